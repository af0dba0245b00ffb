using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sees every left-button press and release, in order, even when both fall between two frames. raylib only
/// keeps the button's state as of its last poll (a click shorter than a frame leaves no trace) and has no
/// button queue, but the GLFW it carries calls back for each event. Its library does not export GLFW, so the
/// address of glfwSetMouseButtonCallback comes from the library's full symbol table, checked against an
/// exported function and GLFW's own version string before use. Our callback records the event and then calls
/// raylib's, which it replaced, so raylib's own state stays as it was. Where this is not possible (another
/// platform, a stripped library) <see cref="Install"/> returns false and the caller samples the button.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Capacity = 64;

    private static readonly (bool pressed, Vector2 window)[] events = new (bool, Vector2)[Capacity];
    private static int count;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibCallback;

    public static bool installed { get; private set; }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr fileName;
        public IntPtr fileBase;
        public IntPtr symbolName;
        public IntPtr symbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out DlInfo info);

    /// <summary>Hooks the open window's button events; false (with the reason) when the library does not allow it.</summary>
    public static bool Install(out string why)
    {
        installed = false;
        count = 0;
        if (!OperatingSystem.IsLinux())
        {
            why = "only the Linux build of raylib is known to carry its GLFW symbols";
            return false;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)
            || dladdr(initWindow, out var info) == 0 || info.fileName == IntPtr.Zero)
        {
            why = "the raylib library could not be located";
            return false;
        }
        var path = Marshal.PtrToStringUTF8(info.fileName)!;
        string[] names = ["InitWindow", "glfwGetVersionString", "glfwSetMouseButtonCallback"];
        var offsets = new long[names.Length];
        if (!ElfSymbols.TryFindFunctions(path, names, offsets))
        {
            why = $"{path} has no symbol table with GLFW's functions";
            return false;
        }
        // The file read must be the library that is loaded: its exported function sits where the table says.
        if (info.fileBase + (nint)offsets[0] != initWindow)
        {
            why = $"the symbol table of {path} does not match the loaded library";
            return false;
        }
        var versionString = (delegate* unmanaged[Cdecl]<IntPtr>)(info.fileBase + (nint)offsets[1]);
        var version = Marshal.PtrToStringUTF8(versionString());
        if (version == null || !version.StartsWith("3.", StringComparison.Ordinal))
        {
            why = $"GLFW's version string reads '{version}'";
            return false;
        }
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(info.fileBase + (nint)offsets[2]);
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnMouseButton;
        raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback((IntPtr)RL.GetWindowHandle(), (IntPtr)ours);
        installed = true;
        why = $"GLFW {version}";
        return true;
    }

    /// <summary>The window is closing: its callbacks go with it.</summary>
    public static void Uninstall()
    {
        installed = false;
        raylibCallback = null;
        count = 0;
    }

    /// <summary>Left-button events recorded since the last <see cref="Clear"/>, oldest first.</summary>
    public static int pending => count;

    public static (bool pressed, Vector2 window) Event(int index) => events[index];

    public static void Clear() => count = 0;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        // Runs inside raylib's event poll on the main thread; it must not throw.
        if (button == LeftButton && action is 0 or 1 && count < Capacity)
            events[count++] = (action == 1, RL.GetMousePosition());
        if (raylibCallback != null)
            raylibCallback(window, button, action, mods);
    }
}
