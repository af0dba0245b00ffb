using Engine.Services;

namespace Engine.Audio;

/// <summary>
/// A tee: passes everything to an inner output (which sets the pace) and also writes it to a WAV file.
/// Disposing closes the file with its sizes fixed up, then disposes the inner output.
/// </summary>
internal sealed class WavCaptureOutput : IAudioOutput
{
    private readonly IAudioOutput inner;
    private readonly WavFileWriter writer;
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

    public void BeginFrame(double unscaledDeltaSeconds) => inner.BeginFrame(unscaledDeltaSeconds);

    public int FramesWanted() => inner.FramesWanted();

    public void Write(ReadOnlySpan<float> interleaved)
    {
        inner.Write(interleaved);
        if (writeFailed)
            return;
        try
        {
            writer.Write(interleaved);
        }
        catch (IOException e)
        {
            writeFailed = true;
            Log.Error($"Audio capture file '{writer.path}' could not be written: {e.Message}");
        }
    }

    public void Flush() => writer.Flush();

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException e)
        {
            Log.Error($"Audio capture file '{writer.path}' could not be closed: {e.Message}");
        }
        inner.Dispose();
    }
}
