namespace CadenzoAudio;

/// <summary>How a catalogue entry (or an audio component) names its audio.</summary>
public enum AudioUseType
{
    /// <summary>The clip at a resource path, fetched through the resource loader.</summary>
    ResourceName = 0,
    /// <summary>A clip asset held by reference.</summary>
    AudioClip = 1,
    /// <summary>Addressable assets; this library cannot load them, such entries never play.</summary>
    Addressables = 2,
}
