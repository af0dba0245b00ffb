using Engine;

namespace CadenzoAudio;

/// <summary>One catalogue entry: ties one member of a catalogue enum to a clip or a clip's resource path.</summary>
public sealed class EnumPair
{
    /// <summary>The member's name as text; for editing, not read at play time.</summary>
    public string EnumString = "";

    /// <summary>The member itself; first match criterion when set.</summary>
    public Enum? EnumName;

    /// <summary>The member's integer value; second match criterion.</summary>
    public int EnumID;

    /// <summary>Played when <see cref="usageType"/> is AudioClip; also what stop-by-enum stops for AudioClip and Addressables entries.</summary>
    public AudioClip? audioClip;

    /// <summary>Resource path of the clip when <see cref="usageType"/> is ResourceName.</summary>
    public string ResourceName = "";

    public AudioUseType usageType = AudioUseType.ResourceName;

    /// <summary>Editor bookkeeping; never read at play time and never copied.</summary>
    public bool isDeleted;

    public EnumPair()
    {
    }

    public EnumPair(EnumPair pair)
    {
        ArgumentNullException.ThrowIfNull(pair);
        EnumString = pair.EnumString;
        EnumName = pair.EnumName;
        EnumID = pair.EnumID;
        audioClip = pair.audioClip;
        ResourceName = pair.ResourceName;
        usageType = pair.usageType;
    }
}
