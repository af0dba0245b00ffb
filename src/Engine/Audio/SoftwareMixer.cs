namespace Engine.Audio;

/// <summary>
/// Sums playing voices into interleaved stereo at <see cref="AudioSettings.outputSampleRate"/>: each voice
/// is resampled by its pitch (linear interpolation), scaled by its gain, and the sum goes through a
/// <see cref="SoftLimiter"/>. A change of a voice's gain is ramped across the block to avoid clicks.
/// Advances each voice's play position by what it mixed and marks a non-looping voice ended at the clip's
/// end. Runs on whichever thread renders (see <see cref="AudioRenderer"/>); allocates nothing.
/// <see cref="Advance"/> moves the voices on exactly as <see cref="Mix"/> would, without a sample: for hosts
/// whose output nobody hears.
/// </summary>
public sealed class SoftwareMixer
{
    private readonly SoftLimiter limiter = new();

    /// <summary>Voices mixed in the last block (playing voices with a clip, silent ones included).</summary>
    public int lastVoiceCount { get; private set; }

    public SoftLimiter outputLimiter => limiter;

    /// <summary>
    /// Mixes <paramref name="output"/>.Length / 2 frames of the playing <paramref name="voices"/> into
    /// <paramref name="output"/> (overwritten); each voice's state is <paramref name="states"/>[slot].
    /// </summary>
    internal void Mix(ReadOnlySpan<VoiceCommand> voices, Span<VoiceState> states, Span<float> output)
    {
        output.Clear();
        var frames = output.Length / AudioSettings.outputChannels;
        var count = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            ref readonly var voice = ref voices[i];
            ref var state = ref states[voice.slot];
            if (!IsPlaying(in voice, in state))
                continue;
            count++;
            Render(in voice, ref state, voice.clip!, output, frames);
        }
        lastVoiceCount = count;
        limiter.Process(output);
    }

    /// <summary>
    /// Moves the playing <paramref name="voices"/> on by <paramref name="frames"/> frames, ending and wrapping
    /// them where <see cref="Mix"/> would, bit for bit, but without reading or writing a sample.
    /// </summary>
    internal void Advance(ReadOnlySpan<VoiceCommand> voices, Span<VoiceState> states, int frames)
    {
        var count = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            ref readonly var voice = ref voices[i];
            ref var state = ref states[voice.slot];
            if (!IsPlaying(in voice, in state))
                continue;
            count++;
            var samples = voice.clip!.samples;
            if (!StartsBlock(in voice, ref state, samples, frames))
                continue;
            var pos = Exact.Holds(state.position, voice.pitch, samples)
                ? Exact.Advance(state.position, voice.pitch, samples, voice.loop, frames)
                : FrameByFrame(state.position, voice.pitch, samples, voice.loop, frames);
            FinishBlock(in voice, ref state, pos, samples);
        }
        lastVoiceCount = count;
    }

    // Mixing and advancing take the same voices: playing, not ended, with a clip.
    private static bool IsPlaying(in VoiceCommand voice, in VoiceState state) =>
        voice.state == AudioSourceState.Playing && !state.ended && voice.clip != null;

    /// <summary>
    /// What every block of a voice begins with: an empty clip ends it, a silent one moves as if mixed. True
    /// when the voice is audible and its frames still have to be played (or, when advancing, counted).
    /// </summary>
    private static bool StartsBlock(in VoiceCommand voice, ref VoiceState state, int length, int frames)
    {
        if (length == 0)
        {
            End(ref state);
            return false;
        }
        var target = voice.gain;
        var gain = state.appliedGain < 0f ? target : state.appliedGain;
        if (gain != 0f || target != 0f)
            return true;
        // Silent: move the position as if mixed, without touching the samples.
        var pos = state.position + (double)voice.pitch * frames;
        if (pos >= length)
        {
            if (!voice.loop)
            {
                End(ref state);
                return false;
            }
            pos %= length;
        }
        state.position = pos;
        state.appliedGain = 0f;
        return false;
    }

    /// <summary>Where an audible block leaves its voice: ended, if its last frame went out in it, else at <paramref name="pos"/>.</summary>
    private static void FinishBlock(in VoiceCommand voice, ref VoiceState state, double pos, int length)
    {
        if (pos >= length && !voice.loop)
        {
            // The clip's last frame went out in this block: it is over now, not one block later.
            End(ref state);
            return;
        }
        state.position = pos;
        state.appliedGain = voice.gain;
    }

    // The position after the frames, step by step as the mixing loop moves it; infinity when a one-shot ended.
    private static double FrameByFrame(double pos, float pitch, int length, bool loop, int frames)
    {
        var step = (double)pitch;
        for (var i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop)
                    return double.PositiveInfinity;
                pos %= length;
            }
            pos += step;
        }
        return pos;
    }

    /// <summary>
    /// The mixing loop's positions in closed form. The loop adds the pitch once per frame; when the pitch, the
    /// position and the clip's length all lie on a grid of 2^-27 frames and stay below 2^26 frames, every one of
    /// those sums is exact in a double, so adding the pitch k times gives exactly position + k × pitch.
    /// </summary>
    private static class Exact
    {
        private const double GridScale = 134217728.0;       // 2^27
        private const double Limit = 67108864.0;            // 2^26 frames, about 23 minutes
        private const double MaxReach = AudioSettings.maxBlockFrames * (double)AudioSource.maxPitch;

        public static bool Holds(double pos, float pitch, int length) =>
            pitch > 0f && OnGrid(pitch) && OnGrid(pos) && pos >= 0 && length + MaxReach < Limit && pos < Limit;

        private static bool OnGrid(double x)
        {
            var scaled = x * GridScale;
            return scaled == Math.Floor(scaled);
        }

        public static double Advance(double pos, float pitch, int length, bool loop, int frames)
        {
            var step = (double)pitch;
            if (!loop)
            {
                // One-shot: it ends in this block exactly when the last sum reaches the end.
                var end = pos + frames * step;
                return end >= length ? double.PositiveInfinity : end;
            }
            var left = frames;
            while (left > 0)
            {
                // The loop wraps at the start of the frame after the one whose sum reached the end.
                if (pos >= length)
                    pos %= length;
                var adds = AddsToReach(pos, step, length, left);
                pos += adds * step;
                left -= adds;
            }
            return pos;
        }

        // The fewest additions (1..most) after which pos reaches length, or most when it does not reach it.
        private static int AddsToReach(double pos, double step, int length, int most)
        {
            if (pos + most * step < length)
                return most;
            var k = (int)Math.Clamp(Math.Ceiling((length - pos) / step), 1, most);
            while (k > 1 && pos + (k - 1) * step >= length)
                k--;
            while (k < most && pos + k * step < length)
                k++;
            return k;
        }
    }

    private static void Render(in VoiceCommand voice, ref VoiceState state, AudioClip clip, Span<float> output, int frames)
    {
        var length = clip.samples;
        if (!StartsBlock(in voice, ref state, length, frames))
            return;
        var target = voice.gain;
        var gain = state.appliedGain < 0f ? target : state.appliedGain;
        var step = (double)voice.pitch;
        var loop = voice.loop;
        var pos = state.position;

        var data = clip.data;
        var gainStep = (target - gain) / frames;
        for (var i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop)
                {
                    End(ref state);
                    return;
                }
                pos %= length;
            }
            var index = (int)pos;
            var frac = (float)(pos - index);
            var k = index * 2;
            var l = data[k];
            var r = data[k + 1];
            if (frac != 0f)
            {
                float nl = 0f, nr = 0f;
                if (index + 1 < length)
                {
                    nl = data[k + 2];
                    nr = data[k + 3];
                }
                else if (loop)
                {
                    nl = data[0];
                    nr = data[1];
                }
                l += (nl - l) * frac;
                r += (nr - r) * frac;
            }
            gain += gainStep;
            output[2 * i] += l * gain;
            output[2 * i + 1] += r * gain;
            pos += step;
        }
        FinishBlock(in voice, ref state, pos, length);
    }

    private static void End(ref VoiceState state)
    {
        state.ended = true;
        state.position = 0;
        state.appliedGain = -1f;
    }
}
