/*
 * Draws the sprite field with direct raylib calls, as a baseline to measure against. The
 * constructor uploads the texture and converts the tints once, so Frame only issues draw calls
 * between the window's BeginDirect and EndDirect. The window must be open before construction and
 * until Dispose, since the texture lives in its graphics context.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RenderBench;

/// <summary>What a plain raylib program does for the same sprites: one DrawTexturePro each, straight into the window.</summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private readonly BenchWindow window;
    private readonly SpriteField field;
    private readonly Raylib_cs.Color[] tints;
    private Texture2D texture;

    public BareLoop(BenchWindow window, SpriteField field)
    {
        this.window = window;
        this.field = field;
        // Pinning is needed only during the upload, which copies the pixels to the GPU.
        fixed (byte* p = field.rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = SpriteField.SpriteSize, Height = SpriteField.SpriteSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(img);
        }
        // Trilinear filtering blends between mipmap levels, so they must exist first.
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        tints = new Raylib_cs.Color[field.tints.Length];
        for (var i = 0; i < tints.Length; i++)
            tints[i] = new Raylib_cs.Color((byte)(field.tints[i].r * 255f), (byte)(field.tints[i].g * 255f), (byte)(field.tints[i].b * 255f), (byte)255);
    }

    public void Frame()
    {
        window.BeginDirect();
        var source = new Rectangle(0, 0, SpriteField.SpriteSize, SpriteField.SpriteSize);
        // A centred origin makes the position the sprite's middle and its pivot.
        var origin = new Vector2(SpriteField.SpriteSize / 2f, SpriteField.SpriteSize / 2f);
        var positions = field.positions;
        for (var i = 0; i < positions.Length; i++)
        {
            // Field positions have y pointing up and raylib's point down, hence the flip here and
            // the negated rotation below.
            var dest = new Rectangle(positions[i].X, Engine.Services.Screen.CanvasHeight - positions[i].Y, SpriteField.SpriteSize, SpriteField.SpriteSize);
            RL.DrawTexturePro(texture, source, dest, origin, -field.rotations[i], tints[i]);
        }
        window.EndDirect();
    }

    public void Dispose() => RL.UnloadTexture(texture);
}
