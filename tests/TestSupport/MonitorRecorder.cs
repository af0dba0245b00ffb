using System.Buffers.Binary;
using System.Diagnostics;

namespace TestSupport;

/// <summary>
/// Records a PulseAudio source (a null sink's monitor) with parec as interleaved stereo floats at 48 kHz,
/// in memory. Each chunk read from parec is stamped with the time it arrived, so a sample's time on the
/// device can be estimated (<see cref="PlayedSeconds"/>) on the Stopwatch clock of this process.
/// </summary>
public sealed class MonitorRecorder : IDisposable
{
    public const int Rate = 48000;

    private readonly Process parec;
    private readonly Thread reader;
    private readonly List<float> samples = new();
    private readonly List<(long frames, long ticks)> arrivals = new();
    private readonly StringWriter errors = new();
    private int scanned;                 // samples HasSound has looked at

    /// <param name="latencyMilliseconds">parec's buffer: small for timing, larger so a loaded machine loses nothing.</param>
    public MonitorRecorder(PulseAudioServer server, int latencyMilliseconds = 50)
    {
        var path = Executables.Require("parec");
        var start = server.Start(path, "-d", server.monitorSource, "--format=float32le", "--rate=48000", "--channels=2", "--raw", "--latency-msec=" + latencyMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        parec = Process.Start(start)!;
        try
        {
            // On a busy machine a late recorder loses pieces of the monitor; it may run ahead of the tests (as root).
            parec.PriorityClass = ProcessPriorityClass.High;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
        }
        parec.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                lock (errors)
                    errors.WriteLine(e.Data);
        };
        parec.BeginErrorReadLine();
        reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        reader.Start();
    }

    /// <summary>Stops recording and returns everything recorded.</summary>
    public float[] Stop()
    {
        try
        {
            if (!parec.HasExited)
                parec.Kill();
            parec.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
        }
        reader.Join(10_000);
        lock (samples)
            return samples.ToArray();
    }

    /// <summary>Frames recorded so far.</summary>
    public long frames
    {
        get
        {
            lock (samples)
                return samples.Count / 2;
        }
    }

    /// <summary>Whether anything above the silence of an idle device was recorded since the last call.</summary>
    public bool HasSound()
    {
        lock (samples)
        {
            var from = scanned;
            scanned = samples.Count;
            for (var i = from; i < samples.Count; i++)
            {
                if (MathF.Abs(samples[i]) > RecordingAnalysis.DigitalSilence)
                    return true;
            }
            return false;
        }
    }

    public string stderr
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    /// <summary>
    /// When frame <paramref name="frame"/> was played, in seconds on the Stopwatch clock: the arrival of the chunk
    /// that held it, less the frames after it in that chunk. Later than the truth by parec's own latency.
    /// </summary>
    public double PlayedSeconds(long frame)
    {
        lock (samples)
        {
            foreach (var (end, ticks) in arrivals)
            {
                if (end > frame)
                    return ticks / (double)Stopwatch.Frequency - (end - 1 - frame) / (double)Rate;
            }
        }
        return double.NaN;
    }

    /// <summary>Frames that had arrived by <paramref name="seconds"/> on the Stopwatch clock: all played before then.</summary>
    public long FramesArrivedBy(double seconds)
    {
        var ticks = (long)(seconds * Stopwatch.Frequency);
        long frames = 0;
        lock (samples)
        {
            foreach (var (end, at) in arrivals)
            {
                if (at > ticks)
                    break;
                frames = end;
            }
        }
        return frames;
    }

    public void Dispose() => Stop();

    private void Read()
    {
        var stream = parec.StandardOutput.BaseStream;
        var buffer = new byte[1 << 16];
        var carry = 0;
        while (true)
        {
            int n;
            try
            {
                n = stream.Read(buffer, carry, buffer.Length - carry);
            }
            catch (IOException)
            {
                return;
            }
            if (n <= 0)
                return;
            var now = Stopwatch.GetTimestamp();
            var total = carry + n;
            var whole = total / 8 * 8;   // whole stereo frames only
            lock (samples)
            {
                for (var i = 0; i < whole; i += 4)
                    samples.Add(BinaryPrimitives.ReadSingleLittleEndian(buffer.AsSpan(i, 4)));
                arrivals.Add((samples.Count / 2, now));
            }
            carry = total - whole;
            Array.Copy(buffer, whole, buffer, 0, carry);
        }
    }
}
