namespace Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>. Sources routed to it are scaled by its volume and by the volumes
/// of every group above it up to the root.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volumeDb;  // decibels, -80 (silence) to +20
    private float gain = 1f; // linear gain of this group alone

    public string name { get; }

    public AudioMixer audioMixer { get; }

    public AudioMixerGroup? parent { get; internal set; }

    internal AudioMixerGroup(AudioMixer mixer, string name, float volumeDb)
    {
        audioMixer = mixer;
        this.name = name;
        volumeDecibels = volumeDb;
    }

    /// <summary>This group's own volume in decibels.</summary>
    public float volumeDecibels
    {
        get => volumeDb;
        internal set
        {
            volumeDb = AudioMixer.ClampDecibels(value);
            gain = AudioMixer.DecibelsToGain(volumeDb);
        }
    }

    /// <summary>"Master/Sfx": the names from the root down to this group.</summary>
    public string fullPath => parent == null ? name : parent.fullPath + "/" + name;

    /// <summary>Product of the gains on the way to the root. Allocates nothing.</summary>
    public float effectiveGain
    {
        get
        {
            var g = 1f;
            for (var group = this; group != null; group = group.parent)
                g *= group.gain;
            return g;
        }
    }

    public override string ToString() => $"{audioMixer.name}/{fullPath}";
}
