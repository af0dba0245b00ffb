using static ContentGen.Audio.Synth;

namespace ContentGen.Audio;

/// Short interface cues outside the game's two catalogues, played by clip, written to
/// "Audio/Cues/<Name>.wav". They sit well under the catalogue's sounds, which they accompany.
internal static class CueBank
{
    /// Loudness of each cue (the whole clip, as it is shorter than the measuring window), in dBFS RMS.
    public const float TargetDb = -30f;

    public static readonly string[] Cues = { "BorderTick" };

    public static void Write(AssetWriter w)
    {
        foreach (var name in Cues)
        {
            SoundBank.WriteClip(w, "Audio/Cues/" + name + ".wav", Build(name), TargetDb);
        }
    }

    private static Synth Build(string name)
    {
        switch (name)
        {
            case "BorderTick":
                // a soft wooden tick: a quick knock with a short, muted ring above it
                return new Synth(0.08f, 31)
                    .Noise(0, 0.006f, _ => 3500, t => Attack(t, 0.0005f) * MathF.Exp(-t / 0.0015f), true)
                    .Tone(0, 0.06f, t => 720 - 900 * t, t => 0.8f * Attack(t, 0.001f) * MathF.Exp(-t / 0.008f))
                    .Tone(0, 0.05f, _ => 1650, t => 0.3f * Attack(t, 0.001f) * MathF.Exp(-t / 0.006f));
        }
        throw new ArgumentException("no cue for " + name);
    }
}
