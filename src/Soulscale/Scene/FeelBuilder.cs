using System.Numerics;
using Engine;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>
/// What makes a swipe felt before it lands: the meters' previews (children of the meters), the glow of the
/// screen's hell and heaven edges (drawn over the background, under the souls and everything else), the idle pulse's rings (over the screens, under the pause screen), and the components that drive
/// them. It runs after the managers are built, so its components update after the game has moved the souls
/// in a frame; its overlays are placed in draw order among the roots already built. The souls' own bodies
/// and halos are built with them (see <see cref="StageBuilder"/>).
/// </summary>
internal static class FeelBuilder
{
    public const string TickClip = "Audio/Cues/BorderTick";

    private static readonly Vector2 EdgeGlowSize = new(230f, 1920f);
    private const int GlowColumns = 64;
    private static readonly Vector2 PreviewMarkerSize = new(8f, 40f);
    private static readonly Vector2 PreviewArrowSize = new(40f, 40f);

    public static void Build(SceneRefs refs)
    {
        var feel = Node("Feel", (Transform?)null, Vector3.Zero);
        var swipe = feel.AddComponent<SwipeFeel>();
        swipe.souls.AddRange(refs.souls);
        EdgeGlow(refs, feel.AddComponent<BorderFeel>());
        Previews(refs, feel.AddComponent<MeterPreview>());
        IdlePings(refs, feel.AddComponent<IdleHint>());
    }

    private static void EdgeGlow(SceneRefs refs, BorderFeel border)
    {
        var root = Node("EdgeGlow", (Transform?)null, Vector3.Zero);
        root.transform.SetSiblingIndex(refs.background.transform.root.GetSiblingIndex() + 1);
        var sprite = ProceduralSprites.EdgeGlow(GlowColumns, 256);
        // The sprite's clear first column lies just past the screen's edge.
        var centreX = EdgeGlowSize.X * 0.5f - EdgeGlowSize.X / GlowColumns;
        // Hell's edge is red already, so it glows by adding fire; heaven's is nearly white, so it takes on blue.
        border.hellGlow = Glow(root, "HellEdge", new Vector3(centreX, SceneLayout.ScreenCentre.Y, 0f), 0f, sprite, ScenePalette.Fire);
        border.hellGlow.blend = BlendMode.Additive;
        border.heavenGlow = Glow(root, "HeavenEdge", new Vector3(SceneLayout.ScreenSize.X - centreX, SceneLayout.ScreenCentre.Y, 0f), 180f, sprite, ScenePalette.Favor);
        border.tick = Resources.Load<AudioClip>(TickClip);
    }

    private static Image Glow(GameObject root, string name, Vector3 at, float rotation, Sprite sprite, Color color)
    {
        var glow = Image(name, root, at, EdgeGlowSize, sprite, color.WithAlpha(0f), active: false);
        glow.transform.localRotation = rotation;
        return glow;
    }

    /// <summary>One preview per meter, the meter's last child so it draws over the fill and the label.</summary>
    private static void Previews(SceneRefs refs, MeterPreview preview)
    {
        for (var i = 0; i < refs.meterFills.Count; i++)
        {
            var fill = refs.meterFills[i];
            var root = Node("Preview", fill.transform.parent!.gameObject, Vector3.Zero, active: false);
            var mark = root.AddComponent<MeterPreviewMark>();
            mark.fill = fill;
            mark.fade = root.AddComponent<CanvasGroup>();
            mark.ghost = Image("Ghost", root, Vector3.Zero, Vector2.Zero, ProceduralSprites.RoundedRect(16, 16, 2), Color.white);
            mark.marker = Image("Marker", root, Vector3.Zero, PreviewMarkerSize, ProceduralSprites.RoundedRect(8, 64, 3), Color.white);
            mark.arrow = Image("Arrow", root, Vector3.Zero, PreviewArrowSize, ProceduralSprites.ArrowRight(64), Color.white);
            mark.riseColor = (i == 0 ? ScenePalette.Justice : ScenePalette.Mercy).WithAlpha(0.5f);
            mark.drainColor = ScenePalette.NightDeep.WithAlpha(0.6f);
            mark.warningColor = ScenePalette.StampRed;
            preview.marks.Add(mark);
            refs.previewMarks.Add(mark);
        }
    }

    private static void IdlePings(SceneRefs refs, IdleHint idle)
    {
        var root = Node("IdlePings", (Transform?)null, Vector3.Zero);
        root.transform.SetSiblingIndex(refs.hints.transform.root.GetSiblingIndex() + 1);
        for (var i = 0; i < 2; i++)
            idle.pings.Add(Image("Ping" + i, root, Vector3.Zero, Vector2.One, null, ScenePalette.GoldDeep.WithAlpha(0f), active: false));
        idle.ringSprite = ProceduralSprites.Ring(128, 10);
        idle.frameSprite = ProceduralSprites.RoundedFrame(208, 280, 24, 7);
        idle.firstTimeHints = refs.hints;
        idle.souls.AddRange(refs.souls);
    }
}
