namespace CadenzoAudio;

/// <summary>Which pool a sound takes its source from, and where a source added for it is routed.</summary>
public enum SoundType
{
    /// <summary>A free source of the sfx pool; a source added for it goes to the default mixer group.</summary>
    Default = 0,
    /// <summary>A free source of the sfx pool; a source added for it goes to the sfx mixer group.</summary>
    Sfx = 1,
    /// <summary>A free source of the music pool; a source added for it goes to the music mixer group.</summary>
    BgMusic = 2,
}
