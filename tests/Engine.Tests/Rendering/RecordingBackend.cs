using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>A backend that keeps what it was asked to draw, in order.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    public readonly List<(Sprite? sprite, Quad quad)> quads = new();
    public readonly List<Vertex2D[]> triangleLists = new();
    /// <summary>Each line drawn: its placement, and from it the top-left corner and the drawn size in canvas pixels.</summary>
    public readonly List<(string text, Vector2 topLeft, float size, Color color, Matrix3x2 placement)> texts = new();
    public int measures;

    public void DrawQuad(Sprite? sprite, in Quad quad) => quads.Add((sprite, quad));

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vertex2D> vertices, BlendMode blend) => triangleLists.Add(vertices.ToArray());

    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, Color color) =>
        texts.Add((text.ToString(), TextPlacement.Origin(placement), fontSize * TextPlacement.HeightScale(placement), color, placement));

    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float fontSize)
    {
        measures++;
        return new Vector2(text.Length * fontSize * 0.5f, fontSize);
    }

    public void Clear()
    {
        quads.Clear();
        triangleLists.Clear();
        texts.Clear();
    }
}
