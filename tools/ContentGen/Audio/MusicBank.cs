using static ContentGen.Audio.Synth;

namespace ContentGen.Audio;

/// The two background loops, one per kind of screen, written to "Audio/Music/<Name>.wav":
/// MainLevels (a slow, warm pad with a bell arpeggio, for judging) and MiniGames (a brighter, quicker
/// pluck pattern with a soft shaker). Each is a whole number of bars and loops seamlessly: notes
/// that ring past the end are folded back onto the start, so the last sample flows into the first.
/// Both sit well under the sound effects (see TargetDb).
internal static class MusicBank
{
    /// Loudness of each loop's loudest quarter second, in dBFS RMS: 14 dB under the effects.
    public const float TargetDb = SoundBank.TargetDb - 14f;

    public static readonly string[] Tracks = { "MainLevels", "MiniGames" };

    // Room after the loop for the longest release; folded back onto the start.
    private const float TailSeconds = 4f;

    public static void Write(AssetWriter w)
    {
        foreach (var name in Tracks)
        {
            var loop = name == "MainLevels" ? MainLevels() : MiniGames();
            loop.Normalise(TargetDb, fadeEnd: false);
            w.Bytes("Audio/Music/" + name + ".wav", WavFile.Encode(loop.Samples, Synth.Rate));
        }
    }

    // D minor, 80 bpm, 8 bars: Dm Bb F C | Dm Bb Gm A.
    private static Synth MainLevels()
    {
        const float beat = 60f / 80f;
        int[][] chords =
        {
            new[] { -7, -4, 0 }, new[] { -11, -7, -4 }, new[] { -16, -11, -7 }, new[] { -14, -9, -5 },
            new[] { -7, -4, 0 }, new[] { -11, -7, -4 }, new[] { -14, -11, -7 }, new[] { -12, -8, -5 },
        };
        var bars = chords.Length;
        var length = bars * 4 * beat;
        var s = new Synth(length + TailSeconds, 31);
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            var chord = chords[bar];
            // Pad: each chord tone slightly detuned against itself, swelling over the bar and ringing into the next.
            foreach (var n in chord)
            {
                var f = Note(n);
                s.Tone(t0, 4 * beat + 1.5f, _ => f, Ends(Pad(4 * beat), 4 * beat + 1.5f), 0.5f, 0.12f, 0.05f);
                s.Tone(t0, 4 * beat + 1.5f, _ => f * 1.004f, Ends(Pad(4 * beat), 4 * beat + 1.5f), 0.35f);
            }
            // Bass: the root an octave down, on the first and third beat.
            var root = Note(chord[0] - 12);
            s.Tone(t0, 2 * beat + 0.4f, _ => root, Ends(t => 0.5f * Env(0.04f, 2 * beat - 0.3f, 0.25f)(t), 2 * beat + 0.4f), 1f, 0.2f);
            s.Tone(t0 + 2 * beat, 2 * beat + 0.4f, _ => root, Ends(t => 0.4f * Env(0.04f, 2 * beat - 0.3f, 0.25f)(t), 2 * beat + 0.4f), 1f, 0.2f);
            // Bells: the chord upward in eighths over the first two beats, a quiet echo on the fourth.
            int[] pattern = { 0, 1, 2, 1 };
            for (var i = 0; i < pattern.Length; i++)
            {
                s.Bell(t0 + i * beat / 2, Note(chord[pattern[i]] + 12), 0.5f, 0.16f);
            }
            s.Bell(t0 + 3 * beat, Note(chord[2] + 24), 0.4f, 0.07f);
        }
        return FoldTail(s, length);
    }

    // C major, 112 bpm, 8 bars: C Am F G | C Am Dm G.
    private static Synth MiniGames()
    {
        const float beat = 60f / 112f;
        int[][] chords =
        {
            new[] { 3, 7, 10 }, new[] { 0, 3, 7 }, new[] { -4, 0, 3 }, new[] { -2, 2, 5 },
            new[] { 3, 7, 10 }, new[] { 0, 3, 7 }, new[] { -7, -4, 0 }, new[] { -2, 2, 5 },
        };
        var bars = chords.Length;
        var length = bars * 4 * beat;
        var s = new Synth(length + TailSeconds, 32);
        for (var bar = 0; bar < bars; bar++)
        {
            var t0 = bar * 4 * beat;
            var chord = chords[bar];
            foreach (var n in chord)
            {
                var f = Note(n - 12);
                s.Tone(t0, 4 * beat + 0.8f, _ => f, Ends(Pad(4 * beat), 4 * beat + 0.8f), 0.25f, 0.1f);
            }
            // Bass on every beat, the root and its fifth.
            for (var b = 0; b < 4; b++)
            {
                var f = Note(chord[0] - 24 + (b % 2 == 1 ? 7 : 0));
                s.Tone(t0 + b * beat, beat, _ => f, Ends(t => 0.55f * Attack(t, 0.005f) * MathF.Exp(-t / 0.18f), beat), 1f, 0.3f, 0.1f);
            }
            // Plucks: the chord tones in sixteenths, up and back down.
            int[] pattern = { 0, 1, 2, 1, 0, 1, 2, 1 };
            for (var i = 0; i < 16; i++)
            {
                var n = chord[pattern[i % pattern.Length]] + (i >= 8 ? 12 : 0);
                s.Tone(t0 + i * beat / 4, 0.3f, _ => Note(n), Ends(t => 0.22f * Attack(t, 0.002f) * MathF.Exp(-t / 0.07f), 0.3f), 1f, 0.3f, 0.15f);
            }
            // Shaker on the off-beats.
            for (var b = 0; b < 4; b++)
            {
                s.Noise(t0 + (b + 0.5f) * beat, 0.08f, _ => 7000, Ends(t => 0.08f * Attack(t, 0.003f) * MathF.Exp(-t / 0.02f), 0.08f), true);
            }
        }
        return FoldTail(s, length);
    }

    // Slow swell to a sustain, then a release that carries past the end of the chord.
    private static Func<float, float> Pad(float hold) => t =>
        t < 0.6f ? t / 0.6f : t < hold ? 1f : MathF.Exp(-(t - hold) / 0.4f);

    /// The envelope, faded to silence over the last 20 ms of a note `length` seconds long, so no note ends in a click.
    private static Func<float, float> Ends(Func<float, float> env, float length) => t => env(t) * Math.Clamp((length - t) / 0.02f, 0f, 1f);

    /// The first `seconds` of the synth with everything after them added back onto the start.
    private static Synth FoldTail(Synth s, float seconds)
    {
        var loop = new Synth(seconds);
        var n = loop.Samples.Length;
        for (var i = 0; i < s.Samples.Length; i++)
        {
            loop.Samples[i % n] += s.Samples[i];
        }
        return loop;
    }
}
