using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using BlendMode = Engine.Rendering.BlendMode;
using EColor = Engine.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the scene with raylib's immediate-mode batcher, into whatever the host has bound (the window's
/// letterboxed viewport, or the canvas-size texture of a screenshot). Canvas coordinates (y up) become the
/// target's canvas coordinates (y down) here; the host's projection scales them to the target's pixels. Textures and font atlases are decoded on the CPU
/// (ahead, on worker threads, through <see cref="Prepare"/>, or on first use) and stay cached once uploaded.
/// Text is laid out in canvas units and drawn from the atlas of the pixel size it is shown at (<see cref="SizedFont"/>).
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly List<Texture2D> loaded = new();
    private readonly List<SizedFont> fonts = new();
    private readonly LaidGlyphs unkeptLine = new();   // a line drawn without a glyph run of its own
    private SpriteTexture? whiteSprite;
    private Texture2D white;
    private BlendMode currentBlend = BlendMode.Normal;
    private const int TextBufferBytes = 4096;
    private const int Closed = -1;
    private const long NoColor = -1;

    // The run of primitives rlgl is taking now (see OpenRun): its draw mode (Closed when none), texture and colour.
    private int openMode = Closed;
    private uint openTexture;
    private long openColor = NoColor;

    // Vertices the open run may still add before the batch must be checked for room again (see Reserve).
    private int room;
    private const int RoomChunk = 256;

    // Window pixels per canvas pixel, and a count that goes up whenever it changes: each texture decides again
    // whether it samples its mipmaps (drawn below MipmapScale of its own pixels) when first drawn after a change.
    private float viewScale = 1f;
    private int viewGeneration;
    private const float MipmapScale = 0.75f;

    // Target pixels per canvas pixel of the frame being drawn, for the size text is shown at: the view's scale,
    // or 1 while a screenshot draws the canvas at its own size.
    private float textScale = 1f;

    /// <summary>
    /// Whether text waits for the atlas of its size to be rasterised instead of drawing from the base atlas
    /// meanwhile: runs whose frames must not depend on a worker's timing (scripted, screenshots) set it.
    /// </summary>
    public bool waitsForAtlases { get; set; }

    // Counts the frames drawn (for how recently a texture was drawn).
    private int frame;
    private readonly TextureResidency residency = new();

    /// <summary>The loader whose preload decodes pictures ahead; without it every picture is made on its first draw, as designed.</summary>
    public ResourceStore? resources { get; set; }

    /// <summary>File pictures that were not decoded ahead and were decoded on the frame that first showed them.</summary>
    public int picturesNotReady { get; private set; }

    /// <summary>File pictures that are textures now, and the bytes they hold.</summary>
    public int residentPictures => residency.count;
    public long residentBytes => residency.bytes;

    /// <summary>Pictures let go because they were out of reach and the budget was full.</summary>
    public int picturesLetGo => residency.released;

    public void Init()
    {
        var img = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        whiteSprite = new SpriteTexture(white);
    }

    /// <summary>
    /// How many window pixels a canvas pixel covers in the frames that follow (the window view's scale; a canvas-size
    /// screenshot is not a change of view). Textures decide again whether they need their mipmaps when it changes.
    /// </summary>
    public void SetViewScale(float scale)
    {
        textScale = scale;
        if (MathF.Abs(scale - viewScale) < 1e-4f)
            return;
        viewScale = scale;
        viewGeneration++;
    }

    /// <summary>
    /// Target pixels per canvas pixel for the text of the frames drawn next, until the next <see cref="SetViewScale"/>:
    /// 1 for a screenshot of the canvas at its own size (which is not a change of view for the textures).
    /// </summary>
    public void SetTextScale(float scale) => textScale = scale;

    public void BeginFrame()
    {
        frame++;
        currentBlend = BlendMode.Normal;
        // The previous frame's batch was drawn when its canvas ended; rlgl starts over with its default texture.
        openMode = Closed;
        room = 0;
        // Mirrored sprites (negative scale) turn their triangles around; draw both faces.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Ends the frame's drawing: closes the open run of primitives and goes back to normal blending.</summary>
    public void EndFrame()
    {
        CloseRun();
        if (currentBlend != BlendMode.Normal)
            RL.EndBlendMode();
        currentBlend = BlendMode.Normal;
    }

    private void SetBlend(BlendMode mode)
    {
        if (mode == currentBlend)
            return;
        // A blend change makes rlgl draw its batch and forget the texture, so the run ends here.
        CloseRun();
        if (currentBlend != BlendMode.Normal)
            RL.EndBlendMode();
        if (mode == BlendMode.Additive)
            RL.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        currentBlend = mode;
    }

    /// <summary>
    /// Makes rlgl take primitives of this mode with this texture. Consecutive quads (or triangles) with the same
    /// texture and blend stay one open run: rlgl batches them anyway, and this way each one costs only its
    /// colour and vertex calls instead of a begin, texture, normal, end and texture reset as well.
    /// </summary>
    private void OpenRun(DrawMode mode, uint textureId)
    {
        if (openMode == (int)mode && openTexture == textureId)
            return;
        CloseRun();
        // Begin first: when the draw mode changes, rlgl opens a new draw call with the default texture.
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
        Rlgl.Normal3f(0f, 0f, 1f);
        openMode = (int)mode;
        openTexture = textureId;
        openColor = NoColor;
    }

    private void CloseRun()
    {
        if (openMode == Closed)
            return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        openMode = Closed;
        room = 0;
    }

    /// <summary>
    /// Makes sure rlgl's batch has room for the next vertices, drawing it now if not, so that the vertex calls
    /// themselves never draw (see <see cref="VertexCalls"/>). Checks once per chunk of vertices, not per vertex.
    /// </summary>
    private void Reserve(int vertices)
    {
        if (room < vertices)
        {
            // A few vertices more than the chunk: rlgl's vertex call draws once fewer than four slots are left.
            Rlgl.CheckRenderBatchLimit(RoomChunk + 4);
            room = RoomChunk;
        }
        room -= vertices;
    }

    private void SetColor(EColor color)
    {
        var c = ToRaylib(color);
        var packed = (long)(uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
        if (packed == openColor)
            return;
        VertexCalls.Color4ub(c.R, c.G, c.B, c.A);
        openColor = packed;
    }

    private Texture2D TextureOf(Sprite? sprite) => SpriteTextureOf(sprite).texture;

    private SpriteTexture SpriteTextureOf(Sprite? sprite)
    {
        if (sprite == null)
            return whiteSprite!;
        if (sprite.texture is SpriteTexture t)
            return t;
        var fileChanged = sprite.retiredTexture is SpriteTexture;
        if (sprite.retiredTexture is SpriteTexture old)
        {
            // Its file changed: the old texture goes, the new one is made from the file below.
            if (old.picture != null)
                residency.Remove(old.texture);
            else
                loaded.Remove(old.texture);
            RL.UnloadTexture(old.texture);
            sprite.retiredTexture = null;
        }
        var decoded = sprite.TakePrepared() as DecodedTexture;
        if (decoded == null)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            decoded = Decode(sprite);
            if (resources != null && sprite.filePath != null && !fileChanged)
                NotReady(sprite, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        var tex = decoded?.Upload() ?? white;
        SpriteTexture made;
        if (tex.Id == 0 || decoded == null)
        {
            Log.Error($"Sprite {sprite.path} could not be turned into a texture");
            made = whiteSprite!;
        }
        else if (sprite.filePath != null)
        {
            made = new SpriteTexture(tex, sprite) { lastDrawn = frame };
            residency.Add(made);
        }
        else
        {
            loaded.Add(tex);
            made = new SpriteTexture(tex);
        }
        sprite.texture = made;
        return made;
    }

    private void Drawn(SpriteTexture t)
    {
        t.lastDrawn = frame;
        t.drawn = true;
    }

    /// <summary>Logs (quietly) every file picture a frame drew in this run, with its mipmap levels.</summary>
    public void LogPicturesDrawn() => residency.LogDrawn();

    /// <summary>A file picture had to be decoded on the frame that first shows it: says which and why, and counts it.</summary>
    private void NotReady(Sprite sprite, double milliseconds)
    {
        picturesNotReady++;
        var why = residency.WasLetGo(sprite) ? "it was let go out of reach and came back before it was decoded again"
            : resources!.IsDecodingAhead(sprite) ? "its decoding ahead had not finished"
            : resources.InReach(sprite.path) ? "the preload had not read it yet"
            : "no screen in reach shows it";
        Log.Message($"Picture {sprite.path} was not ready on the frame that first shows it: {why}; decoded on that frame in {milliseconds:0.0} ms");
    }

    /// <summary>Lets go of pictures out of reach while their textures hold more than the budget (between frames).</summary>
    public void TrimTextures()
    {
        if (resources != null)
            residency.Trim(resources, frame);
    }

    /// <summary>
    /// Lets a mipmapped texture sample its mipmaps once it is drawn below <see cref="MipmapScale"/> of its pixels on
    /// either axis (the first draw after a change of view starts it off without them). <paramref name="edgeU"/> and
    /// <paramref name="edgeV"/> are the drawn edges along the texture's u and v, in canvas pixels, squared;
    /// <paramref name="texelsU"/> and <paramref name="texelsV"/> the texels they cover.
    /// </summary>
    private void DecideSampling(SpriteTexture t, float edgeU, float edgeV, float texelsU, float texelsV)
    {
        if (!t.mipmapped)
            return;
        if (t.decidedFor != viewGeneration)
        {
            t.decidedFor = viewGeneration;
            t.SampleMipmaps(false);
        }
        if (t.samplesMipmaps)
            return;
        var limit = MipmapScale * MipmapScale / (viewScale * viewScale);
        if (edgeU < limit * texelsU * texelsU || edgeV < limit * texelsV * texelsV)
        {
            // The draws already in the batch use the filter as it stands when the batch is drawn: send them first.
            CloseRun();
            Rlgl.DrawRenderBatchActive();
            t.SampleMipmaps(true);
        }
    }

    private static DecodedTexture? Decode(Sprite sprite)
    {
        if (sprite.pixels != null)
            return DecodedTexture.FromPixels(sprite.pixels, sprite.width, sprite.height);
        return sprite.filePath != null ? DecodedTexture.FromFile(sprite.filePath) : null;
    }

    /// <summary>
    /// Does the CPU part of turning a freshly read asset into GPU data: decodes a sprite's picture with its
    /// mipmaps, rasterises a font's atlas. Runs on worker threads; the result is offered to the main thread
    /// (<see cref="Asset.OfferPrepared"/>), which makes the texture in <see cref="Upload"/> or on first draw,
    /// or has already made its own, and then the result is dropped.
    /// </summary>
    public static void Prepare(Asset asset)
    {
        IDisposable? made = asset switch
        {
            Sprite sprite => Decode(sprite),
            FontAsset font => DecodedFont.FromFile(font.filePath),
            _ => null,
        };
        if (made != null && !asset.OfferPrepared(made))
            made.Dispose();
    }

    /// <summary>Makes the GPU texture of an asset that <see cref="Prepare"/> decoded (main thread); others are left alone.</summary>
    public void Upload(Asset asset)
    {
        switch (asset)
        {
            case Sprite { texture: null } sprite:
                TextureOf(sprite);
                break;
            case FontAsset { native: null } font:
                SizedFontOf(font);
                break;
        }
    }

    public void DrawQuad(Sprite? sprite, in Quad quad)
    {
        SetBlend(quad.blend);
        var t = SpriteTextureOf(sprite);
        Drawn(t);
        if (t.mipmapped)
        {
            DecideSampling(t, Vector2.DistanceSquared(quad.p0, quad.p1), Vector2.DistanceSquared(quad.p0, quad.p3),
                MathF.Abs(quad.uvMax.X - quad.uvMin.X) * t.texture.Width, MathF.Abs(quad.uvMax.Y - quad.uvMin.Y) * t.texture.Height);
        }
        OpenRun(DrawMode.Quads, t.texture.Id);
        Reserve(4);
        SetColor(quad.color);
        // Counter-clockwise in screen space (y down): top-left, bottom-left, bottom-right, top-right.
        Vertex(quad.p3, quad.uvMin.X, quad.uvMin.Y);
        Vertex(quad.p0, quad.uvMin.X, quad.uvMax.Y);
        Vertex(quad.p1, quad.uvMax.X, quad.uvMax.Y);
        Vertex(quad.p2, quad.uvMax.X, quad.uvMin.Y);
    }

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vertex2D> vertices, BlendMode blend)
    {
        if (vertices.Length < 3)
            return;
        SetBlend(blend);
        var t = SpriteTextureOf(sprite);
        Drawn(t);
        if (t.mipmapped)
            DecideSampling(t, vertices[..3]);
        OpenRun(DrawMode.Triangles, t.texture.Id);
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            Reserve(3);
            TriangleVertex(vertices[i]);
            TriangleVertex(vertices[i + 1]);
            TriangleVertex(vertices[i + 2]);
        }
    }

    // A triangle list's first triangle stands for the list: the edges from its first corner, against the texels
    // its texture coordinates span along them.
    private void DecideSampling(SpriteTexture t, ReadOnlySpan<Vertex2D> first)
    {
        float w = t.texture.Width, h = t.texture.Height;
        var du1 = (first[1].uv - first[0].uv) * new Vector2(w, h);
        var du2 = (first[2].uv - first[0].uv) * new Vector2(w, h);
        DecideSampling(t, Vector2.DistanceSquared(first[0].position, first[1].position), Vector2.DistanceSquared(first[0].position, first[2].position),
            du1.Length(), du2.Length());
    }

    private void TriangleVertex(in Vertex2D v)
    {
        SetColor(v.color);
        Vertex(v.position, v.uv.X, v.uv.Y);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        VertexCalls.TexCoord2f(u, v);
        VertexCalls.Vertex2f(p.X, Screen.CanvasHeight - p.Y);
    }

    /// <summary>
    /// rlgl's colour, texture coordinate and vertex calls, made without the managed-to-native transition: there
    /// are several per quad, and with room reserved in the batch each only stores a few numbers (no drawing, no
    /// waiting, no calls back), which is what skipping the transition requires.
    /// </summary>
    private static class VertexCalls
    {
        [DllImport(RL.NativeLibName, EntryPoint = "rlColor4ub", CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
        public static extern void Color4ub(byte r, byte g, byte b, byte a);

        [DllImport(RL.NativeLibName, EntryPoint = "rlTexCoord2f", CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
        public static extern void TexCoord2f(float x, float y);

        [DllImport(RL.NativeLibName, EntryPoint = "rlVertex2f", CallingConvention = CallingConvention.Cdecl), SuppressGCTransition]
        public static extern void Vertex2f(float x, float y);
    }

    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, EColor color)
    {
        if (SizedFontOf(font) is { } sized)
        {
            // A line of a font of the game's own: laid out and drawn like a kept glyph run, only laid out each time.
            var atlas = AtlasFor(sized, placement, fontSize);
            unkeptLine.Lay(sized.metrics, atlas, text, fontSize);
            DrawLaid(unkeptLine, placement, color);
            return;
        }
        SetBlend(BlendMode.Normal);
        // Text draws through raylib's own calls, which set the texture and colour themselves.
        CloseRun();
        var f = RL.GetFontDefault();
        Span<byte> utf8 = stackalloc byte[TextBufferBytes];
        var n = Encoding.UTF8.GetBytes(text.Length * 4 < TextBufferBytes ? text : text[..(TextBufferBytes / 4 - 1)], utf8);
        utf8[n] = 0;
        var (a, b, c, d, x, y) = OntoTexture(placement);
        fixed (byte* p = utf8)
        {
            if (b == 0f && c == 0f && a == d && a > 0f)
            {
                // Upright text: raylib places and sizes it directly.
                var size = fontSize * a;
                RL.DrawTextEx(f, (sbyte*)p, new Vector2(x, y), size, size * 0.02f, ToRaylib(color));
                return;
            }
            // Turned or stretched text: rlgl transforms the glyph quads' vertices as they enter the batch.
            var m = stackalloc float[16] { a, b, 0f, 0f, c, d, 0f, 0f, 0f, 0f, 1f, 0f, x, y, 0f, 1f };
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(m);
            RL.DrawTextEx(f, (sbyte*)p, Vector2.Zero, fontSize, fontSize * 0.02f, ToRaylib(color));
            Rlgl.PopMatrix();
        }
    }

    /// <summary>
    /// Text from a glyph run: laid out once into glyph quads (kept in the cache until the text, font or size
    /// change), then drawn as quads of the font atlas in the open run of primitives, like sprites.
    /// </summary>
    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, EColor color, GlyphRunCache cache)
    {
        var sized = SizedFontOf(font);
        var metrics = sized?.metrics ?? RL.GetFontDefault();
        var atlas = sized != null ? AtlasFor(sized, placement, fontSize) : metrics;
        if (!cache.Holds(this, font, text, fontSize) || cache.glyphs is not LaidGlyphs laid || laid.texture != atlas.Texture.Id)
        {
            laid = cache.glyphs as LaidGlyphs ?? new LaidGlyphs();
            laid.Lay(metrics, atlas, text, fontSize);
            cache.Keep(this, font, text, fontSize, laid);
        }
        DrawLaid(laid, placement, color);
    }

    /// <summary>The atlas for a line of <paramref name="fontSize"/> canvas units through this placement, at the target's scale.</summary>
    private Font AtlasFor(SizedFont sized, in Matrix3x2 placement, float fontSize)
    {
        var stretch = MathF.Sqrt(MathF.Abs(placement.M11 * placement.M22 - placement.M12 * placement.M21));
        return sized.AtlasFor(fontSize * stretch * textScale, waitsForAtlases);
    }

    private void DrawLaid(LaidGlyphs laid, in Matrix3x2 placement, EColor color)
    {
        if (laid.count == 0)
            return;
        SetBlend(BlendMode.Normal);
        OpenRun(DrawMode.Quads, laid.texture);
        SetColor(color);
        var (a, b, c, d, x, y) = OntoTexture(placement);
        for (var i = 0; i < laid.count; i++)
        {
            var q = laid.Quad(i);
            float left = q[0], top = q[1], right = q[2], bottom = q[3];
            Reserve(4);
            // Counter-clockwise on screen, as raylib draws a texture: top-left, bottom-left, bottom-right, top-right.
            VertexCalls.TexCoord2f(q[4], q[5]);
            VertexCalls.Vertex2f(a * left + c * top + x, b * left + d * top + y);
            VertexCalls.TexCoord2f(q[4], q[7]);
            VertexCalls.Vertex2f(a * left + c * bottom + x, b * left + d * bottom + y);
            VertexCalls.TexCoord2f(q[6], q[7]);
            VertexCalls.Vertex2f(a * right + c * bottom + x, b * right + d * bottom + y);
            VertexCalls.TexCoord2f(q[6], q[5]);
            VertexCalls.Vertex2f(a * right + c * top + x, b * right + d * top + y);
        }
    }

    /// <summary>A line's space (y down) onto the render texture (y down): the canvas map with its y turned over.</summary>
    private static (float a, float b, float c, float d, float x, float y) OntoTexture(in Matrix3x2 placement) =>
        (placement.M11, -placement.M12, placement.M21, -placement.M22, placement.M31, Screen.CanvasHeight - placement.M32);

    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float fontSize)
    {
        var f = SizedFontOf(font)?.metrics ?? RL.GetFontDefault();
        Span<byte> utf8 = stackalloc byte[TextBufferBytes];
        var n = Encoding.UTF8.GetBytes(text.Length * 4 < TextBufferBytes ? text : text[..(TextBufferBytes / 4 - 1)], utf8);
        utf8[n] = 0;
        fixed (byte* p = utf8)
            return RL.MeasureTextEx(f, (sbyte*)p, fontSize, fontSize * 0.02f);
    }

    /// <summary>The font's atlases, made on first use; null for raylib's default font (no asset, or one that could not be loaded).</summary>
    private SizedFont? SizedFontOf(FontAsset? asset)
    {
        if (asset == null)
            return null;
        if (asset.native is SizedFont sized)
            return sized;
        if (asset.native != null)
            return null;
        using var decoded = asset.TakePrepared() as DecodedFont ?? DecodedFont.FromFile(asset.filePath);
        var loadedFont = decoded?.Upload() ?? default;
        if (loadedFont.Texture.Id == 0)
        {
            Log.Error($"Font {asset.path} could not be loaded");
            asset.native = NoFont;
            return null;
        }
        sized = new SizedFont(loadedFont, asset.filePath, decoded!.fileData);
        fonts.Add(sized);
        asset.native = sized;
        return sized;
    }

    // The mark of a font that could not be loaded: its text is drawn with raylib's default font.
    private static readonly object NoFont = new();

    private static Raylib_cs.Color ToRaylib(EColor c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        residency.Clear();
        foreach (var t in loaded)
            RL.UnloadTexture(t);
        foreach (var f in fonts)
            f.Dispose();
        loaded.Clear();
        fonts.Clear();
        if (white.Id != 0)
            RL.UnloadTexture(white);
        whiteSprite = null;
    }
}
