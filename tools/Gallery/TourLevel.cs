using System.Text.Json;

namespace Gallery;

/// <summary>What the tour needs to know of the first main level, the one every tour save starts at.</summary>
internal sealed record TourLevel(int questionCount)
{
    /// <summary>Reads the first level file under Levels/ in the loader's order (ordinal by path).</summary>
    public static TourLevel? First(string assetsDir, out string error)
    {
        error = "";
        var files = Directory.Exists(Path.Join(assetsDir, "Levels"))
            ? Directory.GetFiles(Path.Join(assetsDir, "Levels"), "*.json")
            : Array.Empty<string>();
        if (files.Length == 0)
        {
            error = $"no level files under {Path.Join(assetsDir, "Levels")}";
            return null;
        }
        Array.Sort(files, StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(files[0]));
            return new TourLevel(doc.RootElement.GetProperty("questions").GetArrayLength());
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            error = $"{files[0]}: {e.Message}";
            return null;
        }
    }
}
