using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// One connection to the X display the window will open on, made before raylib's: whether it can be reached,
/// whether it offers OpenGL, and what the desktop gives a window (<see cref="DesktopMetrics"/>). raylib's window
/// layer goes on past a display it failed to open, or one without OpenGL, and crashes the process, so these are
/// asked first. The connection stays open until the window is (<see cref="Dispose"/>): a display connection
/// opened and closed just before the window layer's own made its OpenGL set-up fail now and then. Off Linux
/// there is no X display and every answer is yes.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    private IntPtr display;
    private readonly bool x11;

    public DisplayProbe()
    {
        x11 = OperatingSystem.IsLinux() && NativeLibrary.TryLoad(X11, out _);
        if (x11)
            display = XOpenDisplay(IntPtr.Zero);
    }

    /// <summary>The open connection (zero off Linux or when the display cannot be reached).</summary>
    public IntPtr handle => display;

    /// <summary>Whether the display can be reached; false with the reason when not.</summary>
    public bool Reachable(out string why)
    {
        why = "";
        if (!x11 || display != IntPtr.Zero)
            return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        why = string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"the X display {name} cannot be reached";
        return false;
    }

    /// <summary>Whether the display offers OpenGL (its GLX extension); false with the reason when not.</summary>
    public bool HasOpenGl(out string why)
    {
        why = "";
        if (display == IntPtr.Zero || XQueryExtension(display, "GLX", out _, out _, out _) != 0)
            return true;
        why = $"the X display {Environment.GetEnvironmentVariable("DISPLAY")} has no OpenGL (its GLX extension is missing)";
        return false;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero)
            return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
