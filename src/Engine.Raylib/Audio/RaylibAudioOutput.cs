using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays the mix on the sound device through a Raylib audio stream (48 kHz, stereo, 32-bit float) whose
/// callback renders exactly what the device asks for, on the device's own thread (see
/// <see cref="AudioSystem"/> for the thread model). The game's frame time therefore never decides whether
/// the device has audio; latency is the device's buffer (a PulseAudio stream asks for about 19 ms at a time).
///
/// The device is watched from the main thread at the end of every frame:
/// <list type="bullet">
/// <item>A device that takes audio far faster than real time (an ALSA "null" PCM) would race the play
/// positions ahead of the clock: it is closed and the null output keeps time instead.</item>
/// <item>A device that stops asking for audio (the sound server went away) is replaced by the null output,
/// with one warning, so sounds still start and end on time. If it starts asking again, it takes over again.
/// Raylib cannot reopen a device whose server vanished: closing it waits forever on its worker thread, so a
/// lost device is left as it is, also when the game quits.</item>
/// </list>
/// One device output exists at a time: the callback is a plain function and reaches it through static fields.
/// </summary>
public sealed unsafe partial class RaylibAudioOutput : IAudioOutput
{
    private const double RunawayCheckSeconds = 2.0;  // how long the device's pace is watched after it starts
    private const double MaxPaceRatio = 1.5;         // frames taken per frame of wall time that counts as runaway
    private const double StartGraceSeconds = 3.0;    // a device may take this long to ask for its first audio
    private const double LostAfterSeconds = 1.0;     // no request for this long while running: the device is lost

    // Raylib pans every stream with y = 0.5 x (3 - x²) per channel: the centre pan leaves 0.6875 of the level.
    // The mix is already final (limited), so the stream volume undoes that and the device hears it unchanged.
    private const float CentrePanCompensation = 1f / 0.6875f;

    private static AudioRenderer? callbackRenderer;  // read by the device thread; null renders silence
    private static long lastCallbackTicks;           // Stopwatch ticks of the latest request
    private static long firstCallbackTicks;
    private static long takenFrames;                 // frames the device asked for
    private static long callbackCount;
    private static int deviceThreadId;               // the OS thread of the callback, once it ran

    private readonly AudioStream stream;
    private readonly long openedTicks = Stopwatch.GetTimestamp();
    private bool deviceOpen = true;
    private bool lost;
    private bool started;                            // the first request has been seen (and logged)
    private long callbacksWhenLost;
    private NullAudioOutput? clockOutput;            // keeps time while the device does not
    private AudioRenderer? renderer;

    private RaylibAudioOutput(AudioStream stream, string description)
    {
        this.stream = stream;
        this.description = description;
    }

    public string name => clockOutput == null ? "device" : "null";

    /// <summary>What the device said it is: back end, rate, channels and period.</summary>
    public string description { get; }

    /// <summary>The OS thread id of the device's callback thread, 0 until it has run.</summary>
    public static int callbackThreadId => Volatile.Read(ref deviceThreadId);

    /// <summary>Frames the device has asked for since it opened.</summary>
    public static long framesTaken => Volatile.Read(ref takenFrames);

    /// <summary>
    /// Opens the default sound device and a stream on it, or returns null (device closed again) when there
    /// is none. Raylib's and ALSA's own lines about the attempt are kept off the console (see
    /// <see cref="RaylibLog"/> and <see cref="AlsaErrorSilencer"/>); on success one INFO line names the device.
    /// </summary>
    public static RaylibAudioOutput? TryOpen(HostOptions options)
    {
        AlsaErrorSilencer.Install();
        RaylibLog.BeginCollecting();
        List<string> lines;
        AudioStream stream = default;
        var ready = false;
        try
        {
            RL.InitAudioDevice();
            ready = RL.IsAudioDeviceReady();
            if (ready)
                stream = RL.LoadAudioStream(AudioSettings.outputSampleRate, 32, AudioSettings.outputChannels);
        }
        finally
        {
            lines = RaylibLog.EndCollecting();
        }
        var alsaErrors = AlsaErrorSilencer.TakeErrorCount();
        if (alsaErrors > 0)
            Log.Debug($"ALSA reported {alsaErrors} errors while the sound device was opened");
        if (!ready)
            return null;
        if (!RL.IsAudioStreamValid(stream))
        {
            Log.Error("Audio stream could not be created on the sound device");
            RL.CloseAudioDevice();
            return null;
        }
        ResetCallbackState();
        RL.SetAudioStreamCallback(stream, &Render);
        RL.SetAudioStreamVolume(stream, CentrePanCompensation);
        var output = new RaylibAudioOutput(stream, Describe(lines));
        Log.Message($"Sound device opened: {output.description}");
        return output;
    }

