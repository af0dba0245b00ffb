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
}
