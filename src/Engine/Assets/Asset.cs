namespace Engine.Assets;

/// <summary>Base of everything the resource loader hands out.</summary>
public abstract class Asset
{
    /// <summary>File name without folder or extension.</summary>
    public string name { get; set; } = "";

    /// <summary>Slash-separated resource path relative to the assets root, without extension ("" for assets made in code).</summary>
    public string path { get; set; } = "";

    public override string ToString() => string.IsNullOrEmpty(path) ? name : path;
}
