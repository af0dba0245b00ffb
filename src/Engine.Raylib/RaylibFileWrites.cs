using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Every file raylib writes goes through here. raylib saves a screenshot of its own ("screenshotNNN.png" in the
/// working directory: the install folder under Windows, where it fails, or the repository) whenever it sees F12;
/// those writes are refused on every platform, so F12 gives only the game's own screenshot even where the key
/// cannot be kept from raylib. The rest is written by .NET, so a path with any characters works on Windows too
/// (C's fopen reads it in the ANSI code page there).
/// </summary>
internal static unsafe partial class RaylibFileWrites
{
    private static int installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 0)
            RL.SetSaveFileDataCallback(&Save);
    }

    /// <summary>Whether a write to <paramref name="path"/> is raylib's own F12 screenshot.</summary>
    internal static bool IsRaylibScreenshot(string path) => RaylibScreenshotName().IsMatch(Path.GetFileName(path));

    [GeneratedRegex("^screenshot[0-9]{3}\\.png$")]
    private static partial Regex RaylibScreenshotName();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool Save(sbyte* fileName, void* data, int size)
    {
        try
        {
            var path = Marshal.PtrToStringUTF8((IntPtr)fileName);
            if (path == null || size < 0)
                return false;
            if (IsRaylibScreenshot(path))
            {
                Log.Debug($"raylib's own screenshot {path} withheld (the game saves its own on F12)");
                return false;
            }
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}
