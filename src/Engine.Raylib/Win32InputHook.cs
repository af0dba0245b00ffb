using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The Windows counterpart of <see cref="GlfwInputHook"/>: raylib's Windows library carries no GLFW symbols
/// to hook, so the window procedure of raylib's window is subclassed instead (SetWindowLongPtr with
/// GWLP_WNDPROC). Every message is passed on to GLFW's procedure unchanged, except F12's key messages
/// (raylib would save a screenshot of its own); on the way the left button, cursor moves, keys and the
/// minimised state are recorded in <see cref="WindowEvents"/>, so a click that starts and ends inside one
/// frame still counts.
/// </summary>
internal static unsafe class Win32InputHook
{
    private const int GwlpWndProc = -4;
    private const uint WmSize = 0x0005;
    private const uint WmKeyDown = 0x0100;
    private const uint WmKeyUp = 0x0101;
    private const uint WmSysKeyDown = 0x0104;
    private const uint WmSysKeyUp = 0x0105;
    private const uint WmMouseMove = 0x0200;
    private const uint WmLButtonDown = 0x0201;
    private const uint WmLButtonUp = 0x0202;
    private const nint SizeMinimized = 1;
    private const int VkF12 = 0x7B;

    private static IntPtr previous;   // GLFW's window procedure
    private static IntPtr window;

    public static bool installed { get; private set; }

    [DllImport("user32.dll", EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    private static extern IntPtr SetWindowLongPtr(IntPtr hWnd, int index, IntPtr value);

    [DllImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static extern IntPtr CallWindowProc(IntPtr previousProc, IntPtr hWnd, uint message, IntPtr wParam, IntPtr lParam);

    /// <summary>Subclasses the open window's procedure; false (with the reason) when that is not possible.</summary>
    public static bool Install(out string why)
    {
        Uninstall();
        if (!OperatingSystem.IsWindows())
        {
            why = "the window procedure can be subclassed only on Windows";
            return false;
        }
        var handle = (IntPtr)RL.GetWindowHandle();
        if (handle == IntPtr.Zero)
        {
            why = "raylib gave no window handle";
            return false;
        }
        delegate* unmanaged[Stdcall]<IntPtr, uint, IntPtr, IntPtr, IntPtr> procedure = &WindowProcedure;
        var old = SetWindowLongPtr(handle, GwlpWndProc, (IntPtr)procedure);
        if (old == IntPtr.Zero)
        {
            why = $"SetWindowLongPtr failed (error {Marshal.GetLastPInvokeError()})";
            return false;
        }
        previous = old;
        window = handle;
        WindowEvents.Reset(RL.IsWindowMinimized());
        installed = true;
        why = "the window procedure is subclassed";
        return true;
    }

    /// <summary>The window is closing: GLFW's own procedure goes back in place.</summary>
    public static void Uninstall()
    {
        if (installed && window != IntPtr.Zero && previous != IntPtr.Zero)
            SetWindowLongPtr(window, GwlpWndProc, previous);
        installed = false;
        previous = IntPtr.Zero;
        window = IntPtr.Zero;
    }

    // Runs inside GLFW's event poll (DispatchMessage) on the main thread; it must not throw.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static IntPtr WindowProcedure(IntPtr hWnd, uint message, IntPtr wParam, IntPtr lParam)
    {
        switch (message)
        {
            case WmLButtonDown:
                WindowEvents.Record(WindowEvents.Kind.Press, 0, ClientPoint(lParam));
                break;
            case WmLButtonUp:
                WindowEvents.Record(WindowEvents.Kind.Release, 0, ClientPoint(lParam));
                break;
            case WmMouseMove:
                WindowEvents.Record(WindowEvents.Kind.Move, 0, ClientPoint(lParam));
                break;
            case WmKeyDown or WmSysKeyDown or WmKeyUp or WmSysKeyUp:
                var down = message is WmKeyDown or WmSysKeyDown;
                var repeat = down && ((long)lParam & (1L << 30)) != 0;   // bit 30: the key was already down
                var vk = (int)((long)wParam & 0xFFFF);
                var key = Win32Keys.ToGlfw(vk, lParam);
                if (!repeat && key != 0)
                    WindowEvents.Record(down ? WindowEvents.Kind.KeyDown : WindowEvents.Kind.KeyUp, key, default);
                if (vk == VkF12)
                    return IntPtr.Zero;
                break;
            case WmSize:
                WindowEvents.Iconified(wParam == SizeMinimized);
                break;
        }
        return CallWindowProc(previous, hWnd, message, wParam, lParam);
    }

    // The low and high words of lParam, signed: the cursor in client pixels.
    private static Vector2 ClientPoint(IntPtr lParam)
    {
        var v = (long)lParam;
        return new Vector2((short)(v & 0xFFFF), (short)((v >> 16) & 0xFFFF));
    }
}
