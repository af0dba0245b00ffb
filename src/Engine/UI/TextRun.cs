using System.Numerics;

namespace Engine.UI;

/// <summary>One piece of laid-out text of one style: a range of the source string and where it goes.</summary>
internal struct TextRun
{
    public int start;
    public int length;

    /// <summary>Top-left of the run from the rectangle's top-left corner, x right, y down, unscaled pixels.</summary>
    public Vector2 offset;

    public float fontSize;
    public float width;
    public bool bold;
    public bool hasColor;
    public Color color;
}
