using System.Globalization;
using System.Text;
using TestSupport;

namespace Window.Tests;

/// <summary>
/// Plays a first start and a whole main level in the real window, in a child game process driven by
/// --script, and looks at the screenshots it saves: the book, the swipe and the complete panel.
/// </summary>
[Trait("Category", "Window")]
public sealed class WindowScriptTests : IDisposable
{
    private readonly XvfbDisplay x = new();
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-script-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    private string Shot(string name) => Path.Join(dir, name + ".png");

    private string Script()
    {
        var s = new StringBuilder();
        void Line(int frame, string what) => s.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what).Append('\n');
        Line(40, "down 310 900");
        Line(42, "up 310 900");
        Line(230, "down 540 1550");
        Line(232, "up 540 1550");
        var f = 260;
        for (var q = 0; q < 4; q++)
        {
            Line(f, "down 540 428");
            for (var i = 1; i <= 8; i++)
                Line(f + i, $"move {540 + 35 * i} 428");
            if (q == 0)
                Line(f + 9, "screenshot " + Shot("book"));
            Line(f + 10, "up 820 428");
            f += 40;
        }
        // A press held without moving, where no move event has been: the pointer is where it pressed, so the
        // character does not move (the last move was the slider's, far away).
        Line(f + 10, "down 540 700");
        Line(f + 20, "screenshot " + Shot("held"));
        Line(f + 22, "up 540 700");
        var swipe = f + 50;
        Line(swipe, "down 540 700");
        for (var i = 1; i <= 12; i++)
            Line(swipe + i, $"move {540 + 30 * i} 700");
        Line(swipe + 10, "screenshot " + Shot("swipe"));
        Line(swipe + 13, "up 900 700");
        Line(swipe + 260, "screenshot " + Shot("complete"));
        Line(swipe + 280, "down 540 430");
        Line(swipe + 282, "up 540 430");
        Line(swipe + 370, "quit");   // the press at +282 leads to the next level (and its save) a one-second claim later
        var path = Path.Join(dir, "script.txt");
        File.WriteAllText(path, s.ToString());
        return path;
    }

    [Fact]
    public void A_scripted_level_in_the_window_shows_the_book_the_swipe_and_the_complete_panel()
    {
        Directory.CreateDirectory(dir);
        var data = Path.Join(dir, "data");
        var (code, output) = Run(Script(), data);
        Assert.True(code == 0, $"exit code {code}: {output}");

        var book = Read("book", output);
        Assert.True(IsParchment(book[540, 1920 - 644]), "the question text area of the book card is not on screen");
        Assert.True(IsParchment(book[150, 1920 - 830]), "the left margin of the book card is not on screen");
        // Across the middle of the picture: the character's face and the props are not parchment.
        var drawn = Enumerable.Range(0, 30).Count(i => !IsParchment(book[250 + i * 20, 1920 - 1092]));
        Assert.True(drawn >= 6, $"the question picture is not on the book ({drawn} of 30 samples across it are drawn)");

        var held = Read("held", output);
        var overalls = held[540, 1920 - 560];
        Assert.True(overalls.b > 150 && overalls.r < 120, $"a press held still moved the character off the middle ({overalls.r},{overalls.g},{overalls.b})");

        var swipe = Read("swipe", output);
        Assert.False(IsParchment(swipe[150, 1920 - 830]), "the book is still up during the swipe");
        // The red half of the points panel, left of the sin counter's plate.
        var (r, g, b, _) = swipe[540 - 335, 1920 - 1490];
        Assert.True(r > 150 && g < 120, $"the sin counter of the points panel is not shown ({r},{g},{b})");

        var complete = Read("complete", output);
        var corner = complete[60, 1920 - 1000];
        Assert.True(corner.r < 110 && corner.g < 110, "the complete panel does not dim the screen");
        var ribbon = complete[240, 1920 - 1290];
        Assert.True(ribbon.r > 200 && ribbon.g > 150 && ribbon.b < 120, $"the title ribbon is not shown ({ribbon.r},{ribbon.g},{ribbon.b})");

        var prefs = File.ReadAllText(Path.Join(data, "prefs.json"));
        Assert.Contains("\"Level\": 1", prefs);
        Assert.Contains("\"HeavenPlayer\": 1", prefs);
        Assert.Contains("\"Character\": 1", prefs);
    }

    private static bool IsParchment((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g > 215 && p.b > 185;

    private PngImage Read(string name, string output)
    {
        var png = PngImage.Read(Shot(name), out var error);
        Assert.True(png != null, $"{name}: {error}\n{output}");
        Assert.Equal((1080, 1920), (png!.width, png.height));
        return png;
    }

    private (int code, string output) Run(string script, string data) =>
        ChildProgram.Run(ChildProgram.Dll("src/Soulscale", "Soulscale"), x.display, ChildProgram.WindowRunLimit,
            new Dictionary<string, string> { ["XDG_STATE_HOME"] = Path.Join(dir, "state") },
            "--script", script, "--data-dir", data);
}
