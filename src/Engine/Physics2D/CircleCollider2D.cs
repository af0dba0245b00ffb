using System.Numerics;

namespace Engine.Physics2D;

/// <summary>A disc of <see cref="radius"/> centred on the object (plus offset); an ellipse when the object is scaled unevenly.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 50f;

    protected override bool ContainsLocal(Vector2 local) => local.LengthSquared() <= radius * radius;
}
