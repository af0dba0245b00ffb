using Engine;

namespace Soulscale.Scene;

/// <summary>
/// White shapes drawn in code (rounded cards, discs, rings, soft glows, a vertical gradient) that the scene
/// tints with its palette. Made once per process and shared; the backend uploads each on first draw.
/// </summary>
internal static class ProceduralSprites
{
    private static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>A rounded rectangle with a soft one-pixel edge.</summary>
    public static Sprite RoundedRect(int width, int height, int radius) =>
        Get($"rrect:{width}x{height}:{radius}", () => Make(width, height, (x, y) =>
        {
            var cx = Math.Clamp(x, radius, width - radius);
            var cy = Math.Clamp(y, radius, height - radius);
            var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            return Edge(radius - d);
        }));

    /// <summary>A filled disc.</summary>
    public static Sprite Disc(int diameter) =>
        Get($"disc:{diameter}", () => Make(diameter, diameter, (x, y) =>
        {
            var r = diameter / 2f;
            var d = MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r));
            return Edge(r - d);
        }));

    /// <summary>A ring of the given thickness.</summary>
    public static Sprite Ring(int diameter, int thickness) =>
        Get($"ring:{diameter}:{thickness}", () => Make(diameter, diameter, (x, y) =>
        {
            var r = diameter / 2f;
            var d = MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r));
            return MathF.Min(Edge(r - d), Edge(d - (r - thickness)));
        }));

    /// <summary>A radial glow: opaque in the middle, fading to nothing at the rim.</summary>
    public static Sprite Glow(int diameter) =>
        Get($"glow:{diameter}", () => Make(diameter, diameter, (x, y) =>
        {
            var r = diameter / 2f;
            var d = MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r)) / r;
            var a = Math.Clamp(1f - d, 0f, 1f);
            return a * a;
        }));

    /// <summary>An arrow head pointing right (turn its object for the other directions).</summary>
    public static Sprite ArrowRight(int size) =>
        Get($"arrow:{size}", () => Make(size, size, (x, y) =>
        {
            // Inside when left of both slanted edges that meet at the tip on the right.
            var half = size / 2f;
            var px = x + 0.5f - size * 0.2f;
            var py = MathF.Abs(y + 0.5f - half);
            var length = size * 0.6f;
            var slope = half * 0.8f / length;
            return MathF.Min(Edge(px), Edge((length - px) * slope - py));
        }));

    private static float Edge(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0f, 1f);

    private static Sprite Get(string key, Func<Sprite> make)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(key, out var sprite))
            {
                sprite = make();
                sprite.name = key;
                cache[key] = sprite;
            }
            return sprite;
        }
    }

    // Rows run top to bottom, as in a picture file.
    private static Sprite Make(int width, int height, Func<int, int, float> alpha)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alpha(x, y), 0f, 1f) * 255f);
            }
        }
        return new Sprite(width, height, pixels);
    }
}
