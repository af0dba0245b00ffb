using System.Numerics;
using System.Text;
using Raylib_cs;
using BlendMode = Engine.Rendering.BlendMode;
using EColor = Engine.Color;
using RL = Raylib_cs.Raylib;

namespace RenderBench;

/// <summary>
/// What a plain raylib program does to draw a frame the engine drew: the frame's recorded draw list replayed call
/// by call with raylib's own drawing (each quad as DrawTexturePro draws one, each line of text with DrawTextEx),
/// into the same canvas and window. It draws with the textures and fonts the engine uploaded for that frame, so
/// both sample the same pictures the same way; loading them is not part of a frame.
/// </summary>
internal sealed unsafe class DrawListReplay : IDisposable
{
    private readonly BenchWindow window;
    private readonly DrawListCapture.Command[] commands;
    private readonly Vertex2D[] vertices;
    private readonly byte[][] texts;
    private readonly Texture2D white;

    public DrawListReplay(BenchWindow window, DrawListCapture capture)
    {
        this.window = window;
        commands = new DrawListCapture.Command[capture.Count];
        texts = new byte[capture.Count][];
        for (var i = 0; i < capture.Count; i++)
        {
            commands[i] = capture[i];
            texts[i] = Encoding.UTF8.GetBytes(capture[i].text + "\0");
        }
        vertices = capture.vertices.ToArray();
        var img = RL.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    public int count => commands.Length;

    /// <summary>Calls of each kind in the list.</summary>
    public (int quads, int triangles, int texts) kinds =>
        (commands.Count(c => c.kind == DrawListCapture.Kind.Quad), commands.Count(c => c.kind == DrawListCapture.Kind.Triangles), commands.Count(c => c.kind == DrawListCapture.Kind.Text));

    public void Frame()
    {
        window.BeginCanvas();
        var blend = BlendMode.Normal;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var wanted = c.kind == DrawListCapture.Kind.Text ? BlendMode.Normal : c.blend;
            if (wanted != blend)
            {
                if (blend != BlendMode.Normal)
                    RL.EndBlendMode();
                if (wanted == BlendMode.Additive)
                    RL.BeginBlendMode(Raylib_cs.BlendMode.Additive);
                blend = wanted;
            }
            switch (c.kind)
            {
                case DrawListCapture.Kind.Quad:
                    Quad(c);
                    break;
                case DrawListCapture.Kind.Triangles:
                    Triangles(c);
                    break;
                default:
                    Text(c, texts[i]);
                    break;
            }
        }
        if (blend != BlendMode.Normal)
            RL.EndBlendMode();
        window.Present();
    }

    private Texture2D TextureOf(Sprite? sprite) => sprite?.texture is Texture2D t ? t : white;

    // The body of raylib's DrawTexturePro for a quad whose corners are given.
    private void Quad(in DrawListCapture.Command c)
    {
        var q = c.quad;
        Rlgl.SetTexture(TextureOf(c.sprite).Id);
        Rlgl.Begin(DrawMode.Quads);
        var color = ToRaylib(q.color);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(q.p3, q.uvMin.X, q.uvMin.Y);
        Vertex(q.p0, q.uvMin.X, q.uvMax.Y);
        Vertex(q.p1, q.uvMax.X, q.uvMax.Y);
        Vertex(q.p2, q.uvMax.X, q.uvMin.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Triangles(in DrawListCapture.Command c)
    {
        Rlgl.SetTexture(TextureOf(c.sprite).Id);
        Rlgl.Begin(DrawMode.Triangles);
        for (var v = c.firstVertex; v < c.firstVertex + c.vertexCount; v++)
        {
            var color = ToRaylib(vertices[v].color);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(vertices[v].position, vertices[v].uv.X, vertices[v].uv.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, Engine.Services.Screen.CanvasHeight - p.Y);
    }

    // Upright text with DrawTextEx; turned or stretched text through rlgl's matrix, as a raylib program turns text.
    private static void Text(in DrawListCapture.Command c, byte[] utf8)
    {
        var font = c.font?.native is Font f ? f : RL.GetFontDefault();
        var m = c.placement;
        float a = m.M11, b = -m.M12, cc = m.M21, d = -m.M22, x = m.M31, y = Engine.Services.Screen.CanvasHeight - m.M32;
        var color = ToRaylib(c.color);
        fixed (byte* p = utf8)
        {
            if (b == 0f && cc == 0f && a == d && a > 0f)
            {
                var size = c.fontSize * a;
                RL.DrawTextEx(font, (sbyte*)p, new Vector2(x, y), size, size * 0.02f, color);
                return;
            }
            var matrix = stackalloc float[16] { a, b, 0f, 0f, cc, d, 0f, 0f, 0f, 0f, 1f, 0f, x, y, 0f, 1f };
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(matrix);
            RL.DrawTextEx(font, (sbyte*)p, Vector2.Zero, c.fontSize, c.fontSize * 0.02f, color);
            Rlgl.PopMatrix();
        }
    }

    private static Raylib_cs.Color ToRaylib(EColor c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    public void Dispose() => RL.UnloadTexture(white);
}
