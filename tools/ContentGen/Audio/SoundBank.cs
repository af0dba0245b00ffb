/*
 * Synthesises the sound effect clips from fixed recipes and stores them as WAV files. Write walks
 * the two name arrays; for each name Build fills a new Synth with layers of tones, noise, bells
 * and voices, and WriteClip levels, encodes and stores it. No synth is shared between clips and
 * the seeds are constants, so the order of the names does not affect the sound. Gains inside a
 * recipe mainly set the balance between its layers, because WriteClip sets the overall level.
 * CueBank also writes through WriteClip, and MusicBank derives its level from TargetDb.
 */
using static ContentGen.Audio.Synth;

namespace ContentGen.Audio;

/// One clip per member of the game's two sound catalogues, written to
/// "Audio/SoundFX/<Member>.wav" and "Audio/CharacterSFX/<Member>.wav".
internal static class SoundBank
{
    /// Loudness of every clip's loudest quarter second, in dBFS RMS.
    public const float TargetDb = -16f;

    /// <summary>
    /// Each name is both a file name and a case label in Build, so the spelling must agree in both
    /// places, as with PercantageScore.
    /// </summary>
    public static readonly string[] SoundFX = { "Answer", "ChooseAnswer", "Click", "NextButton", "OpenPage", "ClosePage", "Confetti1", "Confetti2", "PercantageScore", "Hell", "Heaven" };

    public static readonly string[] CharacterSFX = { "Appear", "Boing", "ChooseCharacter", "FemaleHeaven", "FemaleHell", "FemaleHell2", "MaleHeaven", "MaleHell1", "MaleHell2" };

    public static void Write(AssetWriter w)
    {
        foreach (var name in SoundFX)
        {
            WriteClip(w, "Audio/SoundFX/" + name + ".wav", Build(name), TargetDb);
        }
        foreach (var name in CharacterSFX)
        {
            WriteClip(w, "Audio/CharacterSFX/" + name + ".wav", Build(name), TargetDb);
        }
    }

    /// Normalises the clip to the loudness and writes it as a 16-bit PCM WAV at the path.
    public static void WriteClip(AssetWriter w, string path, Synth s, float targetDb)
    {
        // Rewrites the samples in place, so it must run before Encode: layers simply add up in the
        // buffer and may pass 1, which Encode would clip flat. It also fades the last 5 ms, so a
        // recipe may still be ringing when its clip ends.
        s.Normalise(targetDb);
        w.Bytes(path, WavFile.Encode(s.Samples, Synth.Rate));
    }

