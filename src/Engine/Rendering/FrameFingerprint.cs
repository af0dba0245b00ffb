using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// A backend that draws nothing and folds every call it gets (pictures, corners, colours, texts, placements) into
/// one 64-bit value, so that a host can tell whether a frame would show exactly what the last one showed and skip
/// drawing it. Text is measured by the backend that really draws, so layouts stay the same in both passes.
/// </summary>
public sealed class FrameFingerprint : IRenderBackend
{
    private const ulong Prime = 0x100000001b3;
    private IRenderBackend measurer = new NullRenderBackend();

    /// <summary>The value of the calls since <see cref="Begin"/>.</summary>
    public ulong value { get; private set; }

    public IRenderBackend measuringBackend => measurer;

    /// <summary>Starts a frame whose text is measured by <paramref name="drawingBackend"/>.</summary>
    public void Begin(IRenderBackend drawingBackend)
    {
        measurer = drawingBackend.measuringBackend;
        value = 0xcbf29ce484222325;
    }

    private void Mix(uint bits) => value = (value ^ bits) * Prime;

    private void Mix(float f) => Mix(BitConverter.SingleToUInt32Bits(f));

    private void Mix(Vector2 v)
    {
        Mix(v.X);
        Mix(v.Y);
    }

    private void Mix(Color c)
    {
        Mix(c.r);
        Mix(c.g);
        Mix(c.b);
        Mix(c.a);
    }

    private void Mix(object? o) => Mix(o == null ? 0u : (uint)RuntimeHelpers.GetHashCode(o));

    public void DrawQuad(Sprite? sprite, in Quad quad)
    {
        Mix(1u);
        Mix(sprite);
        Mix(quad.p0);
        Mix(quad.p1);
        Mix(quad.p2);
        Mix(quad.p3);
        Mix(quad.uvMin);
        Mix(quad.uvMax);
        Mix(quad.color);
        Mix((uint)quad.blend);
    }

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vertex2D> vertices, BlendMode blend)
    {
        Mix(2u);
        Mix(sprite);
        Mix((uint)blend);
        Mix((uint)vertices.Length);
        foreach (ref readonly var v in vertices)
        {
            Mix(v.position);
            Mix(v.uv);
            Mix(v.color);
        }
    }

    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, Color color)
    {
        Mix(3u);
        Mix(font);
        Mix((uint)text.Length);
        foreach (var c in text)
            Mix(c);
        Mix(placement.M11);
        Mix(placement.M12);
        Mix(placement.M21);
        Mix(placement.M22);
        Mix(placement.M31);
        Mix(placement.M32);
        Mix(fontSize);
        Mix(color);
    }

    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, Color color, GlyphRunCache cache) =>
        DrawText(font, text, placement, fontSize, color);

    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float fontSize) => measurer.MeasureText(font, text, fontSize);
}
