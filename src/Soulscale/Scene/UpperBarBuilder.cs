using System.Numerics;
using Engine;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>
/// The upper bar: the judge portrait in the middle with the Justice meter on its left and the Mercy meter on
/// its right. The meters are children of the portrait and have no image of their own, so the judge image is
/// the nearest image above the Justice meter; each fail image is a sibling of its meter. The level counter
/// hangs as a tab from the bar's lower edge (see <see cref="OverlayLayout"/>).
/// </summary>
internal static class UpperBarBuilder
{
    public static void Build(SceneRefs refs)
    {
        var bar = Node("UpperBar", (Transform?)null, SceneLayout.UpperBar);
        LevelCounter(refs, bar);
        AddImage(bar, SceneLayout.UpperBarSize, Load("UI/Common/upper_bar"), Color.white);
        var judgeRing = Image("JudgeRing", bar, SceneLayout.Judge, SceneLayout.JudgeSize * 1.12f, ProceduralSprites.Disc(128), ScenePalette.BarEdge);
        judgeRing.sortingOrder = 0;
        var judge = Image("Judge", bar, SceneLayout.Judge, SceneLayout.JudgeSize, Load(UIManager.FemaleUpSprite), Color.white);
        judge.preserveAspect = true;
        Meter(refs, judge.gameObject, "Justice", SceneLayout.JusticeMeter, "UI/Common/meter_fill_justice", "UI/Common/meter_icon_justice", UIManager.JusticeUpSprite, ScenePalette.Justice);
        Meter(refs, judge.gameObject, "Mercy", SceneLayout.MercyMeter, "UI/Common/meter_fill_mercy", "UI/Common/meter_icon_mercy", UIManager.MercyUpSprite, ScenePalette.Mercy);
        for (var i = 0; i < 2; i++)
        {
            var at = i == 0 ? SceneLayout.JusticeMeter : SceneLayout.MercyMeter;
            var fail = Image(i == 0 ? "JusticeFail" : "MercyFail", judge.gameObject, at, SceneLayout.MeterFrameSize, Load("UI/Common/meter_fail"), Color.white, active: false);
            refs.meterFailImages.Add(fail);
            refs.failParticles.Add(ParticlePresets.Burst(i == 0 ? "JusticeFailBurst" : "MercyFailBurst", judge.gameObject, at, "UI/Particles/smoke", ScenePalette.StampRed, ScenePalette.Smoke, 26, 420f, 70f));
        }
    }

    /// <summary>"Level N · deed k/n" on a tab drawn before the bar, so the bar's edge overlaps the tab's top.</summary>
    private static void LevelCounter(SceneRefs refs, GameObject bar)
    {
        var at = OverlayLayout.LevelCounter - SceneLayout.UpperBar;
        var tab = Image("LevelCounter", bar, at, OverlayLayout.LevelCounterSize + new Vector2(0f, 22f), ProceduralSprites.RoundedRect(232, 64, 30), ScenePalette.BarEdge, active: false);
        Image("Inner", tab.gameObject, new Vector3(0f, 2f, 0f), OverlayLayout.LevelCounterSize + new Vector2(-6f, 14f), ProceduralSprites.RoundedRect(232, 64, 28), ScenePalette.PromptShadow);
        var text = Text("Text", tab.gameObject, new Vector3(0f, -4f, 0f), OverlayLayout.LevelCounterSize, "", 32f, ScenePalette.White);
        text.richText = false;
        refs.levelCounter = text;
        refs.levelCounterTab = tab.gameObject;
    }

    private static void Meter(SceneRefs refs, GameObject judge, string name, Vector3 position, string fillSprite, string iconSprite, string labelSprite, Color tint)
    {
        var meter = Node(name + "Meter", judge, position);
        Image("Frame", meter, Vector3.Zero, SceneLayout.MeterFrameSize, Load("UI/Common/meter_frame"), Color.white);
        var fill = Image("Fill", meter, new Vector3(6f, 0f, 0f), SceneLayout.MeterFillSize, Load(fillSprite), Color.white);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0.5f;
        var shine = Image("Shine", meter, Vector3.Zero, SceneLayout.MeterFrameSize, Load("UI/Common/meter_shine"), Color.white.WithAlpha(0f));
        shine.blend = BlendMode.Additive;
        Image("Icon", meter, SceneLayout.MeterIcon, SceneLayout.MeterIconSize, Load(iconSprite), Color.white);
        Text("Caption", meter, SceneLayout.MeterCaption, new Vector2(300f, 50f), "<b>" + name.ToUpperInvariant() + "</b>", 34f, tint);
        var label = Image("Arrow", meter, SceneLayout.MeterLabel, SceneLayout.MeterLabelSize, Load(labelSprite), Color.white, active: false);
        label.preserveAspect = true;
        var sparkle = ParticlePresets.Sparkle(name + "Sparkle", meter, Vector3.Zero, "UI/Particles/star", tint, ScenePalette.White, 40f, 120f, 30f);
        refs.meterFills.Add(fill);
        refs.meterShines.Add(shine);
        refs.meterLabels.Add(label);
        refs.meterParticles.Add(sparkle);
    }
}
