using Engine;
using Soulscale.Core;
using Soulscale.Scene;
using ZarvoAds;

namespace Soulscale.UI;

/// <summary>
/// F9 opens the example ad screen as its own scene; its back button (or F9 again) returns to the game,
/// which resumes from the saved progress. The ad facade survives the switch, so ads loaded on one screen
/// are still there on the other.
/// </summary>
public sealed class AdScreenShortcut : Component
{
    public const Key ShortcutKey = Key.F9;

    protected override int inputOrder => InputOrder.Shortcuts;

    protected override void ReadInput()
    {
        if (Input.GetKeyUp(ShortcutKey))
            Open();
    }

    public static void Open()
    {
        var host = EngineHost.Current!;
        host.LoadScene(AdExampleScene.Name, () =>
        {
            AdExampleScene.Build(onBack: BackToGame);
            new GameObject(nameof(BackShortcut)).AddComponent<BackShortcut>();
        });
    }

    private static void BackToGame() => EngineHost.Current!.LoadScene(GameScene.Name, GameScene.Build);

    /// <summary>F9 on the example screen goes back too.</summary>
    private sealed class BackShortcut : Component
    {
        protected override int inputOrder => InputOrder.Shortcuts;

        protected override void ReadInput()
        {
            if (Input.GetKeyUp(ShortcutKey))
                BackToGame();
        }
    }
}