    /// <summary>
    /// Start times count from the start of the clip, but the t given to pitch, cutoff and envelope
    /// functions counts from the start of that layer. Whatever runs past the end of the clip is cut
    /// off.
    /// </summary>
    private static Synth Build(string name)
    {
        switch (name)
        {
            // The first tone climbs from about 659 to 715 Hz. Its release begins at 0.75 s and is
            // still at exp(-0.65 / 0.3), about 11 %, when the clip ends.
            case "Answer":
                // a soft shimmer that swells while the slider moves (the game fades it out)
                return new Synth(1.4f, 3)
                    .Tone(0, 1.4f, t => Note(7) + 40 * t, Env(0.25f, 0.5f, 0.3f), 0.6f, 0f, 0.15f)
                    .Tone(0, 1.4f, t => Note(11) + 40 * t, Env(0.35f, 0.45f, 0.3f), 0.4f)
                    .Noise(0, 1.4f, t => 2500 + 3000 * t, t => 0.05f * Env(0.3f, 0.4f, 0.3f)(t), true);
            case "ChooseAnswer":
                return new Synth(0.45f, 4)
                    .Tone(0, 0.12f, t => 520 + 900 * t, t => 0.6f * Attack(t, 0.003f) * MathF.Exp(-t / 0.04f))
                    .Bell(0.03f, Note(15), 0.12f, 0.7f)
                    .Bell(0.07f, Note(22), 0.1f, 0.35f);
            case "Click":
                return new Synth(0.09f, 5)
                    .Noise(0, 0.01f, _ => 6000, t => MathF.Exp(-t / 0.002f))
                    .Tone(0, 0.09f, t => 1700 - 3000 * t, t => 0.5f * Attack(t, 0.001f) * MathF.Exp(-t / 0.018f));
            case "NextButton":
                return new Synth(0.7f, 6).Bell(0, Note(15), 0.18f, 0.7f).Bell(0.1f, Note(22), 0.25f, 0.7f).Bell(0.2f, Note(27), 0.3f, 0.5f);
            // The envelope is half a sine wave, up and back to zero in 0.34 s. Math.Min holds it
            // there; without it the sine would go negative and the noise would return for the last
            // 60 ms.
            case "OpenPage":
                return new Synth(0.4f, 7)
                    .Noise(0, 0.4f, t => 800 + 7000 * t, t => MathF.Sin(MathF.PI * Math.Min(1, t / 0.34f)) * 0.8f, true)
                    .Tone(0.05f, 0.3f, t => 300 + 500 * t, t => 0.15f * Env(0.05f, 0.05f, 0.08f)(t));
            // The cutoff falls from 6000 to 1500 Hz over the 0.3 s. It would reach zero at 0.4 s,
            // so a longer sweep needs a gentler slope. The low thud enters at 0.24 s, just before
            // the sweep has died away.
            case "ClosePage":
                return new Synth(0.45f, 8)
                    .Noise(0, 0.3f, t => 6000 - 15000 * t, t => MathF.Sin(MathF.PI * Math.Min(1, t / 0.28f)) * 0.7f, true)
                    .Tone(0.24f, 0.2f, t => 140 - 150 * t, t => 0.9f * Attack(t, 0.003f) * MathF.Exp(-t / 0.05f));
            case "Confetti1":
            case "Confetti2":
                {
                    var seed = name == "Confetti1" ? 9u : 10u;
                    var s = new Synth(1.0f, seed)
                        .Noise(0, 0.15f, t => 4000 - 15000 * t, t => Attack(t, 0.002f) * MathF.Exp(-t / 0.04f))
                        .Tone(0, 0.12f, t => 220 - 600 * t, t => 0.7f * MathF.Exp(-t / 0.03f));
                    // A fixed seed repeats the same scatter of bells on each run. The two draws
                    // per bell, delay then note, share this sequence, so adding or reordering
                    // draws changes the bells that follow.
                    var rnd = new Random((int)seed);
                    int[] scale = { 12, 14, 16, 19, 21, 24, 26, 28 };
                    for (var i = 0; i < 12; i++)
                    {
                        // Bells are 60 ms apart plus 0 to 19 ms of jitter, so they never swap
                        // order; the last starts by 0.759 s, inside the 1 s clip. Confetti2 is
                        // three semitones higher.
                        s.Bell(0.08f + i * 0.06f + rnd.Next(20) / 1000f, Note(scale[rnd.Next(scale.Length)] + (name == "Confetti2" ? 3 : 0)), 0.08f, 0.25f);
                    }
                    return s;
                }
            case "PercantageScore":
                {
                    var s = new Synth(1.2f, 11);
                    int[] up = { 3, 7, 10, 15, 19, 22, 27, 31 };
                    for (var i = 0; i < up.Length; i++)
                    {
                        s.Bell(i * 0.12f, Note(up[i]), 0.09f, 0.5f);
                    }
                    return s;
                }
            // The two tones start an octave apart, at 150 and 75 Hz, but fall at different rates
            // to about 73 and 42 Hz, so the interval drifts out of tune on the way down.
            case "Hell":
                return new Synth(1.1f, 12)
                    .Tone(0, 1.1f, t => 150 - 70 * t, t => 0.5f * Env(0.02f, 0.2f, 0.35f)(t), 1f, 0.5f, 0.33f, 0.25f, 0.2f)
                    .Tone(0, 1.1f, t => 75 - 30 * t, t => 0.6f * Env(0.01f, 0.15f, 0.4f)(t))
                    .Noise(0, 1.1f, _ => 500, t => 0.5f * Env(0.05f, 0.3f, 0.35f)(t))
                    .Noise(0, 0.8f, t => 1500 + 2500 * t, t => 0.15f * Env(0.2f, 0.2f, 0.2f)(t), true);
            case "Heaven":
                {
                    var s = new Synth(1.4f, 13);
                    foreach (var (n, d) in new[] { (3, 0f), (7, 0.05f), (10, 0.1f), (15, 0.15f) })
                    {
                        // Each chord note enters 50 ms after the one below and is shortened by its
                        // delay, so all four stop together at 1.4 s.
                        s.Tone(d, 1.4f - d, _ => Note(n), t => 0.3f * Env(0.18f, 0.4f, 0.45f)(t), 1f, 0.3f, 0.1f);
                    }
                    int[] harp = { 15, 19, 22, 27, 31, 34, 39 };
                    for (var i = 0; i < harp.Length; i++)
                    {
                        s.Bell(0.1f + i * 0.05f, Note(harp[i]), 0.2f, 0.25f);
                    }
                    return s;
                }
            case "Appear":
                {
                    var s = new Synth(0.7f, 14);
                    int[] notes = { 19, 24, 27, 31, 36 };
                    for (var i = 0; i < notes.Length; i++)
                    {
                        s.Bell(i * 0.06f, Note(notes[i]), 0.12f, 0.4f);
                    }
                    return s.Noise(0, 0.5f, _ => 9000, t => 0.08f * Env(0.1f, 0.1f, 0.15f)(t), true);
                }
            case "Boing":
                // The pitch glides from 180 to about 349 Hz with a 14 Hz wobble on top, whose
                // depth shrinks from 90 Hz to about 7 Hz by the end.
                return new Synth(0.65f, 15)
                    .Tone(0, 0.65f, t => 180 + 260 * t + 90 * MathF.Sin(2 * MathF.PI * 14 * t) * MathF.Exp(-t * 4), t => 0.8f * Attack(t, 0.004f) * MathF.Exp(-t / 0.22f), 1f, 0.25f, 0.1f);
            case "ChooseCharacter":
                // The weights leave out the even harmonics, which gives a hollow tone. Notes start
                // every 0.1 s but last 0.12 s, so each overlaps the next; the fourth is held.
                return new Synth(0.9f, 16)
                    .Tone(0, 0.12f, _ => Note(-2), t => 0.5f * Env(0.005f, 0.06f, 0.04f)(t), 1f, 0f, 0.3f, 0f, 0.15f)
                    .Tone(0.1f, 0.12f, _ => Note(3), t => 0.5f * Env(0.005f, 0.06f, 0.04f)(t), 1f, 0f, 0.3f, 0f, 0.15f)
                    .Tone(0.2f, 0.12f, _ => Note(7), t => 0.5f * Env(0.005f, 0.06f, 0.04f)(t), 1f, 0f, 0.3f, 0f, 0.15f)
                    .Tone(0.3f, 0.6f, _ => Note(10), t => 0.55f * Env(0.01f, 0.2f, 0.2f)(t), 1f, 0f, 0.3f, 0f, 0.15f)
                    .Bell(0.3f, Note(22), 0.3f, 0.3f);
            case "FemaleHeaven":
                // Played for every soul sent up, whoever it is: a wordless choir rather than one person's voice.
                return HeavenChoir();
            case "MaleHeaven":
                return Yay(150, 1.3f);
            case "FemaleHell":
                return HellChoir();
            case "MaleHell1":
                return OhNo(170, 18);
            case "FemaleHell2":
                return Aaah(440, 19);
            case "MaleHell2":
                return Aaah(210, 20);
        }
        // Reached when a listed name has no case. It ends Write at that name, leaving the clips
        // before it already on disk.
        throw new ArgumentException("no sound for " + name);
    }

