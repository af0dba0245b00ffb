using Engine.Services;

namespace Engine.Audio;

/// <summary>
/// Records what an inner output is given to a WAV file. The rendering thread (whichever the inner output
/// uses) copies every rendered block into a ring; the main thread writes the ring to the file at the end of
/// each frame, so file I/O never runs on the audio thread. The file therefore holds exactly what the device
/// was given, at the device's pace: a run of n seconds on a real device captures n seconds. The sizes in the
/// header are brought up to date about once a second, so the file of a run that was killed is still readable.
/// Disposing stops the inner output first, then writes what is left and closes the file with its sizes fixed up.
/// </summary>
internal sealed class WavCaptureOutput : IAudioOutput
{
    /// <summary>Frames the ring holds between two frames of the game (about 5.5 s).</summary>
    private const int RingFrames = 1 << 18;

    private readonly IAudioOutput inner;
    private readonly WavFileWriter writer;
    private readonly SampleRing ring = new(RingFrames);
    private readonly float[] chunk = new float[AudioSettings.maxBlockFrames * AudioSettings.outputChannels];
    private long reportedDrops;
    private long flushedFrames;
    private bool writeFailed;  // report a broken capture once, not every frame

    public WavCaptureOutput(IAudioOutput inner, WavFileWriter writer)
    {
        this.inner = inner;
        this.writer = writer;
    }

    public string name => inner.name + "+capture";

    public IAudioOutput innerOutput => inner;

    public string capturePath => writer.path;

    /// <summary>Opens <paramref name="path"/> for capture around <paramref name="inner"/>; on failure logs an error and returns <paramref name="inner"/>.</summary>
    public static IAudioOutput Wrap(IAudioOutput inner, string path)
    {
        try
        {
            return new WavCaptureOutput(inner, new WavFileWriter(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Audio capture file '{path}' could not be opened: {e.Message}");
            return inner;
        }
    }

    public void Start(AudioRenderer renderer)
    {
        renderer.tap = ring;
        inner.Start(renderer);
    }

    public void OnFrameEnd(double unscaledDeltaSeconds)
    {
        inner.OnFrameEnd(unscaledDeltaSeconds);
        Drain();
    }

    /// <summary>Writes what the ring holds to the file (main thread).</summary>
    public void Drain()
    {
        int frames;
        while ((frames = ring.Read(chunk)) > 0)
            WriteToFile(chunk.AsSpan(0, frames * AudioSettings.outputChannels));
        if (!writeFailed && writer.framesWritten - flushedFrames >= AudioSettings.outputSampleRate)
        {
            flushedFrames = writer.framesWritten;
            try
            {
                writer.Flush();
            }
            catch (IOException e)
            {
                WriteFailed(e);
            }
        }
        var dropped = ring.droppedFrames;
        if (dropped > reportedDrops)
        {
            Log.Warning($"Audio capture '{writer.path}' fell behind; {dropped - reportedDrops} frames were not recorded");
            reportedDrops = dropped;
        }
    }

    public void Flush() => writer.Flush();

    public void Dispose()
    {
        inner.Dispose();
        Drain();
        try
        {
            writer.Dispose();
        }
        catch (IOException e)
        {
            Log.Error($"Audio capture file '{writer.path}' could not be closed: {e.Message}");
        }
    }

    private void WriteToFile(ReadOnlySpan<float> interleaved)
    {
        if (writeFailed)
            return;
        try
        {
            writer.Write(interleaved);
        }
        catch (IOException e)
        {
            WriteFailed(e);
        }
    }

    private void WriteFailed(IOException e)
    {
        writeFailed = true;
        Log.Error($"Audio capture file '{writer.path}' could not be written: {e.Message}");
    }
}
