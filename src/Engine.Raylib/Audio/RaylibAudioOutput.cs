using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Feeds the mix to the sound device through a Raylib audio stream (48 kHz, stereo, 32-bit float).
///
/// Raylib's own stream buffers are sized by the device's period, which is not known in advance (a
/// PulseAudio sink may ask for 3600 frames at a time), so the stream is driven by a callback instead:
/// the main thread mixes into a single-producer single-consumer ring, and Raylib's audio thread copies
/// out of it. Only the two positions are shared (release/acquire), no locks. The main thread keeps the
/// ring filled to the largest request the device has made plus about one game frame, so latency adapts
/// to the device. If the game stalls longer than that, the device gets silence and nothing is lost
/// from the play positions.
///
/// Some devices open without keeping real time (an ALSA "null" PCM takes samples as fast as they come).
/// Play positions would then race ahead of the clock, so a device that takes audio far faster than real
/// time is closed and the output keeps time by the clock instead, like <see cref="NullAudioOutput"/>.
/// One device output exists at a time (the ring is static because the callback is a plain function).
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private const int RingFrames = 1 << 15;          // 680 ms; far above any fill target
    private const int FrameMargin = 1024;            // frames kept beyond the device's largest request
    private const double CheckSeconds = 2.0;         // how long the device's pace is watched after opening
    private const double MaxPaceRatio = 1.5;         // frames taken per frame of wall time that counts as runaway

    // Raylib pans every stream with y = 0.5 x (3 - x²) per channel: the centre pan leaves 0.6875 of the level.
    // The mix is already final (limited), so the stream volume undoes that and the device hears it unchanged.
    private const float CentrePanCompensation = 1f / 0.6875f;

    private static readonly float[] ring = new float[RingFrames * AudioSettings.outputChannels];
    private static long readFrames;                  // written by the audio thread
    private static long writeFrames;                 // written by the main thread
    private static int largestRequest;               // frames; written by the audio thread
    private static long underrunFrames;              // frames of silence the device got

    private readonly AudioStream stream;
    private readonly long openedTicks = Stopwatch.GetTimestamp();
    private bool deviceOpen = true;
    private NullAudioOutput? clockFallback;

    private RaylibAudioOutput(AudioStream stream) => this.stream = stream;

    public string name => clockFallback == null ? "device" : "null";

    /// <summary>Frames of silence the device played because the ring ran dry.</summary>
    public static long underruns => Volatile.Read(ref underrunFrames);

    /// <summary>Opens the default sound device and a stream on it, or returns null (device closed again) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
            return null;
        var stream = RL.LoadAudioStream(AudioSettings.outputSampleRate, 32, AudioSettings.outputChannels);
        if (!RL.IsAudioStreamValid(stream))
        {
            Log.Error("Audio stream could not be created on the sound device");
            RL.CloseAudioDevice();
            return null;
        }
        Volatile.Write(ref readFrames, 0);
        Volatile.Write(ref writeFrames, 0);
        Volatile.Write(ref largestRequest, 0);
        Volatile.Write(ref underrunFrames, 0);
        RL.SetAudioStreamCallback(stream, &FillFromRing);
        RL.SetAudioStreamVolume(stream, CentrePanCompensation);
        RL.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    public void BeginFrame(double unscaledDeltaSeconds)
    {
        if (clockFallback != null)
            return;
        var elapsed = Stopwatch.GetElapsedTime(openedTicks).TotalSeconds;
        if (elapsed > CheckSeconds || elapsed < 0.25)
            return;
        var taken = (Volatile.Read(ref readFrames) - Volatile.Read(ref largestRequest)) / (double)AudioSettings.outputSampleRate;
        if (taken > elapsed * MaxPaceRatio)
        {
            Log.Warning("The sound device does not keep real time; using the null audio output");
            CloseDevice();
            clockFallback = new NullAudioOutput();
        }
    }

    public int FramesWanted()
    {
        if (clockFallback != null)
            return clockFallback.FramesWanted();
        var queued = writeFrames - Volatile.Read(ref readFrames);
        var target = Math.Min(Volatile.Read(ref largestRequest) + FrameMargin, RingFrames);
        return (int)Math.Max(0, target - queued);
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (clockFallback != null)
        {
            clockFallback.Write(interleaved);
            return;
        }
        var frames = interleaved.Length / AudioSettings.outputChannels;
        var free = RingFrames - (int)(writeFrames - Volatile.Read(ref readFrames));
        frames = Math.Min(frames, free);
        var start = (int)(writeFrames % RingFrames);
        var first = Math.Min(frames, RingFrames - start);
        interleaved[..(first * 2)].CopyTo(ring.AsSpan(start * 2));
        interleaved.Slice(first * 2, (frames - first) * 2).CopyTo(ring);
        Volatile.Write(ref writeFrames, writeFrames + frames);
    }

    public void Dispose() => CloseDevice();

    private void CloseDevice()
    {
        if (!deviceOpen)
            return;
        deviceOpen = false;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }

    // Raylib's audio thread: copy what the ring holds, silence for the rest.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillFromRing(void* buffer, uint frameCount)
    {
        var output = new Span<float>(buffer, (int)frameCount * AudioSettings.outputChannels);
        if ((int)frameCount > largestRequest)
            Volatile.Write(ref largestRequest, (int)frameCount);
        var read = readFrames;
        var available = (int)Math.Min(Volatile.Read(ref writeFrames) - read, frameCount);
        var start = (int)(read % RingFrames);
        var first = Math.Min(available, RingFrames - start);
        ring.AsSpan(start * 2, first * 2).CopyTo(output);
        ring.AsSpan(0, (available - first) * 2).CopyTo(output[(first * 2)..]);
        if (available < frameCount)
        {
            output[(available * 2)..].Clear();
            Interlocked.Add(ref underrunFrames, frameCount - available);
        }
        Volatile.Write(ref readFrames, read + available);
    }
}
