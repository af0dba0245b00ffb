using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Services;

/// <summary>
/// Replaces a file so that a crash or kill at any moment leaves either the old or the new complete file:
/// write a temporary file in the same folder, flush it to disk, rename it over the target, sync the folder.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; an I/O or permission failure throws and leaves the old file as it was.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        var temp = Path.Join(folder, "." + Path.GetFileName(full) + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever stopped the write may stop this too.
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int posix_open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int posix_fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int posix_close(int fd);

    /// <summary>Makes a rename durable: on Linux a directory entry reaches the disk only when the folder is synced.</summary>
    public static void SyncFolder(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return;
        try
        {
            const int O_RDONLY = 0;
            var fd = posix_open(dir, O_RDONLY);
            if (fd < 0)
                return;
            _ = posix_fsync(fd);
            _ = posix_close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to call: the rename is still atomic, only its durability on power loss is weaker.
        }
    }
}
