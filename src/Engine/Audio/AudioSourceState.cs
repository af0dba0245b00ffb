namespace Engine.Audio;

/// <summary>Playback state of an <see cref="AudioSource"/>.</summary>
public enum AudioSourceState
{
    Stopped,
    Playing,
    Paused,
}
