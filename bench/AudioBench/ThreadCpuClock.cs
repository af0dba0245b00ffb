using System.Globalization;
using System.Runtime.InteropServices;

namespace AudioBench;

/// <summary>CPU time of threads through libc and /proc, with nanosecond resolution; and libc's setenv.</summary>
internal static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clockId, out TimeSpec time);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>The calling thread's CPU time in seconds.</summary>
    public static bool Read(out double seconds)
    {
        seconds = 0;
        try
        {
            if (ClockGetTime(ClockThreadCpuTimeId, out var t) != 0)
                return false;
            seconds = t.seconds + t.nanoseconds * 1e-9;
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    public static double Current() => Read(out var s) ? s : double.NaN;

    /// <summary>CPU time in seconds of the thread with OS id <paramref name="tid"/> of this process (its schedstat).</summary>
    public static double OfThread(int tid)
    {
        try
        {
            var text = File.ReadAllText($"/proc/self/task/{tid}/schedstat");
            return long.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture) * 1e-9;
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            return double.NaN;
        }
    }

    /// <summary>Sets a variable in the process's own environment, where native libraries (libpulse) read it.</summary>
    public static void SetProcessVariable(string name, string value)
    {
        SetEnv(name, value, 1);
        Environment.SetEnvironmentVariable(name, value);
    }
}
