using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A component that draws. The scene renderer calls <see cref="Draw"/> for each enabled graphic on an active
/// object, in hierarchy order (later siblings on top); graphics with a higher <see cref="sortingOrder"/> draw
/// later within their sorting group (see <see cref="SortingGroup"/>; the whole scene is one group otherwise).
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    /// <summary>Draw order within the sorting group; ties keep hierarchy order.</summary>
    public int sortingOrder;

    /// <summary>Whether pointer presses stop at this graphic (see <see cref="UIEventSystem"/>).</summary>
    public bool raycastTarget;

    // Product of the CanvasGroup alphas above this graphic, set by the renderer before Draw.
    internal float inheritedAlpha = 1f;

    // Multiplier a selectable (button) applies to show its state.
    internal Color stateTint = Color.white;

    /// <summary>The colour to draw with: <see cref="color"/> faded by the groups above and tinted by its button.</summary>
    protected Color renderColor
    {
        get
        {
            var c = color * stateTint;
            c.a *= inheritedAlpha;
            return c;
        }
    }

    public abstract void Draw(IRenderBackend backend);

    /// <summary>Whether the world point lies on what this graphic covers (for pointer events).</summary>
    public virtual bool HitTest(Vector2 worldPoint) => false;

    /// <summary>Whether the world point lies in the size × size rectangle placed on this object by its pivot (0..1).</summary>
    protected bool HitsRect(Vector2 worldPoint, Vector2 pivot, Vector2 size)
    {
        if (!WorldMatrix.ToLocal(transform, worldPoint, out var p))
            return false;
        var min = -pivot * size;
        var max = min + size;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }
}
