using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Physics2D;

/// <summary>
/// Picking through the pointer. The main camera looks straight at the canvas (world units are canvas
/// pixels), so a ray from it through a screen point meets the colliders that contain that point; the hit
/// is the topmost one, the one drawn last (hierarchy order, then the sorting order of the object's renderer).
/// </summary>
public static class Physics
{
    private static readonly DrawList colliders = new();

    /// <summary>The topmost enabled collider of an active object under the screen point; false and an empty hit when there is none.</summary>
    public static bool Raycast(Vector2 screenPoint, out RaycastHit hit)
    {
        hit = default;
        colliders.Build(EngineHost.Require().scene, DrawList.Kind.Colliders);
        try
        {
            for (var i = colliders.Count - 1; i >= 0; i--)
            {
                var c = (Collider2D)colliders[i].component;
                if (c.OverlapPoint(screenPoint))
                {
                    hit = new RaycastHit { collider = c, point = screenPoint };
                    return true;
                }
            }
            return false;
        }
        finally
        {
            colliders.Clear();
        }
    }

    public static bool Raycast(Vector3 screenPoint, out RaycastHit hit) => Raycast(new Vector2(screenPoint.X, screenPoint.Y), out hit);
}
