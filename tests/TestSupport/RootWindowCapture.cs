using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// The whole X display as the player sees it, bars around the game's canvas and all (the game's own screenshots
/// hold the canvas only). Read with Xlib's XGetImage in this process, so the tests need no screen-grab program.
/// </summary>
public static unsafe class RootWindowCapture
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;

    // The leading fields of Xlib's XImage on a 64-bit system, up to the colour masks.
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int width, height, xoffset, format;
        public byte* data;
        public int byteOrder, bitmapUnit, bitmapBitOrder, bitmapPad, depth, bytesPerLine, bitsPerPixel;
        public ulong redMask, greenMask, blueMask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XRootWindow(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport(X11)] private static extern XImage* XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport(X11)] private static extern int XDestroyImage(XImage* image);

    /// <summary>The root window of <paramref name="display"/> (":99") as RGBA pixels.</summary>
    public static PngImage Take(string display)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero)
            throw new InvalidOperationException($"the X display {display} cannot be opened");
        try
        {
            var screen = XDefaultScreen(d);
            int w = XDisplayWidth(d, screen), h = XDisplayHeight(d, screen);
            var image = XGetImage(d, XRootWindow(d, screen), 0, 0, (uint)w, (uint)h, AllPlanes, ZPixmap);
            if (image == null)
                throw new InvalidOperationException($"XGetImage gave nothing for the root window of {display}");
            try
            {
                if (image->bitsPerPixel != 32 || image->redMask != 0xFF0000 || image->greenMask != 0xFF00 || image->blueMask != 0xFF)
                    throw new InvalidOperationException($"the root window of {display} is not 24-bit colour in 32-bit pixels ({image->bitsPerPixel} bits per pixel)");
                var rgba = new byte[w * h * 4];
                for (var y = 0; y < h; y++)
                {
                    var row = (uint*)(image->data + (long)y * image->bytesPerLine);
                    for (var x = 0; x < w; x++)
                    {
                        var p = row[x];
                        var i = (y * w + x) * 4;
                        rgba[i] = (byte)(p >> 16);
                        rgba[i + 1] = (byte)(p >> 8);
                        rgba[i + 2] = (byte)p;
                        rgba[i + 3] = 255;
                    }
                }
                return PngImage.FromRgba(w, h, rgba);
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }
}
