using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Maps between a line of text's own space (x right, y down, origin at its top-left corner, pixels of its
/// font size) and the canvas (y up), as <see cref="IRenderBackend.DrawText(FontAsset?, ReadOnlySpan{char}, in Matrix3x2, float, Color)"/> takes it.
/// </summary>
public static class TextPlacement
{
    /// <summary>Unturned, unscaled text with its top-left corner at the canvas point.</summary>
    public static Matrix3x2 Upright(Vector2 topLeft) => new(1f, 0f, 0f, -1f, topLeft.X, topLeft.Y);

    /// <summary>Text whose top-left corner sits at <paramref name="topLeft"/> of a space (y up) that <paramref name="toCanvas"/> maps onto the canvas.</summary>
    public static Matrix3x2 In(Vector2 topLeft, in Matrix3x2 toCanvas) => Upright(topLeft) * toCanvas;

    /// <summary>Canvas position of the line's top-left corner.</summary>
    public static Vector2 Origin(in Matrix3x2 placement) => new(placement.M31, placement.M32);

    /// <summary>How many canvas pixels one pixel of the line's height covers.</summary>
    public static float HeightScale(in Matrix3x2 placement) => MathF.Sqrt(placement.M21 * placement.M21 + placement.M22 * placement.M22);
}
