using System.Numerics;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// Passes every call on to another backend and counts, per frame, the draw calls and the textures it took.
/// A draw call is a run of consecutive primitives of one kind (quads, triangles or text) with one texture and
/// blend mode: what a batching backend sends to the GPU at once. A texture is a sprite or a font (a solid
/// quad uses the backend's white texture). Only put in between while the figures are wanted.
/// </summary>
public sealed class CountingRenderBackend : IRenderBackend
{
    private enum RunKind { None, Quads, Triangles, Text }

    // Stands for the backend's white texture and its default font in the run and texture keys.
    private static readonly object Solid = new();
    private static readonly object DefaultFont = new();

    private readonly HashSet<object> texturesSeen = new(ReferenceEqualityComparer.Instance);
    private IRenderBackend inner = new NullRenderBackend();
    private RunKind runKind;
    private object? runTexture;
    private BlendMode runBlend;

    public int drawCalls { get; private set; }
    public int textures => texturesSeen.Count;

    /// <summary>Starts a frame that passes its calls on to <paramref name="target"/>.</summary>
    public void BeginFrame(IRenderBackend target)
    {
        inner = target;
        drawCalls = 0;
        texturesSeen.Clear();
        runKind = RunKind.None;
        runTexture = null;
    }

    private void Note(RunKind kind, object texture, BlendMode blend)
    {
        texturesSeen.Add(texture);
        if (kind == runKind && ReferenceEquals(texture, runTexture) && blend == runBlend)
            return;
        drawCalls++;
        runKind = kind;
        runTexture = texture;
        runBlend = blend;
    }

    public void DrawQuad(Sprite? sprite, in Quad quad)
    {
        Note(RunKind.Quads, sprite ?? Solid, quad.blend);
        inner.DrawQuad(sprite, quad);
    }

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vertex2D> vertices, BlendMode blend)
    {
        if (vertices.Length >= 3)
            Note(RunKind.Triangles, sprite ?? Solid, blend);
        inner.DrawTriangles(sprite, vertices, blend);
    }

    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, Color color)
    {
        Note(RunKind.Text, font ?? DefaultFont, BlendMode.Normal);
        inner.DrawText(font, text, placement, fontSize, color);
    }

    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, Color color, GlyphRunCache cache)
    {
        Note(RunKind.Text, font ?? DefaultFont, BlendMode.Normal);
        inner.DrawText(font, text, placement, fontSize, color, cache);
    }

    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float fontSize) => inner.MeasureText(font, text, fontSize);

    public IRenderBackend measuringBackend => inner.measuringBackend;
}