    public void Start(AudioRenderer renderer)
    {
        this.renderer = renderer;
        Volatile.Write(ref callbackRenderer, renderer);
        RL.PlayAudioStream(stream);
    }

    public void OnFrameEnd(double unscaledDeltaSeconds)
    {
        if (!deviceOpen || renderer == null)
            return;
        var now = Stopwatch.GetTimestamp();
        var callbacks = Volatile.Read(ref callbackCount);
        if (lost)
        {
            // The device asks again: it takes over from the clock.
            if (callbacks > callbacksWhenLost + 2)
                Resume();
            return;
        }
        if (callbacks == 0)
        {
            if (Seconds(openedTicks, now) > StartGraceSeconds)
                Lose(callbacks, "The sound device has not asked for audio since it opened; using the null audio output");
            return;
        }
        if (!started)
        {
            started = true;
            Log.Debug($"The sound device asked for its first audio {Seconds(openedTicks, Volatile.Read(ref firstCallbackTicks)) * 1000:0} ms after it opened; "
                + Volatile.Read(ref priorityRaised) switch
                {
                    2 => $"its thread runs real-time (round-robin {DeviceThreadRealtime})",
                    3 => "its thread runs in the \"Pro Audio\" multimedia class",
                    4 => "its thread runs at time-critical priority",
                    1 => $"its thread runs at nice {DeviceThreadNice}",
                    _ => "its thread's priority could not be raised",
                });
        }
        if (Seconds(Volatile.Read(ref lastCallbackTicks), now) > LostAfterSeconds)
        {
            Lose(callbacks, "The sound device stopped asking for audio; using the null audio output");
            return;
        }
        CheckPace(now);
    }

    // A device that takes far more than real time allows in its first seconds does not keep time.
    private void CheckPace(long now)
    {
        var first = Volatile.Read(ref firstCallbackTicks);
        var elapsed = Seconds(first, now);
        if (elapsed > RunawayCheckSeconds || elapsed < 0.25)
            return;
        var taken = Volatile.Read(ref takenFrames) / (double)AudioSettings.outputSampleRate;
        // One request's worth is taken at the very start; allow for it.
        if (taken - 0.1 <= elapsed * MaxPaceRatio)
            return;
        Log.Warning("The sound device does not keep real time; using the null audio output");
        Volatile.Write(ref callbackRenderer, null);
        CloseDevice();
        StartClock();
    }

    private void Lose(long callbacks, string warning)
    {
        Log.Warning(warning);
        lost = true;
        callbacksWhenLost = callbacks;
        Volatile.Write(ref callbackRenderer, null);
        StartClock();
    }

    private void Resume()
    {
        clockOutput?.Dispose();
        clockOutput = null;
        lost = false;
        Volatile.Write(ref callbackRenderer, renderer);
        Log.Message("The sound device asks for audio again; playing on it");
    }

    private void StartClock()
    {
        clockOutput = new NullAudioOutput();
        clockOutput.Start(renderer!);
    }

    public void Dispose()
    {
        Volatile.Write(ref callbackRenderer, null);
        clockOutput?.Dispose();
        clockOutput = null;
        // Closing a device that no longer answers blocks forever (see the class comment); leave it to the process exit.
        var answering = !lost && Seconds(Volatile.Read(ref lastCallbackTicks), Stopwatch.GetTimestamp()) < LostAfterSeconds;
        if (answering || Volatile.Read(ref callbackCount) == 0 && !lost)
            CloseDevice();
        else
            deviceOpen = false;
    }

    private void CloseDevice()
    {
        if (!deviceOpen)
            return;
        deviceOpen = false;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }

    private static double Seconds(long fromTicks, long toTicks) => (toTicks - fromTicks) / (double)Stopwatch.Frequency;

    private static void ResetCallbackState()
    {
        Volatile.Write(ref callbackRenderer, null);
        Volatile.Write(ref lastCallbackTicks, 0);
        Volatile.Write(ref firstCallbackTicks, 0);
        Volatile.Write(ref takenFrames, 0);
        Volatile.Write(ref callbackCount, 0);
        Volatile.Write(ref deviceThreadId, 0);
        Volatile.Write(ref priorityRaised, 0);
    }

