using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The Windows build is a GUI program, which starts with no console: started from a terminal, it writes its
/// help, version and log lines to that terminal's console once attached to it. Elsewhere nothing changes.
/// </summary>
public static partial class ParentConsole
{
    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll", EntryPoint = "AttachConsole")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows())
            return;
        try
        {
            _ = AttachConsole(AttachParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
