using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A component that takes presses: the event system gives a press to the handler nearest above the topmost
/// raycast-target graphic under the pointer (on that graphic's object or an ancestor), then drags and the
/// release to the same handler. Positions are canvas pixels.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 position);

    void OnPointerDrag(Vector2 position);

    /// <param name="stillOver">The release is over this handler again (a press that ends where it began).</param>
    void OnPointerUp(Vector2 position, bool stillOver);
}
