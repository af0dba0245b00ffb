using System.Runtime.InteropServices;

namespace RenderBench;

/// <summary>libc's setenv: .NET keeps its own copy of the environment, and Mesa reads the process's.</summary>
internal static partial class Native
{
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out Timespec time);

    private const int ClockThreadCpuTime = 3;

    /// <summary>CPU time the calling thread has used, in milliseconds (0 where it cannot be read).</summary>
    public static double ThreadCpuMilliseconds() =>
        OperatingSystem.IsLinux() && clock_gettime(ClockThreadCpuTime, out var t) == 0 ? t.seconds * 1000.0 + t.nanoseconds / 1e6 : 0.0;

    public static void SetDefault(string name, string value)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name)) && OperatingSystem.IsLinux())
        {
            setenv(name, value, 0);
            Environment.SetEnvironmentVariable(name, value);
        }
    }
}
