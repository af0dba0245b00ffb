namespace ContentGen.Audio;

/// A tiny deterministic synthesiser working on float buffers at 48 kHz: tones with pitch
/// curves, filtered noise, voice-like formant tones, and loudness normalisation.
internal sealed class Synth
{
    public const int Rate = 48000;
    private uint noiseState;

    public Synth(float seconds, uint seed = 1)
    {
        Samples = new float[(int)(seconds * Rate)];
        noiseState = seed * 2654435761u + 1;
    }

    public float[] Samples { get; }

    public float Duration => Samples.Length / (float)Rate;

    /// Adds a tone from `start` lasting `length` seconds. `pitch(t)` gives Hz at local time t,
    /// `env(t)` the amplitude; `harmonics` weights the overtones (1 = pure sine).
    public Synth Tone(float start, float length, Func<float, float> pitch, Func<float, float> env, params float[] harmonics)
    {
        if (harmonics.Length == 0)
        {
            harmonics = new[] { 1f };
        }
        var phase = 0.0;
        var from = (int)(start * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count && from + i < Samples.Length; i++)
        {
            var t = i / (float)Rate;
            phase += pitch(t) / Rate;
            var v = 0.0;
            for (var h = 0; h < harmonics.Length; h++)
            {
                v += harmonics[h] * Math.Sin(2 * Math.PI * phase * (h + 1));
            }
            Samples[from + i] += (float)v * env(t);
        }
        return this;
    }

    /// Bell-like note: a sine with a quieter inharmonic partial and an exponential decay.
    public Synth Bell(float start, float freq, float decay, float gain)
    {
        Tone(start, Math.Min(decay * 6, Duration - start), _ => freq, t => gain * Attack(t, 0.004f) * MathF.Exp(-t / decay), 1f, 0.0f, 0.25f);
        return Tone(start, Math.Min(decay * 3, Duration - start), _ => freq * 2.76f, t => gain * 0.18f * Attack(t, 0.002f) * MathF.Exp(-t / (decay * 0.4f)));
    }

    /// Noise through a one-pole low-pass whose cutoff follows `cutoff(t)`, optionally minus its
    /// own low-passed copy (a crude band-pass).
    public Synth Noise(float start, float length, Func<float, float> cutoff, Func<float, float> env, bool bandPass = false)
    {
        var from = (int)(start * Rate);
        var count = (int)(length * Rate);
        float lp = 0, lp2 = 0;
        for (var i = 0; i < count && from + i < Samples.Length; i++)
        {
            var t = i / (float)Rate;
            var a = 1 - MathF.Exp(-2 * MathF.PI * cutoff(t) / Rate);
            lp += a * (NextNoise() - lp);
            var a2 = 1 - MathF.Exp(-2 * MathF.PI * cutoff(t) * 0.25f / Rate);
            lp2 += a2 * (lp - lp2);
            var v = bandPass ? lp - lp2 : lp;
            Samples[from + i] += v * env(t);
        }
        return this;
    }

    /// A voiced sound: harmonics of `pitch(t)` shaped by formant peaks (vowel), with vibrato.
    public Synth Voice(float start, float length, Func<float, float> pitch, Func<float, (float F1, float F2, float F3)> vowel, Func<float, float> env)
    {
        var from = (int)(start * Rate);
        var count = (int)(length * Rate);
        var phases = new double[40];
        for (var i = 0; i < count && from + i < Samples.Length; i++)
        {
            var t = i / (float)Rate;
            var f0 = pitch(t) * (1 + 0.012f * MathF.Sin(2 * MathF.PI * 5.5f * t));
            var (f1, f2, f3) = vowel(t);
            var v = 0.0;
            for (var h = 1; h <= phases.Length; h++)
            {
                var fh = f0 * h;
                if (fh > 6000)
                {
                    break;
                }
                phases[h - 1] += fh / Rate;
                var g = Res(fh, f1, 90) + 0.6f * Res(fh, f2, 120) + 0.3f * Res(fh, f3, 160);
                v += g / Math.Sqrt(h) * Math.Sin(2 * Math.PI * phases[h - 1]);
            }
            Samples[from + i] += (float)v * env(t);
        }
        return this;
    }

    /// Scales the clip so its loudest 250 ms window has the target RMS (dBFS), then keeps the
    /// peak under -1 dBFS with a soft limiter and fades the last 5 ms to avoid a click (not for a
    /// loop, whose end runs on into its start).
    public void Normalise(float targetDb, bool fadeEnd = true)
    {
        var window = Math.Min(Samples.Length, Rate / 4);
        double sum = 0, best = 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            sum += Samples[i] * Samples[i];
            if (i >= window)
            {
                sum -= Samples[i - window] * Samples[i - window];
            }
            if (i >= window - 1)
            {
                best = Math.Max(best, sum);
            }
        }
        var rms = Math.Sqrt(best / window);
        if (rms <= 0)
        {
            return;
        }
        var gain = (float)(Math.Pow(10, targetDb / 20) / rms);
        const float ceiling = 0.891f;
        for (var i = 0; i < Samples.Length; i++)
        {
            var v = Samples[i] * gain;
            Samples[i] = MathF.Abs(v) < 0.6f ? v : MathF.Sign(v) * (0.6f + (ceiling - 0.6f) * MathF.Tanh((MathF.Abs(v) - 0.6f) / (ceiling - 0.6f)));
        }
        var fade = fadeEnd ? Math.Min(Samples.Length, Rate / 200) : 0;
        for (var i = 0; i < fade; i++)
        {
            Samples[Samples.Length - 1 - i] *= i / (float)fade;
        }
    }

    public static float Attack(float t, float time) => t >= time ? 1 : t / time;

    /// Attack, hold and exponential release envelope.
    public static Func<float, float> Env(float attack, float hold, float release) =>
        t => t < attack ? t / attack : t < attack + hold ? 1 : MathF.Exp(-(t - attack - hold) / Math.Max(0.001f, release));

    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);

    private static float Res(float f, float centre, float bandwidth)
    {
        var x = (f - centre) / bandwidth;
        return 1 / (1 + x * x);
    }

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2 - 1;
    }
}
