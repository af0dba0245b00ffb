using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Puts our own callbacks in front of raylib's for the window's mouse buttons, cursor moves, keys and
/// iconify state, through the GLFW that raylib carries. Three reasons:
/// - raylib keeps the button's, the cursor's and the keys' state only as of its last poll, so a click, a
///   flick or a chord shorter than a frame, or two presses of a key in one frame, leave no trace or run
///   together; the callbacks see every event, in order, and record it with its time (<see cref="WindowEvents"/>);
/// - raylib stops running frames while the window is iconified (it waits for events), so the iconify
///   callback is the one place that hears of it in time (see <see cref="WindowEvents.iconifyChanged"/>);
/// - raylib saves a screenshot of its own ("screenshotNNN.png" in the working directory, overwriting an
///   earlier run's) whenever it sees F12; F12 is therefore recorded here and not passed on.
/// Every other event goes on to raylib's callback, so raylib's own state stays as it was.
///
/// raylib's library does not export GLFW; the addresses come from the library's full symbol table, checked
/// against an exported function and GLFW's own version string before use. Where this is not possible
/// (another platform, a stripped library) <see cref="Install"/> returns false: the caller then samples the
/// button and the keys once a frame and raylib handles F12 itself.
/// </summary>
internal static unsafe class GlfwInputHook
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;
    private const int WithheldKey = 301;    // GLFW's (and raylib's) F12

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibButtons;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> raylibKeys;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> raylibCursor;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, void> raylibIconify;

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

    /// <summary>Hooks the open window's events; false (with the reason) when the library does not allow it.</summary>
    public static bool Install(out string why)
    {
        Uninstall();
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
        string[] names = ["InitWindow", "glfwGetVersionString", "glfwSetMouseButtonCallback", "glfwSetKeyCallback",
            "glfwSetCursorPosCallback", "glfwSetWindowIconifyCallback"];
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
        var window = (IntPtr)RL.GetWindowHandle();
        var setButtons = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(info.fileBase + (nint)offsets[2]);
        var setKeys = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(info.fileBase + (nint)offsets[3]);
        var setCursor = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(info.fileBase + (nint)offsets[4]);
        var setIconify = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(info.fileBase + (nint)offsets[5]);
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> buttons = &OnMouseButton;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> keys = &OnKey;
        delegate* unmanaged[Cdecl]<IntPtr, double, double, void> cursor = &OnCursor;
        delegate* unmanaged[Cdecl]<IntPtr, int, void> iconify = &OnIconify;
        raylibButtons = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setButtons(window, (IntPtr)buttons);
        raylibKeys = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)setKeys(window, (IntPtr)keys);
        raylibCursor = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)setCursor(window, (IntPtr)cursor);
        raylibIconify = (delegate* unmanaged[Cdecl]<IntPtr, int, void>)setIconify(window, (IntPtr)iconify);
        WindowEvents.Reset(RL.IsWindowMinimized());
        installed = true;
        why = $"GLFW {version}";
        return true;
    }

    /// <summary>The window is closing: its callbacks go with it.</summary>
    public static void Uninstall()
    {
        installed = false;
        raylibButtons = null;
        raylibKeys = null;
        raylibCursor = null;
        raylibIconify = null;
        WindowEvents.Reset(false);
    }

    // The callbacks run inside raylib's event poll on the main thread; they must not throw.

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release)
            WindowEvents.Record(action == Press ? WindowEvents.Kind.Press : WindowEvents.Kind.Release, 0, RL.GetMousePosition());
        if (raylibButtons != null)
            raylibButtons(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(IntPtr window, double x, double y)
    {
        if (raylibCursor != null)
            raylibCursor(window, x, y);
        // Read back from raylib, which keeps the position as it reports it (its mouse offset and scale applied).
        WindowEvents.Record(WindowEvents.Kind.Move, 0, RL.GetMousePosition());
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        // A repeat of a held key is no new press.
        if (action is Press or Release)
            WindowEvents.Record(action == Press ? WindowEvents.Kind.KeyDown : WindowEvents.Kind.KeyUp, key, default);
        if (key != WithheldKey && raylibKeys != null)
            raylibKeys(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnIconify(IntPtr window, int iconify)
    {
        if (raylibIconify != null)
            raylibIconify(window, iconify);
        WindowEvents.Iconified(iconify != 0);
    }
}
