using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A line of text laid out into glyph quads the way raylib's DrawTextEx places them, in the line's own space
/// (x right, y down, pixels of the font size it was laid out at): each quad's corners and its rectangle in the
/// font atlas. The backend draws them through any placement without laying the line out again.
/// </summary>
internal sealed class LaidGlyphs
{
    private const int LineSpacing = 2; // raylib's space between lines of one text, in pixels

    // Per glyph: left, top, right, bottom in the line's space, then u0, v0, u1, v1 in the atlas.
    private float[] quads = new float[8 * 32];

    public int count { get; private set; }
    public uint texture { get; private set; }

    public ReadOnlySpan<float> Quad(int index) => quads.AsSpan(index * 8, 8);

    public unsafe void Lay(Font font, ReadOnlySpan<char> text, float fontSize)
    {
        count = 0;
        texture = font.Texture.Id;
        var scale = fontSize / font.BaseSize;
        var spacing = fontSize * 0.02f;
        var pad = font.GlyphPadding;
        float atlasWidth = font.Texture.Width, atlasHeight = font.Texture.Height;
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
            var index = RL.GetGlyphIndex(font, codepoint);
            var rec = font.Recs[index];
            var glyph = font.Glyphs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var q = Next();
                q[0] = x + (glyph.OffsetX - pad) * scale;
                q[1] = y + (glyph.OffsetY - pad) * scale;
                q[2] = q[0] + (rec.Width + 2 * pad) * scale;
                q[3] = q[1] + (rec.Height + 2 * pad) * scale;
                q[4] = (rec.X - pad) / atlasWidth;
                q[5] = (rec.Y - pad) / atlasHeight;
                q[6] = (rec.X + rec.Width + pad) / atlasWidth;
                q[7] = (rec.Y + rec.Height + pad) / atlasHeight;
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
    }

    private Span<float> Next()
    {
        if ((count + 1) * 8 > quads.Length)
            Array.Resize(ref quads, quads.Length * 2);
        return quads.AsSpan(count++ * 8, 8);
    }
}
