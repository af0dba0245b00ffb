namespace Engine.Audio;

/// <summary>
/// Sums playing voices into interleaved stereo at <see cref="AudioSettings.outputSampleRate"/>: each voice
/// is resampled by its pitch (linear interpolation), scaled by its gain, and the sum goes through a
/// <see cref="SoftLimiter"/>. A change of a voice's gain is ramped across the block to avoid clicks.
/// Advances each voice's play position by what it mixed and marks a non-looping voice ended at the clip's
/// end. Runs on whichever thread renders (see <see cref="AudioRenderer"/>); allocates nothing.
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
            if (voice.state != AudioSourceState.Playing || state.ended || voice.clip == null)
                continue;
            count++;
            Render(in voice, ref state, voice.clip, output, frames);
        }
        lastVoiceCount = count;
        limiter.Process(output);
    }

    private static void Render(in VoiceCommand voice, ref VoiceState state, AudioClip clip, Span<float> output, int frames)
    {
        var length = clip.samples;
        if (length == 0)
        {
            End(ref state);
            return;
        }
        var target = voice.gain;
        var gain = state.appliedGain < 0f ? target : state.appliedGain;
        var step = (double)voice.pitch;
        var loop = voice.loop;
        var pos = state.position;

        if (gain == 0f && target == 0f)
        {
            // Silent: move the position as if mixed, without touching the samples.
            pos += step * frames;
            if (pos >= length)
            {
                if (!loop)
                {
                    End(ref state);
                    return;
                }
                pos %= length;
            }
            state.position = pos;
            state.appliedGain = 0f;
            return;
        }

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
        if (pos >= length && !loop)
        {
            // The clip's last frame went out in this block: it is over now, not one block later.
            End(ref state);
            return;
        }
        state.position = pos;
        state.appliedGain = target;
    }

    private static void End(ref VoiceState state)
    {
        state.ended = true;
        state.position = 0;
        state.appliedGain = -1f;
    }
}
