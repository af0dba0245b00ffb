using System.Numerics;

namespace Engine.Physics2D;

/// <summary>A rectangle of <see cref="size"/> centred on the object (plus offset).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = new(100f, 100f);

    protected override bool ContainsLocal(Vector2 local) => MathF.Abs(local.X) <= size.X * 0.5f && MathF.Abs(local.Y) <= size.Y * 0.5f;
}
