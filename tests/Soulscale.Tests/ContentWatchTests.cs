using System.Diagnostics;
using Soulscale.Core;

namespace Soulscale.Tests;

/// <summary>
/// A development run (--watch) over a private copy of the assets: a level's question text and a picture
/// edited while the game runs are taken within a second (the picture at once, the level at its next start);
/// a broken edit is shown with the checker's finding and the game keeps the last good file.
/// </summary>
public sealed class ContentWatchTests : IDisposable
{
    private readonly string assets = Path.Join(Path.GetTempPath(), "watched-assets-" + Guid.NewGuid().ToString("N"));

    public ContentWatchTests() => Copy(EngineHost.FindAssetsRoot(null), assets);

    public void Dispose() => Directory.Delete(assets, recursive: true);

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Join(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from))
            Copy(dir, Path.Join(to, Path.GetFileName(dir)));
    }

    /// <summary>Steps frames, letting real time pass (the watcher and the check run on other threads), until the log holds the line.</summary>
    private static TimeSpan StepUntilLogged(GameHarness h, string line)
    {
        var clock = Stopwatch.StartNew();
        while (!h.host.log.lines.Any(l => l.text.Contains(line, StringComparison.Ordinal)))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"no log line with \"{line}\" after 10 s; the watch logged: "
                + string.Join(" | ", h.host.log.lines.Where(l => l.level == LogLevel.Warning).Select(l => l.text)));
            h.host.Step();
            Thread.Sleep(5);
        }
        return clock.Elapsed;
    }

    private static void Restart(GameHarness h)
    {
        h.levels.TryAgain();
        h.Seconds(1f);
        h.RaiseBook();
    }

    [Fact]
    public void Edits_of_a_level_and_a_picture_are_taken_within_a_second_and_a_broken_edit_keeps_the_last_good_one()
    {
        using var h = new GameHarness(configure: o =>
        {
            o.assetsDir = assets;
            o.watchContent = true;
        }, beforeLoad: () => Prefs.SetInt(PreferenceKeys.Character, 1));
        h.RaiseBook();
        var watch = h.host.GetSystem<ContentWatch>()!;
        var question = h.levels.levelProperties[0].questions[0];
        var levelFile = Path.Join(assets, "Levels", Directory.EnumerateFiles(Path.Join(assets, "Levels")).Select(Path.GetFileName).Order(StringComparer.Ordinal).First());
        var levelRelative = "Levels/" + Path.GetFileName(levelFile);
        Assert.Equal(question.questionText, h.ui.book.bookText.text);
        var sprite = h.ui.book.bookImage.sprite!;
        var pictureRelative = sprite.path + ".png";
        Assert.NotEqual(512, sprite.width);

        const string changed = "Gave the last umbrella at the stop to a stranger.";
        File.WriteAllText(levelFile, File.ReadAllText(levelFile).Replace(question.questionText, changed, StringComparison.Ordinal));
        File.Copy(Path.Join(assets, "UI", "Common", "circle.png"), Path.Join(assets, pictureRelative), overwrite: true);
        var tookLevel = StepUntilLogged(h, "Reloaded " + levelRelative);
        var tookPicture = StepUntilLogged(h, "Reloaded " + pictureRelative);
        Assert.True(tookLevel < TimeSpan.FromSeconds(1) && tookPicture < TimeSpan.FromSeconds(1), $"took {tookLevel.TotalMilliseconds:0} and {tookPicture.TotalMilliseconds:0} ms");
        // The picture at once: the same sprite, whatever shows it, now has the new file's size.
        Assert.Same(sprite, h.ui.book.bookImage.sprite);
        Assert.Equal((512, 512), (sprite.width, sprite.height));
        Assert.True(watch.panelShown);
        Assert.Contains(watch.lines, l => l.good && l.text.StartsWith("Reloaded " + levelRelative, StringComparison.Ordinal));
        // The running level's deed on the book at once, and the level from its next start.
        Assert.Equal(changed, h.ui.book.bookText.text);
        Restart(h);
        Assert.Equal(changed, h.ui.book.bookText.text);

        // A broken edit: the finding is logged and shown, the last good level stays.
        File.WriteAllText(levelFile, File.ReadAllText(levelFile).Replace(changed, "", StringComparison.Ordinal));
        StepUntilLogged(h, "is not taken: the game keeps the last good one");
        Assert.Contains(h.host.log.lines, l => l.level == LogLevel.Warning && l.text == $"Content check: {levelRelative}: question 0 has an empty \"questionText\"");
        Assert.Contains(watch.lines, l => !l.good && l.text.Contains("empty", StringComparison.Ordinal));
        Restart(h);
        Assert.Equal(changed, h.ui.book.bookText.text);
    }

    [Fact]
    public void A_new_level_file_is_played_without_a_rebuild()
    {
        using var h = new GameHarness(configure: o =>
        {
            o.assetsDir = assets;
            o.watchContent = true;
        }, beforeLoad: () => Prefs.SetInt(PreferenceKeys.Character, 1));
        var before = h.levels.levelProperties.Count;
        var files = Directory.EnumerateFiles(Path.Join(assets, "Levels")).Order(StringComparer.Ordinal).ToList();
        // A level of its own, as the rules want it: deeds and pictures no other level has.
        var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(files[^1]))!;
        var questions = level["questions"]!.AsArray();
        for (var i = 0; i < questions.Count; i++)
        {
            var picture = questions[i]!["questionImagePath"]!.GetValue<string>();
            var fresh = picture[..(picture.LastIndexOf("_Q", StringComparison.Ordinal) + 2)] + (90 + i);
            File.Copy(Path.Join(assets, picture + ".png"), Path.Join(assets, fresh + ".png"));
            questions[i]!["questionImagePath"] = fresh;
            questions[i]!["questionText"] = $"Deed {i + 1} of a level added while the game ran.";
        }
        File.WriteAllText(Path.Join(assets, "Levels", "Level99.json"), level.ToJsonString());
        StepUntilLogged(h, "Reloaded Levels/Level99.json");
        h.levels.TryAgain();
        h.Frames(2);
        Assert.Equal(before + 1, h.levels.levelProperties.Count);
    }

    [Fact]
    public void Watching_with_no_change_allocates_nothing_per_frame()
    {
        using var h = new GameHarness(configure: o =>
        {
            o.assetsDir = assets;
            o.watchContent = true;
        }, beforeLoad: () => Prefs.SetInt(PreferenceKeys.Character, 1));
        Assert.NotNull(h.host.GetSystem<ContentWatch>());
        h.RaiseBook();
        h.Seconds(6f);  // past the one-off start-up work, as the steady-frame allocation tests
        h.LetSoundsFinish();
        h.Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over 600 frames; log: {string.Join(" | ", h.host.log.lines.Skip(20).Select(l => l.text))}");
    }
}
