using System.Numerics;
using Engine;

namespace Soulscale.UI;

/// <summary>
/// A caption whose backing hugs its text. The text is laid out in a box of fixed size, aligned to the side
/// given by <see cref="pivot"/> (which both the text and the backing are placed by, on this object's origin);
/// once the text has been laid out, the backing takes the text's extent plus <see cref="padding"/>. A new text
/// hides the backing until then, so an old size is never shown around it.
/// </summary>
public sealed class FittedCaption : Component
{
    public Text text = null!;
    public Image backing = null!;

    /// <summary>Where the caption is held: (1, 0.5) at its right edge, (0, 0.5) its left, (0.5, 0) its bottom.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    public static readonly Vector2 DefaultPadding = new(28f, 14f);
    public Vector2 padding = DefaultPadding;

    private Vector2 fitted = new(-1f);
    private int writtenAt = int.MinValue;

    public void Write(string value)
    {
        text.text = value;
        backing.size = Vector2.Zero;
        fitted = new Vector2(-1f);
        writtenAt = Time.frameCount;
    }

    protected override void Update()
    {
        // The text is laid out when it is drawn, at the end of the frame that wrote it.
        if (Time.frameCount <= writtenAt)
            return;
        var extent = text.textExtent;
        if (extent == fitted || extent.X <= 0f)
            return;
        fitted = extent;
        backing.size = extent + padding;
    }

    /// <summary>Places the text inside the padding: away from the held edge by half the padding.</summary>
    public static Vector3 TextOffset(Vector2 pivot, Vector2 padding) =>
        new((0.5f - pivot.X) * padding.X, (0.5f - pivot.Y) * padding.Y, 0f);
}
