namespace Engine.Assets;

/// <summary>A text file under the assets root (level files, settings, tables).</summary>
public sealed class TextAsset : Asset
{
    public string text { get; }

    public TextAsset(string text) => this.text = text;
}
