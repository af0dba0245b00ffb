using System.Numerics;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// A backend that keeps every call of the frames it sees, in order, and passes each on to another backend
/// (none by default, which makes it the headless host's way to ask for drawing). Benchmarks replay a frame's
/// list with plain raylib calls; tests read what the scene drew. <see cref="Clear"/> starts a new list;
/// the buffers are kept, so a list of the same size costs only the text strings it holds.
/// </summary>
public sealed class DrawListCapture : IRenderBackend
{
    public enum Kind
    {
        Quad,
        Triangles,
        Text,
    }

    /// <summary>One draw call. Triangles are <see cref="vertexCount"/> vertices from <see cref="firstVertex"/> of <see cref="vertices"/>.</summary>
    public struct Command
    {
        public Kind kind;
        public Sprite? sprite;
        public Quad quad;
        public BlendMode blend;
        public int firstVertex;
        public int vertexCount;
        public FontAsset? font;
        public string text;
        public Matrix3x2 placement;
        public float fontSize;
        public Color color;
    }

    private readonly IRenderBackend? inner;
    private readonly NullRenderBackend measure = new();
    private Command[] commands = new Command[64];
    private Vertex2D[] vertexBuffer = new Vertex2D[64];
    private int count;
    private int vertexCount;

    /// <param name="inner">Where the calls go as well; null draws nothing (text is measured as the headless backend does).</param>
    public DrawListCapture(IRenderBackend? inner = null) => this.inner = inner;

    public int Count => count;

    public ref readonly Command this[int index] => ref commands[index];

    /// <summary>The vertices of every triangle command so far.</summary>
    public ReadOnlySpan<Vertex2D> vertices => vertexBuffer.AsSpan(0, vertexCount);

    public void Clear()
    {
        Array.Clear(commands, 0, count);
        count = 0;
        vertexCount = 0;
    }

    public void DrawQuad(Sprite? sprite, in Quad quad)
    {
        ref var c = ref Next(Kind.Quad);
        c.sprite = sprite;
        c.quad = quad;
        c.blend = quad.blend;
        inner?.DrawQuad(sprite, quad);
    }

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vertex2D> vertices, BlendMode blend)
    {
        if (vertexCount + vertices.Length > vertexBuffer.Length)
            Array.Resize(ref vertexBuffer, Math.Max(vertexBuffer.Length * 2, vertexCount + vertices.Length));
        vertices.CopyTo(vertexBuffer.AsSpan(vertexCount));
        ref var c = ref Next(Kind.Triangles);
        c.sprite = sprite;
        c.blend = blend;
        c.firstVertex = vertexCount;
        c.vertexCount = vertices.Length;
        vertexCount += vertices.Length;
        inner?.DrawTriangles(sprite, vertices, blend);
    }

    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, in Matrix3x2 placement, float fontSize, Color color)
    {
        ref var c = ref Next(Kind.Text);
        c.font = font;
        c.text = text.ToString();
        c.placement = placement;
        c.fontSize = fontSize;
        c.color = color;
        inner?.DrawText(font, text, placement, fontSize, color);
    }

    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float fontSize) =>
        (inner ?? measure).MeasureText(font, text, fontSize);

    public IRenderBackend measuringBackend => inner?.measuringBackend ?? measure;

    private ref Command Next(Kind kind)
    {
        if (count == commands.Length)
            Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[count++];
        c = new Command { kind = kind, text = "" };
        return ref c;
    }
}