    // "Yay!": a rising voiced "ah-ee" with a sparkle on top.
    private static Synth Yay(float f0, float rise)
    {
        var s = new Synth(0.6f, 21);
        // With f0 150 and rise 1.3 the pitch climbs from 150 to 195 Hz in 0.25 s, then holds. The
        // vowel changes at 0.2 s in one step; only the harmonic weights jump, as Voice keeps its
        // phases running.
        s.Voice(0, 0.55f, t => f0 * (1 + (rise - 1) * Math.Min(1, t / 0.25f)), t => t < 0.2f ? (800f, 1300f, 2600f) : (400f, 2200f, 2900f), Env(0.03f, 0.25f, 0.12f));
        return s.Bell(0.1f, Note(27), 0.15f, 0.15f).Bell(0.18f, Note(31), 0.15f, 0.12f);
    }

    // A soft choir singing "ah" on a rising major chord (A, C sharp, E, A), each voice a little detuned
    // and entering a moment after the one below, with a sparkle on top: no age or sex of its own.
    private static Synth HeavenChoir()
    {
        var s = new Synth(1.1f, 22);
        float[] notes = { 0, 4, 7, 12 };
        for (var i = 0; i < notes.Length; i++)
        {
            var f0 = 220f * MathF.Pow(2, notes[i] / 12f);
            foreach (var detune in new[] { 0.996f, 1.004f })
            {
                // The later start is taken off the length, so all voices stop at 1.0 s. Each also
                // scoops up by 3 %, about half a semitone, in its first 0.3 s.
                var start = 0.04f * i;
                s.Voice(start, 1.0f - start, t => f0 * detune * (1 + 0.03f * Math.Min(1, t / 0.3f)), _ => (750f, 1150f, 2700f), Env(0.18f, 0.35f, 0.35f));
            }
        }
        return s.Bell(0.25f, Note(24), 0.12f, 0.25f).Bell(0.4f, Note(31), 0.1f, 0.2f);
    }

