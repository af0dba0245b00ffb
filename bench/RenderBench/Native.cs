using System.Runtime.InteropServices;

namespace RenderBench;

/// <summary>libc's setenv: .NET keeps its own copy of the environment, and Mesa reads the process's.</summary>
internal static partial class Native
{
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    public static void SetDefault(string name, string value)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name)) && OperatingSystem.IsLinux())
        {
            setenv(name, value, 0);
            Environment.SetEnvironmentVariable(name, value);
        }
    }
}
