using System.Numerics;

namespace Engine.Rendering;

/// <summary>One corner of a triangle: canvas position (y up), texture coordinate (v = 0 at the top) and tint.</summary>
public struct Vertex2D
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public Vertex2D(Vector2 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}