    // A low choir on "oh" sliding down from a minor chord, the top voice entering last: the soul falls.
    private static Synth HellChoir()
    {
        var s = new Synth(1.1f, 23);
        float[] notes = { 0, 3, 7 };
        for (var i = 0; i < notes.Length; i++)
        {
            var f0 = 130.81f * MathF.Pow(2, notes[i] / 12f);
            foreach (var detune in new[] { 0.995f, 1.005f })
            {
                var start = 0.05f * i;
                // The slide is a ratio, not a fixed number of Hz, so each voice falls by the same
                // musical interval in the same time: the lowest goes from about 131 to 98 Hz.
                s.Voice(start, 1.0f - start, t => f0 * detune * MathF.Pow(0.75f, t / 1.0f), _ => (450f, 800f, 2500f), Env(0.06f, 0.45f, 0.3f));
            }
        }
        return s;
    }

    // "Oh no": two falling syllables, "oh" then "no".
    private static Synth OhNo(float f0, uint seed)
    {
        var s = new Synth(0.8f, seed);
        s.Voice(0, 0.3f, t => f0 * (1 - 0.15f * t), _ => (500f, 900f, 2500f), Env(0.03f, 0.15f, 0.06f));
        // Starts at 85 % of f0, below where the first syllable ended: for 170 Hz that one falls to
        // about 162, and this one from 144.5 to about 115. The first 50 ms use other formants to
        // suggest the "n".
        s.Voice(0.32f, 0.45f, t => f0 * 0.85f * (1 - 0.45f * t), t => t < 0.05f ? (300f, 1500f, 2500f) : (450f, 800f, 2500f), Env(0.02f, 0.2f, 0.12f));
        return s;
    }

    // A cartoon falling "aaah" as the soul drops away.
    private static Synth Aaah(float f0, uint seed)
    {
        var s = new Synth(0.9f, seed);
        // Falls to 45 % of f0 by the end, a little over an octave: 440 to 198 Hz, or 210 to 94.5
        // Hz.
        return s.Voice(0, 0.9f, t => f0 * MathF.Pow(0.45f, t / 0.9f), _ => (800f, 1250f, 2600f), Env(0.04f, 0.45f, 0.2f));
    }
}
