using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A sprite's GPU texture and how it is sampled. A picture keeps its mipmaps, but they are sampled only while it
/// is drawn clearly smaller than its own pixels in the window (<see cref="RaylibRenderBackend"/> decides per draw):
/// at its size or larger, plain bilinear filtering looks the same and costs the software rasteriser much less.
/// </summary>
internal sealed class SpriteTexture
{
    // GL's minification filters, as rlgl passes them through.
    private const int MinFilter = 0x2801;
    private const int Linear = 0x2601;
    private const int LinearMipmapNearest = 0x2701;

    public readonly Texture2D texture;
    public readonly bool mipmapped;

    /// <summary>The file picture this texture shows (null for the white texture and pictures made in code).</summary>
    public readonly Sprite? picture;

    /// <summary>Bytes the texture holds, its mipmaps included.</summary>
    public readonly long bytes;

    /// <summary>The backend's frame count when it was last drawn (or made).</summary>
    public int lastDrawn;

    /// <summary>Whether a frame has drawn it (a texture made ahead may not have been yet).</summary>
    public bool drawn;

    /// <summary>The view generation the sampling was last decided for (see <see cref="RaylibRenderBackend.SetViewScale"/>).</summary>
    public int decidedFor = -1;
    public bool samplesMipmaps { get; private set; }

    public SpriteTexture(Texture2D texture, Sprite? picture = null)
    {
        this.texture = texture;
        this.picture = picture;
        mipmapped = texture.Mipmaps > 1;
        bytes = (long)texture.Width * texture.Height * 4 * (mipmapped ? 4 : 3) / 3;
        samplesMipmaps = mipmapped;
    }

    public void SampleMipmaps(bool on)
    {
        if (!mipmapped || on == samplesMipmaps)
            return;
        Rlgl.TextureParameters(texture.Id, MinFilter, on ? LinearMipmapNearest : Linear);
        samplesMipmaps = on;
    }
}
