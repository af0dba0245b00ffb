using System.Numerics;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// What the scene renderer needs from a backend. Coordinates are canvas pixels, origin bottom left, y up.
/// The window backend draws with the GPU; the headless one only counts.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Draws a textured (or, with no sprite, solid) quad.</summary>
    void DrawQuad(Sprite? sprite, in Quad quad);

    /// <summary>Draws a list of triangles, three vertices each, textured with the sprite (solid with none).</summary>
    void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vertex2D> vertices, BlendMode blend);

    /// <summary>
    /// Draws one line of text. The line lies in its own space, x right and y down in pixels of
    /// <paramref name="fontSize"/>, its top-left corner at the origin; <paramref name="placement"/> maps that space
    /// onto the canvas (y up) and so carries the text's position, rotation and scale.
    /// </summary>
    void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, Color color);

    /// <summary>
    /// Draws one line of text as the call above does, for a caller that draws the same line again and again:
    /// a backend that lays text out into glyphs keeps that layout in <paramref name="cache"/> and reuses it while
    /// the text, font and size stay the same.
    /// </summary>
    void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, Color color, GlyphRunCache cache) =>
        DrawText(font, text, placement, fontSize, color);

    /// <summary>Draws one upright line of text with its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(FontAsset? font, ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color) =>
        DrawText(font, text, TextPlacement.Upright(topLeft), fontSize, color);

    /// <summary>Width and height of one line of text in canvas pixels.</summary>
    Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float fontSize);

    /// <summary>
    /// The backend whose measurements this one gives: itself, or for a layer that passes calls on, the one below.
    /// Text layouts are kept while it stays the same.
    /// </summary>
    IRenderBackend measuringBackend => this;
}
