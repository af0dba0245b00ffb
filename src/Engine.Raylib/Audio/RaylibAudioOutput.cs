using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Feeds the mix to the sound device through a Raylib audio stream (48 kHz, stereo, 32-bit float).
/// Raylib double-buffers the stream: whenever one sub-buffer has been played it reports the stream as
/// processed and the audio system mixes the next <see cref="bufferFrames"/> frames into it on the main
/// thread. Latency is at most two sub-buffers (about 64 ms), and a frame may take up to that long before
/// the device runs dry.
///
/// Some devices open without keeping real time (an ALSA "null" PCM takes samples as fast as they come).
/// Play positions would then race ahead of the clock, so a device that takes audio far faster than real
/// time is closed and the output keeps time by the clock instead, like <see cref="NullAudioOutput"/>.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames per sub-buffer (32 ms).</summary>
    public const int bufferFrames = 1536;

    private const double CheckSeconds = 2.0;      // how long the device's pace is watched after opening
    private const double MaxPaceRatio = 1.5;      // frames taken per frame of wall time before it counts as runaway

    private readonly AudioStream stream;
    private readonly long openedTicks = Stopwatch.GetTimestamp();
    private long framesWritten;
    private bool deviceOpen = true;
    private NullAudioOutput? clockFallback;

    private RaylibAudioOutput(AudioStream stream) => this.stream = stream;

    public string name => clockFallback == null ? "device" : "null";

    /// <summary>Opens the default sound device and a stream on it, or returns null (device closed again) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
            return null;
        RL.SetAudioStreamBufferSizeDefault(bufferFrames);
        var stream = RL.LoadAudioStream(AudioSettings.outputSampleRate, 32, AudioSettings.outputChannels);
        if (!RL.IsAudioStreamValid(stream))
        {
            Log.Error("Audio stream could not be created on the sound device");
            RL.CloseAudioDevice();
            return null;
        }
        RL.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    public void BeginFrame(double unscaledDeltaSeconds)
    {
        if (clockFallback != null || framesWritten == 0)
            return;
        var elapsed = Stopwatch.GetElapsedTime(openedTicks).TotalSeconds;
        if (elapsed > CheckSeconds)
            return;
        // Two sub-buffers go in at once when the stream starts; beyond that the device sets the pace.
        var paced = (framesWritten - 2 * bufferFrames) / (double)AudioSettings.outputSampleRate;
        if (elapsed > 0.25 && paced > elapsed * MaxPaceRatio)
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
        return RL.IsAudioStreamProcessed(stream) ? bufferFrames : 0;
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (clockFallback != null)
        {
            clockFallback.Write(interleaved);
            return;
        }
        var frames = interleaved.Length / AudioSettings.outputChannels;
        fixed (float* samples = interleaved)
            RL.UpdateAudioStream(stream, samples, frames);
        framesWritten += frames;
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
}
