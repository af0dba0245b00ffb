using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Gives the C allocator's free memory back to the system after a burst of picture decoding. The decode buffers
/// (raylib's, up to several megabytes each) are made and freed on the preload's worker threads; glibc keeps what
/// they free in those threads' arenas, so a burst of loading used to leave well over a hundred megabytes behind.
/// Linux with glibc only; elsewhere nothing happens.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Returns free pages of every arena to the system (main thread, between frames); true when some went back.</summary>
    public static bool ReturnFreeMemory()
    {
        if (unavailable)
            return false;
        try
        {
            return MallocTrim(0) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }
}
