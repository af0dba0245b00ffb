using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// One line of text as a backend laid it out into glyphs, kept by whoever draws that line frame after frame (a
/// label's run). The backend lays the line out again only when the text, the font, the size or the backend
/// itself differ from the ones kept; where the line sits, turns and its colour do not matter.
/// </summary>
public sealed class GlyphRunCache
{
    private char[] text = new char[32];
    private int length = -1;          // -1: nothing kept yet
    private FontAsset? font;
    private float fontSize;
    private object? owner;

    /// <summary>What the backend made of the line (its glyph quads, say); only the backend that kept it reads it.</summary>
    public object? glyphs { get; private set; }

    /// <summary>Whether this holds <paramref name="owner"/>'s layout of exactly this line.</summary>
    public bool Holds(object owner, FontAsset? font, ReadOnlySpan<char> text, float fontSize) =>
        length >= 0 && ReferenceEquals(owner, this.owner) && ReferenceEquals(font, this.font) && fontSize == this.fontSize
        && text.SequenceEqual(this.text.AsSpan(0, length));

    /// <summary>Keeps <paramref name="owner"/>'s layout of the line.</summary>
    public void Keep(object owner, FontAsset? font, ReadOnlySpan<char> text, float fontSize, object glyphs)
    {
        if (this.text.Length < text.Length)
            this.text = new char[Math.Max(text.Length, this.text.Length * 2)];
        text.CopyTo(this.text);
        length = text.Length;
        this.font = font;
        this.fontSize = fontSize;
        this.owner = owner;
        this.glyphs = glyphs;
    }
}
