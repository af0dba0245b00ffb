using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A line of text laid out into glyph quads the way raylib's DrawTextEx places them, in the line's own space
/// (x right, y down, pixels of the font size it was laid out at): each quad's corners and its rectangle in the
/// font atlas. The backend draws them through any placement without laying the line out again. The pen moves
/// by the metrics font's advances, so a line takes the same room whichever atlas draws it; each glyph's quad
/// is its bitmap in the atlas drawn from, placed by that atlas's own offsets.
/// </summary>
internal sealed class LaidGlyphs
{
    private const int LineSpacing = 2; // raylib's space between lines of one text, in pixels

    // Per glyph: left, top, right, bottom in the line's space, then u0, v0, u1, v1 in the atlas.
    private float[] quads = new float[8 * 32];

    public int count { get; private set; }
    public uint texture { get; private set; }

    public ReadOnlySpan<float> Quad(int index) => quads.AsSpan(index * 8, 8);

    public void Lay(Font font, ReadOnlySpan<char> text, float fontSize) => Lay(font, font, text, fontSize);

    /// <param name="metrics">The font whose advances move the pen.</param>
    /// <param name="atlas">The same font rasterised at another size (or the same one), whose glyphs are drawn.</param>
    public unsafe void Lay(Font metrics, Font atlas, ReadOnlySpan<char> text, float fontSize)
    {
        count = 0;
        texture = atlas.Texture.Id;
        var scale = fontSize / metrics.BaseSize;
        var atlasScale = fontSize / atlas.BaseSize;
        var spacing = fontSize * 0.02f;
        var pad = atlas.GlyphPadding;
        float atlasWidth = atlas.Texture.Width, atlasHeight = atlas.Texture.Height;
        float x = 0f, y = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                y += fontSize + LineSpacing;
                x = 0f;
                continue;
            }
            var index = RL.GetGlyphIndex(metrics, codepoint);
            var advance = metrics.Glyphs[index].AdvanceX == 0 ? metrics.Recs[index].Width : metrics.Glyphs[index].AdvanceX;
            // Both fonts hold the same characters in the same order.
            var rec = atlas.Recs[index];
            var glyph = atlas.Glyphs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var q = Next();
                q[0] = x + (glyph.OffsetX - pad) * atlasScale;
                q[1] = y + (glyph.OffsetY - pad) * atlasScale;
                q[2] = q[0] + (rec.Width + 2 * pad) * atlasScale;
                q[3] = q[1] + (rec.Height + 2 * pad) * atlasScale;
                q[4] = (rec.X - pad) / atlasWidth;
                q[5] = (rec.Y - pad) / atlasHeight;
                q[6] = (rec.X + rec.Width + pad) / atlasWidth;
                q[7] = (rec.Y + rec.Height + pad) / atlasHeight;
            }
            x += advance * scale + spacing;
        }
    }

    private Span<float> Next()
    {
        if ((count + 1) * 8 > quads.Length)
            Array.Resize(ref quads, quads.Length * 2);
        return quads.AsSpan(count++ * 8, 8);
    }
}
