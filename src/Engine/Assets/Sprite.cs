namespace Engine.Assets;

/// <summary>
/// A picture: the PNG's path on disk and its pixel size. The backend turns it into a texture the first time
/// it is drawn and keeps that in <see cref="texture"/>; the headless host never does.
/// </summary>
public sealed class Sprite : Asset
{
    public int width { get; private set; }
    public int height { get; private set; }
    public string? filePath { get; private set; }

    /// <summary>Backend-owned texture handle, created lazily on first draw.</summary>
    public object? texture { get; set; }

    /// <summary>A texture of the picture before its file changed (see <see cref="ReplaceWith"/>); the backend lets it go.</summary>
    public object? retiredTexture { get; set; }

    /// <summary>
    /// Takes the size and file of <paramref name="fresh"/> (the same file read again after it changed): everything
    /// that shows this sprite shows the new picture from its next draw, which makes the texture again.
    /// </summary>
    public void ReplaceWith(Sprite fresh)
    {
        width = fresh.width;
        height = fresh.height;
        filePath = fresh.filePath;
        if (texture != null)
        {
            retiredTexture ??= texture;
            texture = null;
        }
    }

    /// <summary>Decoded RGBA pixels for sprites made in code (no file); null for file sprites.</summary>
    public byte[]? pixels { get; }

    public Sprite(int width, int height, string? filePath)
    {
        this.width = width;
        this.height = height;
        this.filePath = filePath;
    }

    /// <summary>A sprite from RGBA pixels made in code.</summary>
    public Sprite(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        this.width = width;
        this.height = height;
        pixels = rgba;
    }
}
