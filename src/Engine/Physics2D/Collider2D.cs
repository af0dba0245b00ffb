using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Physics2D;

/// <summary>A pickable area on an object, in the object's local space (it moves, scales and turns with it).</summary>
public abstract class Collider2D : Component
{
    public Vector2 offset;

    /// <summary>Whether the world point (canvas pixels) lies inside.</summary>
    public bool OverlapPoint(Vector2 worldPoint) =>
        WorldMatrix.ToLocal(transform, worldPoint, out var local) && ContainsLocal(local - offset);

    protected abstract bool ContainsLocal(Vector2 local);
}
