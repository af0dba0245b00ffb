namespace Engine.Audio;

/// <summary>
/// What the main thread wants of one source, as of the end of a frame: the renderer plays it until the next
/// one arrives. Continuous settings (state, gain, pitch, loop) apply as they are; a jump of the play position
/// is a new <see cref="seekGeneration"/> with the position to start from, so it applies exactly once.
/// </summary>
internal struct VoiceCommand
{
    public int slot;              // index of the source's state in the renderer
    public int owner;             // registration token: a reused slot with a new owner starts afresh
    public AudioClip? clip;
    public int seekGeneration;    // bumped by every play-from, stop and position change
    public double seekPosition;   // clip frames; where the voice is at that generation
    public AudioSourceState state;
    public float gain;            // volume × group gains, 0 when muted
    public float pitch;
    public bool loop;
}
