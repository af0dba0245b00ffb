using System.Diagnostics;
using System.Numerics;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// A development run (--watch) in the real window over a copy of the assets: the picture and the text of the
/// deed on the book are edited on disk while the game runs, and the next screenshot, taken within a second of
/// the edit, shows both.
/// </summary>
[Trait("Category", "Window")]
public sealed class ContentWatchWindowTests : IDisposable
{
    private readonly XvfbDisplay x = new();
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-watch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Join(to, Path.GetFileName(file)));
        foreach (var sub in Directory.EnumerateDirectories(from))
            Copy(sub, Path.Join(to, Path.GetFileName(sub)));
    }

    // The middle of the book's picture frame, and a band across the deed's text, in picture pixels (y from the top).
    private static (byte r, byte g, byte b, byte a) Picture(PngImage p) => p[540, 830];

    private static long TextBand(PngImage p)
    {
        long sum = 0;
        for (var y = 1220; y < 1340; y += 2)
        {
            for (var x = 150; x < 930; x += 2)
            {
                var (r, g, b, _) = p[x, y];
                sum += r + g + b;
            }
        }
        return sum;
    }

    [Fact]
    public void An_edit_of_the_deed_picture_and_text_shows_in_the_running_window_within_a_second()
    {
        var assets = Path.Join(dir, "assets");
        Copy(Path.Join(ChildProgram.RepoRoot, "assets"), assets);
        Directory.CreateDirectory(Path.Join(dir, "game", "data"));
        File.WriteAllText(Path.Join(dir, "game", "data", "prefs.json"), "{ \"version\": 1, \"ints\": { \"Character\": 1 }, \"floats\": {}, \"strings\": {} }");
        var levelFile = Directory.EnumerateFiles(Path.Join(assets, "Levels")).Order(StringComparer.Ordinal).First();
        using var game = new GameWindow(x.display, Path.Join(dir, "game"), "540x960", "--watch", "--assets", assets);
        game.WaitUntil(() => game.Log.Contains("for content changes", StringComparison.Ordinal), "the game to watch its content");
        game.Click(new Vector2(540f, 1550f));  // the tap prompt: the first deed comes up on the book
        game.WaitUntil(() => game.Log.Contains("The book is up at deed 1", StringComparison.Ordinal), "the book's rise");
        var before = game.Screenshot();

        var text = File.ReadAllText(levelFile);
        var first = System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("questions")[0];
        var picture = first.GetProperty("questionImagePath").GetString()!;
        var edited = Stopwatch.StartNew();
        File.Copy(Path.Join(assets, "UI", "Common", "button_red.png"), Path.Join(assets, picture + ".png"), overwrite: true);
        File.WriteAllText(levelFile, text.Replace(first.GetProperty("questionText").GetString()!, "Kept the change.", StringComparison.Ordinal));
        game.WaitUntil(() => game.Log.Contains("Reloaded " + Path.GetRelativePath(assets, levelFile).Replace('\\', '/'), StringComparison.Ordinal), "the level file to be taken");
        var took = edited.Elapsed;
        var after = game.Screenshot();

        var (r, g, b, _) = Picture(after);
        Assert.True(r > 150 && g < 110 && b < 110, $"the book does not show the new (red) picture: {r},{g},{b}");
        Assert.NotEqual(TextBand(before), TextBand(after));
        Assert.True(took < TimeSpan.FromSeconds(1), $"the edit was taken {took.TotalMilliseconds:0} ms after it was saved");
    }
}
