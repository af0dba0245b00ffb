using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// What the desktop offers a window before it opens: the work area (the screen less panels, docks and the task
/// bar) in pixels and the content scale the desktop draws at (2 on a doubled high-DPI desktop). raylib can ask
/// neither before its window exists, so they are read from X11 or Windows directly.
/// </summary>
internal readonly record struct DesktopMetrics(ScreenArea? workArea, double contentScale)
{
    /// <param name="x11Display">An open connection to the X display (Linux; zero when there is none).</param>
    public static DesktopMetrics Read(IntPtr x11Display)
    {
        try
        {
            if (OperatingSystem.IsLinux())
                return x11Display != IntPtr.Zero ? X11.Read(x11Display) : new DesktopMetrics(null, 1.0);
            if (OperatingSystem.IsWindows())
                return Win32.Read();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"The desktop's work area could not be read: {e.Message}");
        }
        return new DesktopMetrics(null, 1.0);
    }

    private static unsafe class X11
    {
        private const string Lib = "libX11.so.6";
        private const nuint XaCardinal = 6;

        [DllImport(Lib)] private static extern int XDefaultScreen(IntPtr display);
        [DllImport(Lib)] private static extern nuint XRootWindow(IntPtr display, int screen);
        [DllImport(Lib)] private static extern int XDisplayWidth(IntPtr display, int screen);
        [DllImport(Lib)] private static extern int XDisplayHeight(IntPtr display, int screen);
        [DllImport(Lib)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
        [DllImport(Lib)] private static extern IntPtr XResourceManagerString(IntPtr display);
        [DllImport(Lib)] private static extern int XFree(void* data);
        [DllImport(Lib)]
        private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
            nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

        public static DesktopMetrics Read(IntPtr display)
        {
            var screen = XDefaultScreen(display);
            var resources = Marshal.PtrToStringUTF8(XResourceManagerString(display));
            var scale = WindowPlacement.ContentScale(Environment.GetEnvironmentVariable("GDK_SCALE"), resources);
            return new DesktopMetrics(WorkArea(display, screen) ?? new ScreenArea(0, 0, XDisplayWidth(display, screen), XDisplayHeight(display, screen)), scale);
        }

        // The window manager's _NET_WORKAREA of the first desktop: x, y, width, height (32-bit items, held in longs).
        private static ScreenArea? WorkArea(IntPtr display, int screen)
        {
            var atom = XInternAtom(display, "_NET_WORKAREA", 1);
            if (atom == 0)
                return null;
            if (XGetWindowProperty(display, XRootWindow(display, screen), atom, 0, 4, 0, XaCardinal, out _, out var format, out var items, out _, out var data) != 0 || data == null)
                return null;
            try
            {
                if (format != 32 || items < 4)
                    return null;
                var v = (nint*)data;
                var area = new ScreenArea((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
                return area.width > 0 && area.height > 0 ? area : null;
            }
            finally
            {
                _ = XFree(data);
            }
        }
    }

    private static unsafe class Win32
    {
        private const uint SpiGetWorkArea = 0x0030;
        private static readonly IntPtr PerMonitorAwareV2 = -4;

        [StructLayout(LayoutKind.Sequential)]
        private struct Rect
        {
            public int left, top, right, bottom;
        }

        [DllImport("user32.dll")] private static extern int SystemParametersInfoW(uint action, uint param, Rect* value, uint winIni);
        [DllImport("user32.dll")] private static extern int SetProcessDpiAwarenessContext(IntPtr context);
        [DllImport("user32.dll")] private static extern uint GetDpiForSystem();

        public static DesktopMetrics Read()
        {
            // The window layer makes the process DPI-aware when it starts; asked before that, Windows would answer in
            // scaled-down units and a scale of 1.
            _ = SetProcessDpiAwarenessContext(PerMonitorAwareV2);
            Rect r;
            ScreenArea? area = SystemParametersInfoW(SpiGetWorkArea, 0, &r, 0) != 0 ? new ScreenArea(r.left, r.top, r.right - r.left, r.bottom - r.top) : null;
            var dpi = GetDpiForSystem();
            return new DesktopMetrics(area, dpi is >= 48 and <= 768 ? dpi / 96.0 : 1.0);
        }
    }
}
