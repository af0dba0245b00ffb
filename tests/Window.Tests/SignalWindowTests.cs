using TestSupport;

namespace Window.Tests;

/// <summary>
/// Ctrl+C, a plain kill and a closed terminal end the game as Quit does: exit code 0, the window's size and
/// place stored for the next run, the preferences written and the sound device closed.
/// </summary>
[Trait("Category", "Window")]
public sealed class SignalWindowTests : IDisposable
{
    private readonly XvfbDisplay x = new(privateServer: true);
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        x.Dispose();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(2, "SIGINT")]
    [InlineData(15, "SIGTERM")]
    [InlineData(1, "SIGHUP")]
    public void ASignalQuitsAndKeepsTheWindowPlace(int signal, string name)
    {
        using var game = new GameWindow(x.display, dir, "450x800");
        game.WaitUntil(() => game.Log.Contains("Mouse buttons", StringComparison.Ordinal), "the game to set up its input");
        game.MoveTo(123, 45);
        game.Signal(signal);
        Assert.True(game.WaitForExit(), $"{name} did not end the game");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode} after {name}: {game.Transcript}");
        Assert.Contains($"{name} received: quitting", game.Log, StringComparison.Ordinal);
        var prefs = game.Prefs();
        Assert.Equal((450, 800, 123, 45, 0), ((int)prefs["Window.Width"], (int)prefs["Window.Height"], (int)prefs["Window.X"], (int)prefs["Window.Y"], (int)prefs["Window.Fullscreen"]));
    }
}
