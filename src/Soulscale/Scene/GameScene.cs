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

    public static void Build(GameSceneOptions options)
    {
        Libraries(options);
        var refs = new SceneRefs();
        StageBuilder.Background(refs);
        HudBuilder.PointsPanel(refs);
        StageBuilder.Panels(refs);
        EffectsBuilder.Build(refs);
        HudBuilder.TapPrompt(refs);
        BookBuilder.Build(refs);
        UpperBarBuilder.Build(refs);
        CompletePanelBuilder.Build(refs);
        StartPanelBuilder.Build(refs);
        SaveNoticeBuilder.Build();
        HintsBuilder.Build(refs);
        PauseBuilder.Build(refs);
        ManagersBuilder.Build(refs);
        FeelBuilder.Build(refs);
        GuidanceBuilder.Build(refs);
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
        var host = EngineHost.Current;
        if (host != null)
            SfxTest.PlaceIfAsked(host.options);
    }
}
