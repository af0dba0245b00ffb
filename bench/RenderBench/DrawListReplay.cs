using System.Numerics;
using System.Text;
using Raylib_cs;
using BlendMode = Engine.Rendering.BlendMode;
using EColor = Engine.Color;
using RL = Raylib_cs.Raylib;

namespace RenderBench;

/// <summary>
/// What a plain raylib program does to draw a frame the engine drew: the frame's recorded draw list replayed call
/// by call with raylib's own drawing (each quad as DrawTexturePro draws one, each line of text with DrawTextEx),
/// straight into the window through a 2D camera that scales the canvas to it. It loads its own textures of the
/// same pictures the plain way (LoadTexture: one level, bilinear) and its own fonts (LoadFontEx at the size the
/// engine rasterises its atlas), so none of the engine's choices is copied; loading them is not part of a frame.
/// </summary>
internal sealed unsafe class DrawListReplay : IDisposable
{
    private readonly BenchWindow window;
    private readonly DrawListCapture.Command[] commands;
    private readonly Vertex2D[] vertices;
    private readonly byte[][] texts;
    private const int FontAtlasSize = 96; // the pixel size the engine rasterises its font atlas at
    private readonly Texture2D white;
    private readonly Dictionary<Sprite, Texture2D> textures = new();
    private readonly Dictionary<FontAsset, Font> fonts = new();
    private readonly Texture2D[] commandTextures;
    private readonly Font[] commandFonts;

    public DrawListReplay(BenchWindow window, DrawListCapture capture)
    {
        this.window = window;
        commands = new DrawListCapture.Command[capture.Count];
        texts = new byte[capture.Count][];
        for (var i = 0; i < capture.Count; i++)
        {
            commands[i] = capture[i];
            texts[i] = Encoding.UTF8.GetBytes(capture[i].text + "\0");
        }
        vertices = capture.vertices.ToArray();
        var img = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        commandTextures = new Texture2D[commands.Length];
        commandFonts = new Font[commands.Length];
        for (var i = 0; i < commands.Length; i++)
        {
            commandTextures[i] = TextureOf(commands[i].sprite);
            commandFonts[i] = FontOf(commands[i].font);
        }
    }

    private Texture2D TextureOf(Sprite? sprite)
    {
        if (sprite == null)
            return white;
        if (textures.TryGetValue(sprite, out var known))
            return known;
        Texture2D t;
        if (sprite.pixels != null)
        {
            fixed (byte* p = sprite.pixels)
                t = RL.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        else if (sprite.filePath != null)
        {
            t = RL.LoadTexture(sprite.filePath);
        }
        else
        {
            t = white;
        }
        if (t.Id != 0 && t.Id != white.Id)
            RL.SetTextureFilter(t, TextureFilter.Bilinear);
        textures[sprite] = t.Id != 0 ? t : white;
        return textures[sprite];
    }

    private Font FontOf(FontAsset? asset)
    {
        if (asset == null)
            return RL.GetFontDefault();
        if (fonts.TryGetValue(asset, out var known))
            return known;
        var f = RL.LoadFontEx(asset.filePath, FontAtlasSize, null, 0);
        RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        fonts[asset] = f;
        return f;
    }

    public int count => commands.Length;

    /// <summary>Calls of each kind in the list.</summary>
    public (int quads, int triangles, int texts) kinds =>
        (commands.Count(c => c.kind == DrawListCapture.Kind.Quad), commands.Count(c => c.kind == DrawListCapture.Kind.Triangles), commands.Count(c => c.kind == DrawListCapture.Kind.Text));

    public void Frame()
    {
        window.BeginDirect();
        var blend = BlendMode.Normal;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var wanted = c.kind == DrawListCapture.Kind.Text ? BlendMode.Normal : c.blend;
            if (wanted != blend)
            {
                if (blend != BlendMode.Normal)
                    RL.EndBlendMode();
                if (wanted == BlendMode.Additive)
                    RL.BeginBlendMode(Raylib_cs.BlendMode.Additive);
                blend = wanted;
            }
            switch (c.kind)
            {
                case DrawListCapture.Kind.Quad:
                    Quad(c, commandTextures[i]);
                    break;
                case DrawListCapture.Kind.Triangles:
                    Triangles(c, commandTextures[i]);
                    break;
                default:
                    Text(c, texts[i], commandFonts[i]);
                    break;
            }
        }
        if (blend != BlendMode.Normal)
            RL.EndBlendMode();
        window.EndDirect();
    }

    // The body of raylib's DrawTexturePro for a quad whose corners are given.
    private static void Quad(in DrawListCapture.Command c, Texture2D texture)
    {
        var q = c.quad;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var color = ToRaylib(q.color);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(q.p3, q.uvMin.X, q.uvMin.Y);
        Vertex(q.p0, q.uvMin.X, q.uvMax.Y);
        Vertex(q.p1, q.uvMax.X, q.uvMax.Y);
        Vertex(q.p2, q.uvMax.X, q.uvMin.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Triangles(in DrawListCapture.Command c, Texture2D texture)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        for (var v = c.firstVertex; v < c.firstVertex + c.vertexCount; v++)
        {
            var color = ToRaylib(vertices[v].color);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(vertices[v].position, vertices[v].uv.X, vertices[v].uv.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, Engine.Services.Screen.CanvasHeight - p.Y);
    }

    // Upright text with DrawTextEx; turned or stretched text through rlgl's matrix, as a raylib program turns text.
    private static void Text(in DrawListCapture.Command c, byte[] utf8, Font font)
    {
        var m = c.placement;
        float a = m.M11, b = -m.M12, cc = m.M21, d = -m.M22, x = m.M31, y = Engine.Services.Screen.CanvasHeight - m.M32;
        var color = ToRaylib(c.color);
        fixed (byte* p = utf8)
        {
            if (b == 0f && cc == 0f && a == d && a > 0f)
            {
                var size = c.fontSize * a;
                RL.DrawTextEx(font, (sbyte*)p, new Vector2(x, y), size, size * 0.02f, color);
                return;
            }
            var matrix = stackalloc float[16] { a, b, 0f, 0f, cc, d, 0f, 0f, 0f, 0f, 1f, 0f, x, y, 0f, 1f };
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(matrix);
            RL.DrawTextEx(font, (sbyte*)p, Vector2.Zero, c.fontSize, c.fontSize * 0.02f, color);
            Rlgl.PopMatrix();
        }
    }

    private static Raylib_cs.Color ToRaylib(EColor c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t.Id != white.Id)
                RL.UnloadTexture(t);
        }
        foreach (var f in fonts.Values)
            RL.UnloadFont(f);
        RL.UnloadTexture(white);
    }
}
