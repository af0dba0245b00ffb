using System.Numerics;
using Engine.Scene;

namespace Engine.Physics2D;

/// <summary>What a ray cast found: the collider, its object and where the ray met it (canvas pixels).</summary>
public struct RaycastHit
{
    public Collider2D? collider;
    public Vector2 point;

    public GameObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;
    public string name => collider?.gameObject.name ?? "";
}
