namespace Engine.Audio;

/// <summary>
/// Sums playing sources into interleaved stereo at <see cref="AudioSettings.outputSampleRate"/>: each
/// source is resampled by its pitch (linear interpolation), scaled by its volume and by the gains of its
/// group chain, and the sum goes through a <see cref="SoftLimiter"/>. Groups only scale, so a source's
/// chain folds into one gain per block. A change of a source's gain is ramped across the block to avoid
/// clicks. Advances each source's play position by what it mixed. Allocates nothing.
/// </summary>
public sealed class SoftwareMixer
{
    private readonly SoftLimiter limiter = new();

    /// <summary>Voices mixed in the last block (playing sources with a clip, muted ones included).</summary>
    public int lastVoiceCount { get; private set; }

    public SoftLimiter outputLimiter => limiter;

    /// <summary>
    /// Mixes <paramref name="output"/>.Length / 2 frames of the playing sources in <paramref name="sources"/>
    /// into <paramref name="output"/> (overwritten).
    /// </summary>
    public void Mix(List<AudioSource> sources, Span<float> output)
    {
        output.Clear();
        var frames = output.Length / AudioSettings.outputChannels;
        var voices = 0;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!source.isPlaying)
                continue;
            var clip = source.clip;
            if (clip == null)
                continue;
            voices++;
            Render(source, clip, output, frames);
        }
        lastVoiceCount = voices;
        limiter.Process(output);
    }

    private static void Render(AudioSource source, AudioClip clip, Span<float> output, int frames)
    {
        var length = clip.samples;
        if (length == 0)
        {
            source.ReachedEnd();
            return;
        }
        var group = source.outputAudioMixerGroup;
        var target = source.mute ? 0f : source.volume * (group == null ? 1f : group.effectiveGain);
        var gain = source.appliedGain < 0f ? target : source.appliedGain;
        var step = (double)source.pitch;
        var loop = source.loop;
        var pos = source.position;

        if (gain == 0f && target == 0f)
        {
            // Silent: move the position as if mixed, without touching the samples.
            pos += step * frames;
            if (pos >= length)
            {
                if (!loop)
                {
                    source.ReachedEnd();
                    return;
                }
                pos %= length;
            }
            source.position = pos;
            source.appliedGain = 0f;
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
                    source.ReachedEnd();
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
            source.ReachedEnd();
            return;
        }
        source.position = pos;
        source.appliedGain = target;
    }
}
