using Engine.Assets;

namespace Engine.Rendering;

/// <summary>A TrueType font file; the backend builds its glyph atlas on first use.</summary>
public sealed class FontAsset : Asset
{
    public string filePath { get; }

    /// <summary>Backend-owned handle.</summary>
    public object? native { get; set; }

    public FontAsset(string filePath) => this.filePath = filePath;
}
