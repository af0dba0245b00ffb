using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Services;

/// <summary>
/// Replaces a file so that a crash or kill at any moment leaves either the old or the new complete file:
/// write a temporary file "&lt;name&gt;.tmp-&lt;pid&gt;" in the same folder, flush it to disk, rename it over the
/// target, sync the folder. A path that is a symbolic link is written through to the file it finally points
/// at (the link stays); a path that is a folder, a device, a pipe or a socket is refused, never replaced.
/// </summary>
public static class AtomicFile
{
    /// <summary>A temporary file this recent whose writer is still running may be in the middle of a write.</summary>
    public static readonly TimeSpan LiveWriterAge = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>; an I/O or permission failure throws and leaves
    /// the old file as it was. <paramref name="beforeRename"/> runs between the flushed temporary file and the
    /// rename (tests simulate a crash there).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action? beforeRename = null)
    {
        var target = WritableTarget(path);
        var folder = Path.GetDirectoryName(target) ?? ".";
        var temp = TemporaryPath(target);
        try
        {
            // Unbuffered: the bytes go in one write, and no buffer is left to collect (saves happen during play).
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
    }

    /// <summary>The temporary file a write of <paramref name="target"/> by this process uses.</summary>
    public static string TemporaryPath(string target) =>
        target + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The full path the bytes for <paramref name="path"/> go to: the path itself, or the final target of a
    /// symbolic link. Throws <see cref="IOException"/> naming the problem when that is not a regular file.
    /// </summary>
    public static string WritableTarget(string path)
    {
        var full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget != null)
        {
            // A cycle of links throws IOException here, which is what a caller expects of a bad path.
            var final = info.ResolveLinkTarget(returnFinalTarget: true);
            if (final != null)
                full = Path.GetFullPath(final.FullName);
        }
        if (Directory.Exists(full))
            throw new IOException($"{full} is a folder, not a file");
        if (File.Exists(full) && !IsRegularFile(full))
            throw new IOException($"{full} is a device, pipe or socket, not a regular file; it is not replaced");
        return full;
    }

    /// <summary>
    /// Removes temporary files of <paramref name="target"/> ("&lt;name&gt;.tmp-*") that no write in progress can
    /// own: any whose suffix is not the id of another running process, and any older than
    /// <see cref="LiveWriterAge"/> (a write takes milliseconds; an old one was left by a kill).
    /// </summary>
    public static void RemoveStaleTemporaryFiles(string target)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
        var prefix = Path.GetFileName(target) + ".tmp-";
        string[] candidates;
        try
        {
            if (!Directory.Exists(folder))
                return;
            candidates = Directory.GetFiles(folder, prefix + "*", SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var now = DateTime.UtcNow;
        foreach (var path in candidates)
        {
            if (MayBeLiveWriters(Path.GetFileName(path).AsSpan(prefix.Length), path, now))
                continue;
            TryDelete(path);
        }
    }

    private static bool MayBeLiveWriters(ReadOnlySpan<char> suffix, string path, DateTime now)
    {
        if (suffix.Length is 0 or > 10)
            return false;
        foreach (var c in suffix)
        {
            if (!char.IsAsciiDigit(c))
                return false;
        }
        if (!int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || pid == Environment.ProcessId)
            return false;
        try
        {
            if (now - File.GetLastWriteTimeUtc(path) > LiveWriterAge)
                return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        return IsRunning(pid);
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever stopped the write may stop this too; the next start removes it.
        }
    }

    /// <summary>
    /// Whether an existing path (links followed) is a regular file. On Linux the file type comes from statx,
    /// whose layout is the same on every architecture; elsewhere .NET's attributes tell folders and links only.
    /// </summary>
    private static unsafe bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
            return (File.GetAttributes(path) & (FileAttributes.Directory | FileAttributes.Device)) == 0;
        const int AT_FDCWD = -100;
        const uint STATX_TYPE = 1;
        const int ModeOffset = 28; // stx_mode, after stx_mask, stx_blksize, stx_attributes, stx_nlink, stx_uid, stx_gid
        const int S_IFMT = 0xF000, S_IFREG = 0x8000;
        var buffer = stackalloc byte[256];
        try
        {
            if (statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) != 0)
                return true; // cannot tell: let the write itself succeed or fail
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        var mode = *(ushort*)(buffer + ModeOffset);
        return (mode & S_IFMT) == S_IFREG;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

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
