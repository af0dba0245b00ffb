using System.Numerics;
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

    public GameHarness(string? dataDir = null, Action<HostOptions>? configure = null, Action? beforeLoad = null, Action? build = null)
    {
        ownsDir = dataDir == null;
        this.dataDir = dataDir ?? Path.Join(Path.GetTempPath(), "soulscale-test-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { dataDirOverride = this.dataDir, logToConsole = false };
        configure?.Invoke(options);
        host = GameComposition.Headless(options);
        beforeLoad?.Invoke();
        host.LoadScene(GameScene.Name, build ?? GameScene.Build);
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

    /// <summary>A point above the risen book and below the upper bar, where a press reaches no button.</summary>
    public static readonly Vector2 Neutral = new(540f, 1550f);

    /// <summary>The number of main levels in the content the harness loads (the level files under Levels/).</summary>
    public static int MainLevelCount => Directory.GetFiles(Path.Join(EngineHost.FindAssetsRoot(null), "Levels"), "*.json").Length;

    /// <summary>Builds a host whose store already says a judge was chosen (1 female, -1 male), plus any other keys.</summary>
    public static GameHarness WithJudge(int character = 1, Action? morePrefs = null, string? dataDir = null) =>
        new(dataDir, beforeLoad: () =>
        {
            Prefs.SetInt(PreferenceKeys.Character, character);
            morePrefs?.Invoke();
        });

    /// <summary>A main level with a judge known, the book up and every question answered: the swipe is on.</summary>
    public static GameHarness AtSwipe()
    {
        var h = WithJudge();
        h.RaiseBook();
        h.AnswerAll(1f, 1f, 1f, 1f);
        Assert.True(h.game.swipeBool);
        return h;
    }

    /// <summary>Store that makes the given kinds due after one more won main level (the win counts one).</summary>
    public static GameHarness Due(bool vs, bool quick, bool action, Action? more = null, string? dataDir = null) =>
        WithJudge(1, () =>
        {
            Prefs.SetInt(PreferenceKeys.CharacterVSLock, 1);
            Prefs.SetInt(PreferenceKeys.FrequencyCharacterVS, vs ? 4 : 1);
            if (quick || action)
            {
                Prefs.SetInt(PreferenceKeys.QuickJudgeLock, 1);
                Prefs.SetInt(PreferenceKeys.FrequencyQuickJudge, quick ? 7 : 1);
            }
            if (action)
            {
                Prefs.SetInt(PreferenceKeys.ActionJudgeLock, 1);
                Prefs.SetInt(PreferenceKeys.FrequencyActionJudge, 12);
            }
            more?.Invoke();
        }, dataDir);

    /// <summary>Wins the current main level and waits for its complete panel.</summary>
    public void WinMainLevel()
    {
        PlayLevel(1f, 400f);
        Assert.True(ui.levelCompletePanel.activeSelf);
    }

    /// <summary>A won main level (every answer to favour, a swipe to heaven) and the next button.</summary>
    public void WinMainLevelAndPressNext()
    {
        WinMainLevel();
        PressNext();
    }

    /// <summary>Presses keys in order, each down for a frame and up for the next, then lets <paramref name="seconds"/> pass.</summary>
    public void Keys(float seconds, params Key[] keys)
    {
        foreach (var k in keys)
        {
            host.PressKey(k);
            host.Step(2);
        }
        if (seconds > 0f)
            Seconds(seconds);
    }

    public const string ClickClip = "Audio/SoundFX/Click";

    /// <summary>Whether an active audio source (the audio manager's pool included) plays the clip at that resource path.</summary>
    public static bool IsPlaying(string clipPath)
    {
        var sources = new List<AudioSource>();
        AudioSource.GetAllActive(sources);
        return sources.Exists(s => s.isPlaying && s.clip?.path == clipPath);
    }

    public void ChooseJudge(bool female)
    {
        Tap(Canvas(ui.startPanelChracters[female ? 0 : 1].transform));
        Seconds(2.6f);
    }

    /// <summary>
    /// Steps frames (up to ten seconds) until every sound has finished but the background music, which loops on;
    /// a sound's completion is an event, not a steady frame, so allocation measurements start after it.
    /// </summary>
    public void LetSoundsFinish()
    {
        var music = GameObject.FindObjectOfType<BackgroundMusic>()!.operation;
        Assert.NotNull(music);
        var operations = CadenzoAudio.Cadenzo.Instance.soundOperationsDictionary;
        for (var i = 0; i < 600 && operations.Count > 1; i++)
            host.Step();
        Assert.Equal([music], operations.Values);
    }

    /// <summary>The tap that ends the tap-to-judge prompt, then the book's rise.</summary>
    public void RaiseBook()
    {
        Tap(Neutral);
        Seconds(0.5f);
    }

    /// <summary>Sets the slider (firing its change event as a drag would) and releases the pointer away from it.</summary>
    public void Answer(float value)
    {
        ui.scrollBar.value = value;
        host.Tap(Neutral);
        host.Step(3);
        Seconds(0.4f);
    }

    public void AnswerAll(params float[] values)
    {
        foreach (var v in values)
            Answer(v);
        Seconds(0.4f);
    }

    /// <summary>Drags the main character sideways by dx canvas pixels and lets go.</summary>
    public void Swipe(float dx) => Drag(SwipeFrom, SwipeFrom + new Vector2(dx, 0f), 10);

    /// <summary>Where a swipe of the character starts.</summary>
    public static readonly Vector2 SwipeFrom = new(540f, 700f);

    /// <summary>Plays the three pairs of the running CharacterVS level: hell, heaven, hell for the first character.</summary>
    public void PlayCharacterVS()
    {
        foreach (var dx in new[] { -300f, 560f, -300f })
        {
            Swipe(dx);
            Seconds(0.6f);
        }
    }

    /// <summary>Flight, meter animation and the complete panel with the badge fill.</summary>
    public void WaitForOutcome() => Seconds(4.5f);

    /// <summary>Plays the current main level: book up, every question answered with the given value, swipe, outcome.</summary>
    public void PlayLevel(float answer, float swipe)
    {
        RaiseBook();
        var count = levels.levelProperties[game.levelNumber].questions.Length;
        for (var i = 0; i < count; i++)
            Answer(answer);
        Seconds(0.5f);
        Swipe(swipe);
        WaitForOutcome();
    }

    public void PressNext()
    {
        var button = ui.nextLevelButton.gameObject.activeSelf ? ui.nextLevelButton : ui.miniLevelButton;
        Tap(Canvas(button.transform));
        Seconds(1.4f);
    }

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
