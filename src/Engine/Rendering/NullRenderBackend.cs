/*
 * Stands in for a drawing backend by adding to three public totals that run on until a caller
 * resets them.
 */
using System.Numerics;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>The headless backend: draws nothing, counts what would be drawn, measures text roughly.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public int quads;
    public int triangles;
    public int texts;

    public void DrawQuad(Sprite? sprite, in Quad quad) => quads++;

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vertex2D> vertices, BlendMode blend) => triangles += vertices.Length / 3;

    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, Color color) => texts++;

    /// <summary>
    /// Uses text length and font size alone, ignoring the font: ten characters at size 20 measure
    /// 110 by 20.
    /// </summary>
    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
}