    /// <summary>"PulseAudio, 48000 Hz, 2 channels, period 3600 frames", from raylib's lines about the device.</summary>
    internal static string Describe(IReadOnlyList<string> raylibLines)
    {
        string backend = "unknown back end", rate = "?", channels = "?", period = "?";
        foreach (var raw in raylibLines)
        {
            var line = raw.Trim();
            if (!line.StartsWith('>'))
                continue;
            var colon = line.IndexOf(':');
            if (colon < 0)
                continue;
            var key = line[1..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            // "48000 -> 48000": what the stream asked for, then what the device runs at.
            var arrow = value.LastIndexOf("->", StringComparison.Ordinal);
            var device = arrow >= 0 ? value[(arrow + 2)..].Trim() : value;
            switch (key)
            {
                case "Backend":
                    var bar = value.LastIndexOf('|');
                    backend = bar >= 0 ? value[(bar + 1)..].Trim() : value;
                    break;
                case "Sample rate": rate = device; break;
                case "Channels": channels = device; break;
                case "Periods size": period = device; break;
            }
        }
        return $"{backend}, {rate} Hz, {channels} channels, period {period} frames";
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetOsThreadId();

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, int who, int niceValue);

    [LibraryImport("libc", EntryPoint = "sched_setscheduler", SetLastError = true)]
    private static partial int SetScheduler(int tid, int policy, ref int priority);

    private const int PriorityOfProcess = 0;  // PRIO_PROCESS; with a thread id it sets that thread's nice value
    private const int RoundRobin = 2;         // SCHED_RR
    private const int DeviceThreadRealtime = 4; // under a sound server's own real-time threads (PulseAudio uses 5)
    private const int DeviceThreadNice = -10;  // else ahead of the game's own threads, behind a sound server (-11)
    private static int priorityRaised;         // 2 real-time, 1 nice, 3 Pro Audio, 4 time-critical, -1 refused, 0 not tried yet

    [LibraryImport("avrt.dll", EntryPoint = "AvSetMmThreadCharacteristicsW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr AvSetMmThreadCharacteristics(string task, ref uint taskIndex);

    [LibraryImport("kernel32.dll", EntryPoint = "GetCurrentThread")]
    private static partial IntPtr GetCurrentThread();

    [LibraryImport("kernel32.dll", EntryPoint = "SetThreadPriority")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetThreadPriority(IntPtr thread, int priority);

    private const int ThreadPriorityTimeCritical = 15;

    // The device's thread: render what it asks for, or silence while the clock output stands in.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Render(void* buffer, uint frameCount)
    {
        var now = Stopwatch.GetTimestamp();
        if (Volatile.Read(ref callbackCount) == 0)
        {
            Volatile.Write(ref firstCallbackTicks, now);
            var tid = OsThreadId();
            Volatile.Write(ref deviceThreadId, tid);
            RaisePriority(tid);
        }
        Volatile.Write(ref lastCallbackTicks, now);
        Volatile.Write(ref takenFrames, takenFrames + frameCount);
        Volatile.Write(ref callbackCount, callbackCount + 1);
        var output = new Span<float>(buffer, (int)frameCount * AudioSettings.outputChannels);
        var renderer = Volatile.Read(ref callbackRenderer);
        if (renderer == null)
            output.Clear();
        else
            renderer.Render(output);
    }

    // The device thread must never wait behind the game's own busy threads (rendering, loading) or a busy machine:
    // a late request is a dropout. It asks for real-time round-robin below the sound server's own threads, else a
    // better nice value; both need the right to (root, CAP_SYS_NICE or an RLIMIT_RTPRIO), without it nothing changes.
    // The callback does a bounded amount of work and never spins, so a real-time thread cannot hog a core.
    private static void RaisePriority(int tid)
    {
        if (Volatile.Read(ref priorityRaised) != 0)
            return;
        if (OperatingSystem.IsWindows())
        {
            RaiseWindowsPriority();
            return;
        }
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            var realtime = DeviceThreadRealtime;
            var raised = SetScheduler(tid, RoundRobin, ref realtime) == 0 ? 2
                : SetPriority(PriorityOfProcess, tid, DeviceThreadNice) == 0 ? 1 : -1;
            Volatile.Write(ref priorityRaised, raised);
        }
        catch (EntryPointNotFoundException)
        {
            Volatile.Write(ref priorityRaised, -1);
        }
    }

    // On Windows the multimedia class scheduler's "Pro Audio" task is what sound programs ask for; where it is not
    // there (a server without the service, Wine), the thread's own priority goes to time-critical. It is called on
    // the device's thread.
    private static void RaiseWindowsPriority()
    {
        try
        {
            uint taskIndex = 0;
            var raised = AvSetMmThreadCharacteristics("Pro Audio", ref taskIndex) != IntPtr.Zero ? 3
                : SetThreadPriority(GetCurrentThread(), ThreadPriorityTimeCritical) ? 4 : -1;
            Volatile.Write(ref priorityRaised, raised);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            Volatile.Write(ref priorityRaised, SetThreadPriority(GetCurrentThread(), ThreadPriorityTimeCritical) ? 4 : -1);
        }
    }

    private static int OsThreadId()
    {
        try
        {
            return OperatingSystem.IsLinux() ? GetOsThreadId() : Environment.CurrentManagedThreadId;
        }
        catch (EntryPointNotFoundException)
        {
            return Environment.CurrentManagedThreadId;
        }
    }
}
