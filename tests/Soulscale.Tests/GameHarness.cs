using System.Numerics;
using Engine;
using Soulscale.Core;
using Soulscale.Scene;
using Soulscale.UI;

namespace Soulscale.Tests;

/// <summary>
/// One headless run of the real game scene over the real assets, with helpers that play it the way a
/// player would: taps and drags in canvas pixels, whole seconds of frames.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dataDir;
    private readonly bool ownsDir;

    public GameHarness(string? dataDir = null, Action<HostOptions>? configure = null, Action? beforeLoad = null)
    {
        ownsDir = dataDir == null;
        this.dataDir = dataDir ?? Path.Join(Path.GetTempPath(), "soulscale-test-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { dataDirOverride = this.dataDir, logToConsole = false };
        configure?.Invoke(options);
        host = new HeadlessHost(options);
        beforeLoad?.Invoke();
        host.LoadScene(GameScene.Name, GameScene.Build);
        host.Step();
    }

    public GameManager game => GameManager.INSTANCE;
    public UIManager ui => game.uiManager;
    public LevelManager levels => game.levelManager;
    public MiniLevelsProperties mini => levels.miniLevelProperties;

    public void Seconds(float s) => host.StepSeconds(s);

    public void Frames(int n) => host.Step(n);

    /// <summary>Down in one frame, up in the next, then one more frame.</summary>
    public void Tap(Vector2 at)
    {
        host.Tap(at);
        host.Step(3);
    }

    /// <summary>A drag from one point to another in the given number of moves, released at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 8)
    {
        host.PointerDown(from);
        for (var i = 1; i <= moves; i++)
            host.PointerMove(Vector2.Lerp(from, to, i / (float)moves));
        host.PointerUp(to);
        host.Step(moves + 3);
    }

    public static Vector2 Canvas(Transform t) => new(t.position.X, t.position.Y);

    public IEnumerable<string> Lines(LogLevel level) => host.log.lines.Where(l => l.level == level).Select(l => l.text);

    public void Dispose()
    {
        host.Dispose();
        if (ownsDir)
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
