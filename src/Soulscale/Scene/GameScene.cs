using CadenzoAudio;
using Engine;
using Soulscale.UI;
using TandrelAnalytics;
using ZarvoAds;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>
/// Builds the game's one scene in code: the library singletons with their settings, then the screens in
/// draw order (later roots draw on top), then the managers wired to them. Call inside
/// <c>host.LoadScene(GameScene.Name, () => GameScene.Build(options))</c>.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build() => Build(new GameSceneOptions());

    public static void Build(GameSceneOptions options) => Build(options, Steps);

    /// <summary>
    /// The builders, in build order: the screens in draw order, the hints and the pause above them, then the
    /// managers wired to the screens, then the feel. The managers need the screens built first; whether they
    /// come before or after the pause and the hints changes nothing, since the pointer reaches every reader
    /// in <see cref="Core.InputOrder"/>, not in creation order.
    /// </summary>
    internal static readonly IReadOnlyList<(string name, Action<SceneRefs> build)> Steps = new (string, Action<SceneRefs>)[]
    {
        ("Background", StageBuilder.Background),
        ("PointsPanel", HudBuilder.PointsPanel),
        ("Panels", StageBuilder.Panels),
        ("Effects", EffectsBuilder.Build),
        ("TapPrompt", HudBuilder.TapPrompt),
        ("Book", BookBuilder.Build),
        ("UpperBar", UpperBarBuilder.Build),
        ("CompletePanel", CompletePanelBuilder.Build),
        ("StartPanel", StartPanelBuilder.Build),
        ("SaveNotice", _ => SaveNoticeBuilder.Build()),
        ("Hints", HintsBuilder.Build),
        ("Pause", PauseBuilder.Build),
        ("Managers", ManagersBuilder.Build),
        ("Feel", FeelBuilder.Build),
        ("Guidance", GuidanceBuilder.Build),
    };

    /// <summary>Builds the scene with the given steps in the given order (<see cref="Steps"/> or a reordering of them).</summary>
    internal static void Build(GameSceneOptions options, IEnumerable<(string name, Action<SceneRefs> build)> steps)
    {
        Libraries(options);
        var refs = new SceneRefs();
        foreach (var (_, build) in steps)
            build(refs);
        ManagersBuilder.ConnectPause(refs);
    }

    private static void Libraries(GameSceneOptions options)
    {
        var audio = Node("Cadenzo", (Transform?)null, System.Numerics.Vector3.Zero).AddComponent<Cadenzo>();
        audio.cadenzoSettings = CadenzoSettings.Load(options.cadenzoSettingsPath);
        var analytics = Node("Tandrel", (Transform?)null, System.Numerics.Vector3.Zero).AddComponent<Tandrel>();
        analytics.settings = TandrelSettings.Load(options.tandrelSettingsPath);
        var ads = Node("Zarvo", (Transform?)null, System.Numerics.Vector3.Zero).AddComponent<Zarvo>();
        ads.zarvoSettings = ZarvoSettings.Load(options.zarvoSettingsPath);
        Node(nameof(AdScreenShortcut), (Transform?)null, System.Numerics.Vector3.Zero).AddComponent<AdScreenShortcut>();
        // Without a current host there are no host options to read, so the sound test is skipped
        // and the scene is otherwise the same.
        var host = EngineHost.Current;
        if (host != null)
            SfxTest.PlaceIfAsked(host.options);
    }
}
