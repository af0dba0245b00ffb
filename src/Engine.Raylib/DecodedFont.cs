using Raylib_cs;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A font's glyphs rasterised and packed into one atlas on the CPU, waiting for its texture. Like
/// <see cref="DecodedTexture"/> it is made on a worker thread; <see cref="Upload"/> runs on the main thread.
/// The font's first atlas is built at <see cref="AtlasSize"/> pixels with mipmaps: it gives every line its
/// layout and draws any size until the atlas of the size shown is made (<see cref="SizedFont"/>), which has
/// no mipmaps (it is drawn at about its own size).
/// </summary>
internal sealed unsafe class DecodedFont : IDisposable
{
    /// <summary>The pixel size glyphs are rasterised at: the largest text the game draws stays sharp.</summary>
    public const int AtlasSize = 96;

    private const int GlyphPadding = 4; // raylib's own padding between glyphs in an atlas

    private Font font;
    private DecodedTexture? atlas;
    private Image plainAtlas;   // the atlas of a size bucket, without mipmaps (null data when there is none)

    private DecodedFont(Font font, DecodedTexture? atlas, Image plainAtlas)
    {
        this.font = font;
        this.atlas = atlas;
        this.plainAtlas = plainAtlas;
    }

    private bool holdsAtlas => atlas != null || plainAtlas.Data != null;

    /// <summary>Reads and rasterises a TrueType file at <see cref="AtlasSize"/> with mipmaps; null when raylib cannot read it.</summary>
    public static DecodedFont? FromFile(string path) => FromFile(path, AtlasSize, mipmaps: true);

    /// <summary>Reads and rasterises a TrueType file at <paramref name="pixelSize"/>; null when raylib cannot read it.</summary>
    public static DecodedFont? FromFile(string path, int pixelSize, bool mipmaps)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return FromData(data, pixelSize, mipmaps);
    }

    /// <summary>The TrueType file this was rasterised from, kept for the font's other sizes (read once: it is a large object).</summary>
    public byte[] fileData { get; private set; } = [];

    /// <summary>Rasterises a TrueType file read before at <paramref name="pixelSize"/>; null when raylib cannot read it.</summary>
    public static DecodedFont? FromData(byte[] data, int pixelSize, bool mipmaps)
    {
        var codepoints = FontCodepoints.All;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = RL.LoadFontData(d, data.Length, pixelSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return null;
        Rectangle* recs = null;
        var image = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
        if (image.Data == null)
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
        };
        var made = mipmaps ? new DecodedFont(font, DecodedTexture.WithMipmaps(image), default) : new DecodedFont(font, null, image);
        made.fileData = data;
        return made;
    }

    /// <summary>The finished font with its atlas texture (main thread); its texture id is 0 if the upload failed.</summary>
    public Font Upload()
    {
        if (holdsAtlas)
        {
            if (atlas != null)
            {
                font.Texture = atlas.Upload();
                atlas = null;
            }
            else
            {
                font.Texture = RL.LoadTextureFromImage(plainAtlas);
                if (font.Texture.Id != 0)
                    RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                RL.UnloadImage(plainAtlas);
                plainAtlas = default;
            }
            if (font.Texture.Id == 0)
            {
                RL.UnloadFontData(font.Glyphs, font.GlyphCount);
                RL.MemFree(font.Recs);
                font = default;
            }
        }
        return font;
    }

    /// <summary>Frees a font that was never uploaded.</summary>
    public void Dispose()
    {
        if (!holdsAtlas)
            return;
        atlas?.Dispose();
        atlas = null;
        if (plainAtlas.Data != null)
            RL.UnloadImage(plainAtlas);
        plainAtlas = default;
        RL.UnloadFontData(font.Glyphs, font.GlyphCount);
        RL.MemFree(font.Recs);
    }
}
