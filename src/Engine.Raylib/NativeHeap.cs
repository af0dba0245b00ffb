using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// How glibc's allocator treats the pictures' decode buffers (raylib's, a few hundred kilobytes to 8 MB each,
/// made and freed on the preload's workers). By default glibc raises its threshold for mapping large blocks each
/// time one is freed, so later buffers come from the worker threads' arenas, whose freed space stays with the
/// process: loading left about 160 MB behind. With the threshold fixed, every large block is its own mapping and
/// goes back to the system when freed. Linux with glibc only; elsewhere nothing happens.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThresholdOption = -3;  // M_MMAP_THRESHOLD
    private const int LargeBlockBytes = 256 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int option, int value);

    /// <summary>Fixes the allocator's large-block threshold; before the workers start. False when it could not.</summary>
    public static bool KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            return Mallopt(MmapThresholdOption, LargeBlockBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
