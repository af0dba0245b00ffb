using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A font's glyphs rasterised and packed into one atlas on the CPU, waiting for its texture. Like
/// <see cref="DecodedTexture"/> it is made on a worker thread; <see cref="Upload"/> runs on the main thread.
/// The atlas is built once, at <see cref="AtlasSize"/> pixels, and drawn scaled for every text size.
/// </summary>
internal sealed unsafe class DecodedFont : IDisposable
{
    /// <summary>The pixel size glyphs are rasterised at: the largest text the game draws stays sharp.</summary>
    public const int AtlasSize = 96;

    private const int GlyphPadding = 4; // raylib's own padding between glyphs in an atlas

    private Font font;
    private DecodedTexture? atlas;

    private DecodedFont(Font font, DecodedTexture atlas)
    {
        this.font = font;
        this.atlas = atlas;
    }

    /// <summary>Reads and rasterises a TrueType file; null when raylib cannot read it.</summary>
    public static DecodedFont? FromFile(string path)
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
        var codepoints = FontCodepoints.All;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = RL.LoadFontData(d, data.Length, AtlasSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return null;
        Rectangle* recs = null;
        var image = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        if (image.Data == null)
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
        };
        return new DecodedFont(font, DecodedTexture.WithMipmaps(image));
    }

    /// <summary>The finished font with its atlas texture (main thread); its texture id is 0 if the upload failed.</summary>
    public Font Upload()
    {
        if (atlas != null)
        {
            font.Texture = atlas.Upload();
            atlas = null;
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
        if (atlas == null)
            return;
        atlas.Dispose();
        atlas = null;
        RL.UnloadFontData(font.Glyphs, font.GlyphCount);
        RL.MemFree(font.Recs);
    }
}
