using System.Numerics;
using System.Text;
using Raylib_cs;
using EColor = Engine.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the scene into the canvas render texture with raylib's immediate-mode batcher. Canvas coordinates
/// (y up) become render-texture coordinates (y down) here. Textures load on first use and stay cached.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly List<Texture2D> loaded = new();
    private readonly List<Font> fonts = new();
    private Texture2D white;
    private BlendMode currentBlend = BlendMode.Normal;
    private const int TextBufferBytes = 4096;

    public void Init()
    {
        var img = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    public void BeginFrame()
    {
        currentBlend = BlendMode.Normal;
        // Mirrored sprites (negative scale) turn their triangles around; draw both faces.
        Rlgl.DisableBackfaceCulling();
    }

    public void EndFrame()
    {
        if (currentBlend != BlendMode.Normal)
            RL.EndBlendMode();
        currentBlend = BlendMode.Normal;
    }

    private void SetBlend(BlendMode mode)
    {
        if (mode == currentBlend)
            return;
        if (currentBlend != BlendMode.Normal)
            RL.EndBlendMode();
        if (mode == BlendMode.Additive)
            RL.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        currentBlend = mode;
    }

    private Texture2D TextureOf(Sprite? sprite)
    {
        if (sprite == null)
            return white;
        if (sprite.texture is Texture2D t)
            return t;
        Texture2D tex;
        if (sprite.pixels != null)
        {
            fixed (byte* p = sprite.pixels)
            {
                var img = new Raylib_cs.Image { Data = p, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = RL.LoadTextureFromImage(img);
            }
        }
        else if (sprite.filePath != null)
        {
            tex = RL.LoadTexture(sprite.filePath);
        }
        else
        {
            tex = white;
        }
        if (tex.Id == 0)
        {
            Log.Error($"Sprite {sprite.path} could not be turned into a texture");
            tex = white;
        }
        else if (tex.Id != white.Id)
        {
            RL.GenTextureMipmaps(ref tex);
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
            loaded.Add(tex);
        }
        sprite.texture = tex;
        return tex;
    }

    public void DrawQuad(Sprite? sprite, in Quad q)
    {
        SetBlend(q.blend);
        var tex = TextureOf(sprite);
        var c = ToRaylib(q.color);
        // Begin first: when the draw mode changes (after triangles), rlgl opens a new draw call with the default texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Counter-clockwise in screen space (y down): top-left, bottom-left, bottom-right, top-right.
        Vertex(q.p3, q.uvMin.X, q.uvMin.Y);
        Vertex(q.p0, q.uvMin.X, q.uvMax.Y);
        Vertex(q.p1, q.uvMax.X, q.uvMax.Y);
        Vertex(q.p2, q.uvMax.X, q.uvMin.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vertex2D> vertices, BlendMode blend)
    {
        if (vertices.Length < 3)
            return;
        SetBlend(blend);
        var tex = TextureOf(sprite);
        // Begin first: when the draw mode changes, rlgl opens a new draw call with the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            TriangleVertex(vertices[i]);
            TriangleVertex(vertices[i + 1]);
            TriangleVertex(vertices[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void TriangleVertex(in Vertex2D v)
    {
        var c = ToRaylib(v.color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(v.position, v.uv.X, v.uv.Y);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, Screen.CanvasHeight - p.Y);
    }

    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, EColor color)
    {
        SetBlend(BlendMode.Normal);
        var f = FontOf(font);
        Span<byte> utf8 = stackalloc byte[TextBufferBytes];
        var n = Encoding.UTF8.GetBytes(text.Length * 4 < TextBufferBytes ? text : text[..(TextBufferBytes / 4 - 1)], utf8);
        utf8[n] = 0;
        fixed (byte* p = utf8)
            RL.DrawTextEx(f, (sbyte*)p, new Vector2(topLeft.X, Screen.CanvasHeight - topLeft.Y), fontSize, fontSize * 0.02f, ToRaylib(color));
    }

    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float fontSize)
    {
        var f = FontOf(font);
        Span<byte> utf8 = stackalloc byte[TextBufferBytes];
        var n = Encoding.UTF8.GetBytes(text.Length * 4 < TextBufferBytes ? text : text[..(TextBufferBytes / 4 - 1)], utf8);
        utf8[n] = 0;
        fixed (byte* p = utf8)
            return RL.MeasureTextEx(f, (sbyte*)p, fontSize, fontSize * 0.02f);
    }

    private Font FontOf(FontAsset? asset)
    {
        if (asset == null)
            return RL.GetFontDefault();
        if (asset.native is Font f)
            return f;
        var codepoints = FontCodepoints.All;
        Font loadedFont;
        fixed (int* cp = codepoints)
        {
            var path = Encoding.UTF8.GetBytes(asset.filePath + "\0");
            fixed (byte* pp = path)
                loadedFont = RL.LoadFontEx((sbyte*)pp, 96, cp, codepoints.Length);
        }
        if (loadedFont.Texture.Id == 0)
        {
            Log.Error($"Font {asset.path} could not be loaded");
            loadedFont = RL.GetFontDefault();
        }
        else
        {
            RL.GenTextureMipmaps(ref loadedFont.Texture);
            RL.SetTextureFilter(loadedFont.Texture, TextureFilter.Trilinear);
            fonts.Add(loadedFont);
        }
        asset.native = loadedFont;
        return loadedFont;
    }

    private static Raylib_cs.Color ToRaylib(EColor c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        foreach (var t in loaded)
            RL.UnloadTexture(t);
        foreach (var f in fonts)
            RL.UnloadFont(f);
        loaded.Clear();
        fonts.Clear();
        if (white.Id != 0)
            RL.UnloadTexture(white);
    }
}
