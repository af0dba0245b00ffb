using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace AudioBench;

/// <summary>
/// The baseline: a bare Raylib-cs program that plays a sine through an audio stream callback on the same
/// device, for the CPU its device thread needs with no mixer behind the callback.
/// </summary>
internal static unsafe partial class BareStream
{
    private static double phase;
    private static int threadId;

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();

    /// <summary>Plays for <paramref name="seconds"/>; returns the device thread's CPU in % of one core.</summary>
    public static double Run(double seconds)
    {
        threadId = 0;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
            return double.NaN;
        var stream = RL.LoadAudioStream(48000, 32, 2);
        RL.SetAudioStreamCallback(stream, &Fill);
        RL.PlayAudioStream(stream);
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (Volatile.Read(ref threadId) == 0 && wait.Elapsed.TotalSeconds < 10)
            Thread.Sleep(10);
        var tid = Volatile.Read(ref threadId);
        var cpuBefore = ThreadCpuClock.OfThread(tid);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var percent = 100 * (ThreadCpuClock.OfThread(tid) - cpuBefore) / clock.Elapsed.TotalSeconds;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
        return percent;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        if (threadId == 0)
            Volatile.Write(ref threadId, GetTid());
        var output = new Span<float>(buffer, (int)frames * 2);
        for (var i = 0; i < (int)frames; i++)
        {
            var s = (float)(0.1 * Math.Sin(phase));
            phase += 2 * Math.PI * 440 / 48000;
            output[2 * i] = s;
            output[2 * i + 1] = s;
        }
        phase %= 2 * Math.PI;
    }
}
