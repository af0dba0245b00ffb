using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The shared libraries the window needs on Linux. raylib carries its own code, but its window layer opens X11
/// and OpenGL by name when the window opens; a missing one would otherwise surface as a bare loader error.
/// </summary>
public static unsafe class NativeLibraries
{
    /// <summary>Each library the window opens, with the Debian/Ubuntu package that provides it.</summary>
    public static readonly IReadOnlyList<(string library, string package)> Window =
    [
        ("libX11.so.6", "libx11-6"),
        ("libXrandr.so.2", "libxrandr2"),
        ("libXinerama.so.1", "libxinerama1"),
        ("libXcursor.so.1", "libxcursor1"),
        ("libXi.so.6", "libxi6"),
        ("libGL.so.1", "libgl1"),
    ];

    /// <summary>The libraries of <paramref name="needed"/> that cannot be loaded, as "libGL.so.1 (package libgl1)"; none off Linux.</summary>
    public static List<string> Missing(IReadOnlyList<(string library, string package)> needed)
    {
        var missing = new List<string>();
        if (!OperatingSystem.IsLinux())
            return missing;
        foreach (var (library, package) in needed)
        {
            if (NativeLibrary.TryLoad(library, out var handle))
                NativeLibrary.Free(handle);
            else
                missing.Add($"{library} (package {package})");
        }
        return missing;
    }

    /// <summary>
    /// Whether the X display the window would open on can be reached; false with the reason when not. raylib's
    /// window layer goes on past a display it failed to open and crashes the process, so this is asked first.
    /// True off Linux, where there is no X display to ask for.
    /// </summary>
    public static bool DisplayReachable(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return true;
        try
        {
            var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var display = open(IntPtr.Zero);
            if (display != IntPtr.Zero)
            {
                close(display);
                return true;
            }
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            why = string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"the X display {name} cannot be reached";
            return false;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>
    /// Whether the X display offers OpenGL (its GLX extension); false with the reason when not. Without it raylib's
    /// window layer fails to make a context and crashes the process. True off Linux and when the display cannot be
    /// opened here (<see cref="DisplayReachable"/> answers that).
    /// </summary>
    public static bool DisplayHasOpenGl(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return true;
        try
        {
            var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var query = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var display = open(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return true;
            int opcode, firstEvent, firstError;
            var glx = "GLX\0"u8;
            int present;
            fixed (byte* name = glx)
                present = query(display, name, &opcode, &firstEvent, &firstError);
            close(display);
            if (present != 0)
                return true;
            why = $"the X display {Environment.GetEnvironmentVariable("DISPLAY")} has no OpenGL (its GLX extension is missing)";
            return false;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
