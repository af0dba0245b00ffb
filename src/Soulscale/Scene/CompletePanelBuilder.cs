using System.Numerics;
using Engine;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>The level-complete panel: dimmed backdrop, the claim confetti, the circle that grows in, the title ribbon, the progress badge and the two buttons.</summary>
internal static class CompletePanelBuilder
{
    public static void Build(SceneRefs refs)
    {
        var panel = Node("LevelCompletePanel", (Transform?)null, Vector3.Zero, active: false);
        refs.completePanel = panel;
        Image("Dim", panel, SceneLayout.ScreenCentre, SceneLayout.ScreenSize, null, ScenePalette.Dim, raycast: true);
        Confetti(refs, panel);

        var circle = Node("Circle", panel, SceneLayout.CompleteCircle);
        var burst = Image("Sunburst", circle, Vector3.Zero, new Vector2(1000f, 1000f), Load("UI/Common/sunburst"), ScenePalette.Gold.WithAlpha(0.55f));
        burst.blend = BlendMode.Additive;
        Image("Disc", circle, Vector3.Zero, new Vector2(SceneLayout.CompleteCircleDiameter, SceneLayout.CompleteCircleDiameter), Load("UI/Common/circle"), ScenePalette.CompleteDisc);
        Image("Rim", circle, Vector3.Zero, new Vector2(SceneLayout.CompleteCircleDiameter, SceneLayout.CompleteCircleDiameter) * 1.04f, ProceduralSprites.Ring(256, 8), ScenePalette.Gold).transform.SetSiblingIndex(1);
        var inner = Image("InnerGlow", circle, new Vector3(0f, 60f, 0f), new Vector2(SceneLayout.CompleteCircleDiameter, SceneLayout.CompleteCircleDiameter) * 0.9f, Load("UI/Common/glow"), ScenePalette.Mercy.WithAlpha(0.45f));
        inner.blend = BlendMode.Additive;
        Image("Star", circle, new Vector3(0f, 150f, 0f), new Vector2(120f, 120f), Load("UI/Particles/star"), ScenePalette.Gold);
        refs.completeCircle = circle;

        var ribbon = Image("Ribbon", panel, SceneLayout.CompleteRibbon, SceneLayout.CompleteRibbonSize, Load("UI/Common/ribbon"), Color.white);
        refs.completeTitle = Text("Title", ribbon.gameObject, new Vector3(0f, 12f, 0f), new Vector2(780f, 120f), "LEVEL 1 COMPLETED", 62f, ScenePalette.White);
        refs.completeTitle.richText = false;

        // Above the circle, clear of it once it has grown in and of the badge below it.
        var souls = Image("Souls", panel, OverlayLayout.CompleteSouls, OverlayLayout.CompleteSoulsSize, ProceduralSprites.RoundedRect(232, 64, 30), ScenePalette.NightDeep.WithAlpha(0.85f));
        refs.levelSouls = Text("LevelSouls", souls.gameObject, new Vector3(0f, 28f, 0f), new Vector2(880f, 56f), "", 40f, ScenePalette.White);
        refs.totalSouls = Text("TotalSouls", souls.gameObject, new Vector3(0f, -30f, 0f), new Vector2(880f, 50f), "", 34f, ScenePalette.HeavenLight);

        refs.badge = Badge(panel);
        refs.nextLevelButton = SceneFactory.Button("NextLevelButton", panel, SceneLayout.CompleteButton, SceneLayout.ButtonSize, "<b>NEXT LEVEL</b>", Load("UI/Common/button_green"), Color.white);
        refs.miniLevelButton = SceneFactory.Button("MiniLevelButton", panel, SceneLayout.CompleteButton, SceneLayout.ButtonSize, "<b>MINI GAME!</b>", Load(UIManager.OrangeButtonSprite), Color.white, active: false,
            iconWidth: SceneLayout.MiniGameButtonIconWidth, captionSize: SceneLayout.MiniGameButtonCaptionSize);

    }

    /// <summary>
    /// The claim confetti, behind everything the panel shows but its dimming, so it never hides the badge, the
    /// percentage or a button. The right cannon is a child of the left one, so playing the effect fires both;
    /// the pieces live no longer than the claim, after which the panel and they are hidden.
    /// </summary>
    private static void Confetti(SceneRefs refs, GameObject panel)
    {
        var left = ParticlePresets.Confetti("ClaimConfetti", panel, SceneLayout.ConfettiLeft, 90f - SceneLayout.ConfettiTilt);
        ParticlePresets.Confetti("ClaimConfettiRight", left.gameObject, SceneLayout.ConfettiRight - SceneLayout.ConfettiLeft, 90f + SceneLayout.ConfettiTilt);
        refs.effects.Add(left);
    }

    /// <summary>The progress badge: glow panel and particles behind a three-layer icon with a radial fill, and the percentage.</summary>
    private static MiniLevelProgress Badge(GameObject panel)
    {
        var obj = Node("MiniLevelBadge", panel, SceneLayout.Badge);
        var badge = obj.AddComponent<MiniLevelProgress>();
        var d = SceneLayout.BadgeDiameter;
        badge.panel = Image("Glow", obj, Vector3.Zero, new Vector2(d * 1.9f, d * 1.9f), Load("UI/Common/glow"), ScenePalette.Gold.WithAlpha(0f), active: false);
        badge.panel.blend = BlendMode.Additive;
        badge.particle = ParticlePresets.Sparkle("BadgeSparkles", obj, Vector3.Zero, "UI/Particles/star", ScenePalette.Gold.WithAlpha(0f), ScenePalette.White.WithAlpha(0f), 30f, d * 0.55f, 40f);
        badge.particle.gameObject.SetActive(false);
        badge.backGround = Image("Back", obj, Vector3.Zero, new Vector2(d, d), null, Color.white);
        badge.fillImage = Image("Fill", obj, Vector3.Zero, new Vector2(d, d), null, Color.white);
        badge.fillImage.fillMethod = FillMethod.Radial360;
        badge.fillImage.fillOrigin = 2;
        badge.fillImage.fillAmount = 0f;
        badge.frontImage = Image("Front", obj, Vector3.Zero, new Vector2(d, d), null, Color.white);
        badge.progressText = Text("Percent", obj, SceneLayout.BadgePercent, new Vector2(300f, 80f), "%0", 60f, ScenePalette.Gold);
        badge.progressText.richText = false;
        Text("Caption", obj, SceneLayout.BadgeCaption, new Vector2(600f, 50f), "NEXT MINI GAME", 38f, ScenePalette.White);
        return badge;
    }
}
