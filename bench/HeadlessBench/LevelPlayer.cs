using System.Numerics;
using Soulscale;
using Soulscale.Core;
using Soulscale.Scene;
using Soulscale.UI;

namespace HeadlessBench;

/// <summary>
/// Plays the real game scene on a headless host as a quick player would: every level kind to its complete panel
/// and on through the next button. Each Play method starts where the level has just started and returns once
/// the next level has started.
/// </summary>
internal sealed class LevelPlayer : IDisposable
{
    private static readonly Vector2 Neutral = new(540f, 1550f);   // above the book, below the upper bar
    private static readonly Vector2 SwipeFrom = new(540f, 700f);

    public readonly HeadlessHost host;
    private readonly string dataDir = Path.Join(Path.GetTempPath(), "soulscale-bench-" + Guid.NewGuid().ToString("N"));

    /// <summary>A game with a judge chosen and every mini-game unlocked, at the start of its first main level.</summary>
    /// <param name="savePrefs">Write the preference store to disk (atomically, with fsync) as the game does, or keep it in memory.</param>
    public LevelPlayer(bool savePrefs)
    {
        host = GameComposition.Headless(new HostOptions { dataDirOverride = dataDir, inMemoryPrefs = !savePrefs, logToConsole = false, keepLogHistory = false });
        Prefs.SetInt(PreferenceKeys.Character, 1);
        Prefs.SetInt(PreferenceKeys.CharacterVSLock, 1);
        Prefs.SetInt(PreferenceKeys.QuickJudgeLock, 1);
        Prefs.SetInt(PreferenceKeys.ActionJudgeLock, 1);
        host.LoadScene(GameScene.Name, GameScene.Build);
        host.Step();
    }

    /// <summary>
    /// Makes <paramref name="kind"/> the mini-game that follows the next main level (Main: none), and puts the
    /// meters back in the middle so that the quick player's verdicts never drive one to its end (a failed level).
    /// </summary>
    public static void DueNext(LevelType kind)
    {
        game.level.SetMeters(0.5f, 0.5f);
        var p = game.levelManager.miniLevelProperties;
        p.miniLevelLockProgress = 0f;
        p.characterVSfrequency = kind == LevelType.CharacterVS ? 4 : 1;
        p.quickJudgefrequency = kind == LevelType.QuickJudge ? 7 : 1;
        p.actionJudgefrequency = kind == LevelType.ActionJudge ? 12 : 1;
    }

    /// <summary>Loads every character, picture and sound, as the window host does at start.</summary>
    public static void LoadAllContent()
    {
        Resources.LoadAll<SkeletonData>("Animations");
        Resources.LoadAll<AnimationAsset>("Animations");
        Resources.LoadAll<Sprite>("");
        Resources.LoadAll<AudioClip>("Audio");
    }

    private static GameManager game => GameManager.INSTANCE;
    private static UIManager ui => game.uiManager;

    public int frame => Time.frameCount;

    /// <summary>Plays whichever level is running now, through its next button.</summary>
    public void PlayCurrent()
    {
        switch (LevelManager.currentLevelType)
        {
            case LevelType.CharacterVS: PlayCharacterVS(); break;
            case LevelType.QuickJudge: PlayQuickJudge(); break;
            case LevelType.ActionJudge: PlayActionJudge(); break;
            default: PlayMainLevel(); break;
        }
        PressNext();
    }

    private void PlayMainLevel()
    {
        Tap(Neutral);
        Seconds(0.5f);
        var questions = game.levelManager.levelProperties[game.levelNumber].questions.Length;
        for (var i = 0; i < questions; i++)
        {
            ui.scrollBar.value = 1f;
            Tap(Neutral);
            Seconds(0.4f);
        }
        Seconds(0.9f);
        Drag(SwipeFrom, SwipeFrom + new Vector2(400f, 0f), 10);
        Seconds(4.5f);
    }

    private void PlayCharacterVS()
    {
        foreach (var dx in new[] { -300f, 560f, -300f })
        {
            Drag(SwipeFrom, SwipeFrom + new Vector2(dx, 0f), 10);
            Seconds(0.6f);
        }
        Seconds(4.5f);
    }

    private void PlayQuickJudge()
    {
        var panel = ui.levelPanels[(int)LevelPanels.QuickJudge].transform;
        for (var s = 0; s < GameManager.QuickJudgeCharacterCount; s++)
        {
            var at = Canvas(panel.GetChild(s)) + new Vector2(0f, 120f);
            Drag(at, at + new Vector2(s % 2 == 0 ? 600f : -600f, 0f), 8);
        }
        Seconds(3f);
    }

    private void PlayActionJudge()
    {
        var books = ui.actionJudgeBooks;
        Tap(Canvas(books[0].book.transform));
        Seconds(2.5f);
        Tap(Canvas(books[1].book.transform));
        Seconds(2.7f);
        Tap(Canvas(books[0].book.transform));
        Seconds(6.7f);
    }

    private void PressNext()
    {
        var button = ui.nextLevelButton.gameObject.activeSelf ? ui.nextLevelButton : ui.miniLevelButton;
        Tap(Canvas(button.transform));
        Seconds(1.4f);
    }

    private static Vector2 Canvas(Transform t) => new(t.position.X, t.position.Y);

    private void Seconds(float s) => host.StepSeconds(s);

    private void Tap(Vector2 at)
    {
        host.Tap(at);
        host.Step(3);
    }

    private void Drag(Vector2 from, Vector2 to, int moves)
    {
        host.PointerDown(from);
        for (var i = 1; i <= moves; i++)
            host.PointerMove(Vector2.Lerp(from, to, i / (float)moves));
        host.PointerUp(to);
        host.Step(moves + 3);
    }

    public void Dispose()
    {
        host.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
