namespace Engine.Assets;

/// <summary>What a loader is given: the checked file on disk and the resource path it was asked for.</summary>
internal readonly record struct AssetFile(string fullPath, string resourcePath, string name);
