/*
 * Builds the dot's RGBA pixels on the first Get under a host and keeps the sprite in a PerHost, so
 * later calls share it until another host starts.
 */
using Engine.Assets;
using Engine.Hosting;

namespace Engine.Particles;

/// <summary>The default particle picture: a white dot that fades out towards its rim, made once per host.</summary>
internal static class SoftDot
{
    private const int Size = 64;
    private static readonly PerHost<Sprite?> sprite = new();

    public static Sprite Get()
    {
        if (sprite.value is { } made)
            return made;
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Sampling pixel centres keeps the dot symmetric: x = 0 gives about -0.984 and x =
                // 63 about 0.984.
                var dx = (x + 0.5f) / Size * 2f - 1f;
                var dy = (y + 0.5f) / Size * 2f - 1f;
                // Capped at 1 because corners lie further out, and the squared falloff below would
                // rise again past the rim.
                var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                var a = (1f - d) * (1f - d);
                var i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255f + 0.5f);
            }
        }
        var dot = new Sprite(Size, Size, rgba) { name = "SoftDot" };
        sprite.value = dot;
        return dot;
    }
}
