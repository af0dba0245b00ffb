using System.Numerics;

namespace Engine;

/// <summary>The headless backend: draws nothing, counts what would be drawn, measures text roughly.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public int quads;
    public int texts;

    public void DrawQuad(Sprite? sprite, in Quad quad) => quads++;

    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color) => texts++;

    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);

    public void ResetCounts()
    {
        quads = 0;
        texts = 0;
    }
}
