using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window's icon (title bar, task bar, Alt+Tab), read from the program's content at "Icon/NAME-64.png".</summary>
internal static unsafe class WindowIcon
{
    /// <summary>Sets the icon of the open window; without the file the window manager's own stays, noted in the debug log.</summary>
    public static void Set(string assetsRoot, string name)
    {
        var path = Path.Join(assetsRoot, "Icon", $"{name}-64.png");
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"No window icon: {path} cannot be read ({e.Message})");
            return;
        }
        var png = ".png\0"u8;
        Raylib_cs.Image image;
        fixed (byte* type = png)
        fixed (byte* d = data)
            image = RL.LoadImageFromMemory((sbyte*)type, d, data.Length);
        if (image.Data == null)
        {
            Log.Debug($"No window icon: {path} is not a picture raylib reads");
            return;
        }
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            RL.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }
}
