using ContentGen.Art;
using ContentGen.Data;
using SkiaSharp;

namespace ContentGen.Ui;

/// The program's icon: the judge's badge of the upper bar on a rounded tile, at the sizes desktops ask
/// for (the window icon, the freedesktop hicolor theme) and as one Windows .ico holding PNG images.
internal static class AppIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];
    private const float Design = 256f;

    public static void Write(AssetWriter w)
    {
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in Sizes)
        {
            w.Png($"Icon/soulscale-{size}", size, size, c =>
            {
                c.Scale(size / Design);
                Draw(c);
            });
            pngs[size] = File.ReadAllBytes(w.FullPath($"Icon/soulscale-{size}.png"));
        }
        w.Bytes("Icon/soulscale.ico", Ico(IcoSizes.Select(s => (s, pngs[s])).ToList()));
    }

    private static void Draw(SKCanvas c)
    {
        var tile = new SKRect(8, 8, 248, 248);
        using var path = new SKPath();
        path.AddRoundRect(tile, 52, 52);
        using (var g = Ink.VerticalGradient(tile, Ink.Hex("#5B3F8C"), Ink.Hex("#2E2050")))
        {
            c.DrawPath(path, g);
        }
        using var clip = new SKPath();
        clip.AddCircle(128, 132, 100);
        using (var g = Ink.VerticalGradient(clip.Bounds, Ink.Hex("#FFF6D5"), Ink.Hex("#FFD36B")))
        {
            c.DrawPath(clip, g);
        }
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        JudgePainter.Draw(c, true, 128, 142, 60, Mood.Calm, false);
        c.Restore();
        using var ring = Ink.Stroke(Ink.Hex("#E8A317"), 12);
        c.DrawCircle(128, 132, 100, ring);
    }

    // An .ico of PNG images (read by Windows Vista and later): the directory, then each image's bytes.
    private static byte[] Ico(List<(int size, byte[] png)> images)
    {
        using var stream = new MemoryStream();
        using var o = new BinaryWriter(stream);
        o.Write((ushort)0);
        o.Write((ushort)1);
        o.Write((ushort)images.Count);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            o.Write((byte)(size >= 256 ? 0 : size));
            o.Write((byte)(size >= 256 ? 0 : size));
            o.Write((byte)0);
            o.Write((byte)0);
            o.Write((ushort)1);
            o.Write((ushort)32);
            o.Write((uint)png.Length);
            o.Write((uint)offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images)
            o.Write(png);
        o.Flush();
        return stream.ToArray();
    }
}
