using System.Numerics;
using Engine;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>
/// The upper bar: the judge portrait in the middle with the Justice meter on its left and the Mercy meter on
/// its right. The meters are children of the portrait and have no image of their own, so the judge image is
/// the nearest image above the Justice meter; each fail image is a sibling of its meter. The level counter
/// sits in the bar's top strip over the portrait (see <see cref="SceneLayout"/> and <see cref="OverlayLayout"/>).
/// </summary>
internal static class UpperBarBuilder
{
    public static void Build(SceneRefs refs)
    {
        var bar = Node("UpperBar", (Transform?)null, SceneLayout.UpperBar);
        LevelCounter(refs, bar);
        AddImage(bar, SceneLayout.UpperBarSize, Load("UI/Common/upper_bar"), Color.white);
        var judgeRing = Image("JudgeRing", bar, SceneLayout.Judge, SceneLayout.JudgeSize * SceneLayout.JudgeRingScale, ProceduralSprites.Disc(128), ScenePalette.BarEdge);
        judgeRing.sortingOrder = 0;
        var judge = Image("Judge", bar, SceneLayout.Judge, SceneLayout.JudgeSize, Load(UIManager.FemaleUpSprite), Color.white);
        judge.preserveAspect = true;
        Meter(refs, judge.gameObject, "Justice", SceneLayout.JusticeMeter, "UI/Common/meter_fill_justice", "UI/Common/meter_icon_justice", UIManager.JusticeUpSprite, ScenePalette.Justice);
        Meter(refs, judge.gameObject, "Mercy", SceneLayout.MercyMeter, "UI/Common/meter_fill_mercy", "UI/Common/meter_icon_mercy", UIManager.MercyUpSprite, ScenePalette.Mercy);
        for (var i = 0; i < 2; i++)
        {
            var at = (i == 0 ? SceneLayout.JusticeMeter : SceneLayout.MercyMeter) + SceneLayout.MeterFrame;
            var fail = Image(i == 0 ? "JusticeFail" : "MercyFail", judge.gameObject, at, SceneLayout.MeterFrameSize, Load("UI/Common/meter_fail"), Color.white, active: false);
            refs.meterFailImages.Add(fail);
            refs.failParticles.Add(ParticlePresets.Burst(i == 0 ? "JusticeFailBurst" : "MercyFailBurst", judge.gameObject, at, "UI/Particles/smoke", ScenePalette.StampRed, ScenePalette.Smoke, 26, 420f, 70f));
        }
    }

    /// <summary>"Level N · deed k/n" on a pill in the bar's top strip, above the portrait.</summary>
    private static void LevelCounter(SceneRefs refs, GameObject bar)
    {
        var at = OverlayLayout.LevelCounter - SceneLayout.UpperBar;
        var tab = Image("LevelCounter", bar, at, OverlayLayout.LevelCounterSize + new Vector2(6f, 6f), ProceduralSprites.RoundedRect(232, 64, 30), ScenePalette.BarEdge, active: false);
        Image("Inner", tab.gameObject, Vector3.Zero, OverlayLayout.LevelCounterSize, ProceduralSprites.RoundedRect(232, 64, 28), ScenePalette.PromptShadow);
        var text = Text("Text", tab.gameObject, new Vector3(0f, 1f, 0f), OverlayLayout.LevelCounterSize, "", 30f, ScenePalette.White);
        text.richText = false;
        refs.levelCounter = text;
        refs.levelCounterTab = tab.gameObject;
    }

    private static void Meter(SceneRefs refs, GameObject judge, string name, Vector3 position, string fillSprite, string iconSprite, string labelSprite, Color tint)
    {
        var meter = Node(name + "Meter", judge, position);
        Image("Frame", meter, SceneLayout.MeterFrame, SceneLayout.MeterFrameSize, Load("UI/Common/meter_frame"), Color.white);
        var fill = Image("Fill", meter, SceneLayout.MeterFill, SceneLayout.MeterFillSize, Load(fillSprite), Color.white);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0.5f;
        var shine = Image("Shine", meter, SceneLayout.MeterFrame, SceneLayout.MeterFrameSize, Load("UI/Common/meter_shine"), Color.white.WithAlpha(0f));
        shine.blend = BlendMode.Additive;
        Image("Icon", meter, SceneLayout.MeterIcon, SceneLayout.MeterIconSize, Load(iconSprite), Color.white);
        Text("Caption", meter, SceneLayout.MeterCaption, SceneLayout.MeterCaptionSize, "<b>" + name.ToUpperInvariant() + "</b>", SceneLayout.MeterCaptionFontSize, tint);
        var label = Image("Arrow", meter, SceneLayout.MeterLabel, SceneLayout.MeterLabelSize, Load(labelSprite), Color.white, active: false);
        label.preserveAspect = true;
        var sparkle = ParticlePresets.Sparkle(name + "Sparkle", meter, SceneLayout.MeterFrame, "UI/Particles/star", tint, ScenePalette.White, 40f, 100f, 26f);
        refs.meterFills.Add(fill);
        refs.meterShines.Add(shine);
        refs.meterLabels.Add(label);
        refs.meterParticles.Add(sparkle);
    }
}
