using TestSupport;

namespace Window.Tests;

/// <summary>
/// A display without OpenGL ends the game with one line naming what is missing and exit code 1, never a crash:
/// an X server without its GLX extension, and one whose GL driver cannot be loaded (no context can be made).
/// </summary>
[Trait("Category", "Window")]
public sealed class NoOpenGlWindowTests : IDisposable
{
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-nogl-" + Guid.NewGuid().ToString("N"));

    private static string Game => ChildProgram.Dll("src/Soulscale", "Soulscale");

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("-extension GLX", "", "has no OpenGL (its GLX extension is missing)")]
    [InlineData("", "/nonexistent-dri-drivers", "no OpenGL context could be made on this display")]
    public void TheGameNamesTheMissingOpenGlAndExitsWithOne(string serverArguments, string driverPath, string expected)
    {
        using var x = new XvfbDisplay(privateServer: true, serverArguments);
        var environment = new Dictionary<string, string> { ["XDG_STATE_HOME"] = Path.Join(dir, "state") };
        if (driverPath.Length > 0)
            environment["LIBGL_DRIVERS_PATH"] = driverPath;
        var (code, output) = ChildProgram.Run(Game, x.display, ChildProgram.WindowRunLimit, environment,
            "--screenshot", Path.Join(dir, "shot.png"), "--frames", "5", "--data-dir", Path.Join(dir, "data"));
        Assert.True(code == 1, $"exit code {code} (139 is a crash): {output}\n{XvfbDisplay.Describe(x.display)}");
        Assert.Contains("[ERROR] The window could not be opened: ", output, StringComparison.Ordinal);
        Assert.True(output.Contains(expected, StringComparison.Ordinal), $"the game did not say \"{expected}\":\n{output}\n{XvfbDisplay.Describe(x.display)}");
        var log = File.ReadAllText(Path.Join(dir, "state", "soulscale", "soulscale.log"));
        Assert.Contains(expected, log, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Join(dir, "shot.png")));
    }
}
