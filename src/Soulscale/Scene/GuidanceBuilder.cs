using System.Numerics;
using Engine;
using Soulscale.Core;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>
/// What tells the player why things happen: the line under the meters that explains a verdict, the warning
/// of a swipe near a meter's end, the panels beside the fail stamp, and the meters' fail alarm. Built after
/// the hints and before the pause screen, so the pause screen covers them. Nothing here takes presses.
/// </summary>
internal static class GuidanceBuilder
{
    /// <summary>Under the upper bar, the level-end totals and the swipe prompt, above the character's head.</summary>
    public static readonly Vector3 NoteLine = new(540f, 1195f, 0f);
    public static readonly Vector2 NoteSize = new(1020f, 140f);

    /// <summary>
    /// Above and below the risen fail book, from its card's centre (the card spans y 286 to 1386 risen): the
    /// verdicts over the level-end totals, under the upper bar; the way out under the card.
    /// </summary>
    public static readonly Vector3 FailRows = new(0f, 679f, 0f);
    public static readonly Vector2 FailRowsSize = new(1020f, 240f);
    public static readonly Vector3 FailWayOut = new(0f, -691f, 0f);
    public static readonly Vector2 FailWayOutSize = new(1020f, 250f);

    public static void Build(SceneRefs refs)
    {
        var root = Node("Guidance", (Transform?)null, Vector3.Zero);
        root.transform.SetSiblingIndex(refs.hints.transform.root.GetSiblingIndex() + 1);
        refs.verdictNotes = Notes(root, refs);
        refs.ui.verdictNotes = refs.verdictNotes;
        Warning(root);
        Alarms(refs);
        StartHint(root, refs);
        Book(root, refs);
        AllUnlocked(refs);
        Clues(root, refs);
    }

    /// <summary>The tap line where the run's first prompt is (over the soul's hat), the last verdict under it.</summary>
    public static readonly Vector3 TapLine = new(540f, 1420f, 0f);
    public static readonly Vector3 LastVerdictLine = new(540f, 1330f, 0f);

    private static void StartHint(GameObject root, SceneRefs refs)
    {
        var hint = root.AddComponent<LevelStartHint>();
        hint.progress = refs.game.levelManager.levelProgress!;
        hint.notes = refs.verdictNotes;
        var tap = Node("TapHint", root, TapLine, active: false);
        hint.tapFade = tap.AddComponent<CanvasGroup>();
        Image("Backing", tap, Vector3.Zero, new Vector2(720f, 76f), Panel(new Vector2(720f, 76f)), ScenePalette.NightDeep.WithAlpha(0.7f));
        hint.tapText = Plain(Text("Text", tap, new Vector3(0f, 2f, 0f), new Vector2(700f, 64f), LevelStartHint.TapLine, 40f, ScenePalette.HeavenLight));
        var last = Node("LastVerdict", root, LastVerdictLine, active: false);
        hint.lastFade = last.AddComponent<CanvasGroup>();
        Image("Backing", last, Vector3.Zero, new Vector2(1000f, 70f), Panel(new Vector2(1000f, 70f)), ScenePalette.CompleteDisc.WithAlpha(0.85f));
        hint.lastText = Plain(Text("Text", last, new Vector3(0f, 2f, 0f), new Vector2(980f, 60f), "", 36f, ScenePalette.White));
    }

    /// <summary>
    /// The page covers the complete panel from under its soul counts (y 1590) down to just over its buttons
    /// (top at y 461), which stay above it.
    /// </summary>
    private static readonly Vector3 PageCentre = new(540f, 1025f, 0f);
    private static readonly Vector2 PageSize = new(980f, 1080f);

    private static void Book(GameObject root, SceneRefs refs)
    {
        var book = root.AddComponent<BookOfSouls>();
        book.notes = refs.verdictNotes;
        book.leadOn.Add(refs.nextLevelButton);
        book.leadOn.Add(refs.miniLevelButton);
        var panel = refs.completePanel;
        var page = Node("BookOfSouls", panel, PageCentre, active: false);
        page.transform.SetSiblingIndex(refs.nextLevelButton.transform.GetSiblingIndex());
        book.page = page;
        Image("Edge", page, Vector3.Zero, PageSize + new Vector2(24f, 24f), Panel(PageSize + new Vector2(24f, 24f)), ScenePalette.ParchmentEdge);
        Image("Page", page, Vector3.Zero, PageSize, Panel(PageSize), ScenePalette.Parchment);
        var top = PageSize.Y * 0.5f;
        Text("Title", page, new Vector3(0f, top - 60f, 0f), new Vector2(900f, 80f), "<b>" + BookOfSouls.Title.ToUpperInvariant() + "</b>", 66f, ScenePalette.PromptShadow).raycastTarget = false;
        book.passLine = Plain(Text("Pass", page, new Vector3(0f, top - 124f, 0f), new Vector2(920f, 44f), "", 30f, ScenePalette.Ink));
        Image("TitleBand", page, new Vector3(0f, top - 206f, 0f), new Vector2(900f, 112f), Panel(new Vector2(900f, 112f)), ScenePalette.CompleteDisc);
        book.judgeTitle = Plain(Text("JudgeTitle", page, new Vector3(0f, top - 188f, 0f), new Vector2(880f, 64f), "", 52f, ScenePalette.Gold));
        book.judgeReason = Plain(Text("JudgeReason", page, new Vector3(0f, top - 238f, 0f), new Vector2(880f, 36f), "", 27f, ScenePalette.White));
        const float columnsTop = 262f + 24f;
        book.columnHeight = PageSize.Y - columnsTop - 30f;
        var columnY = top - columnsTop - book.columnHeight * 0.5f;
        book.leftColumn = Text("Left", page, new Vector3(-230f, columnY, 0f), new Vector2(450f, book.columnHeight), "", 40f, ScenePalette.Ink, TextAnchor.UpperLeft);
        book.rightColumn = Text("Right", page, new Vector3(240f, columnY, 0f), new Vector2(450f, book.columnHeight), "", 40f, ScenePalette.Ink, TextAnchor.UpperLeft);
        book.leftColumn.raycastTarget = false;
        book.rightColumn.raycastTarget = false;
    }

    private static void AllUnlocked(SceneRefs refs)
    {
        var badge = refs.badge;
        var all = badge.gameObject.AddComponent<BadgeAllUnlocked>();
        all.caption = badge.transform.Find("Caption")!.gameObject.GetComponent<Text>()!;
        all.lockedCaption = all.caption.text;
        all.percent = badge.progressText.gameObject;
        all.line = Plain(Text("AllUnlocked", badge.gameObject, SceneLayout.BadgePercent, new Vector2(600f, 60f), BadgeAllUnlocked.AllUnlockedLine, 40f, ScenePalette.Gold, active: false));
    }

    // QuickJudge: each soul's deed stands beside it, where its shelf leaves room: the left soul's to its left,
    // the right soul's to its right (reaching to the screen's edge) and a middle soul's over the heads of its
    // shelf, below the shelf above. Shelves left to right.
    private static readonly int[][] Shelves = { new[] { 1, 0, 2 }, new[] { 4, 3, 5 }, new[] { 6, 7 } };

    /// <summary>Size of a QuickJudge deed's text: at a third of the full canvas (a 360 x 640 window) 12 px.</summary>
    public const float DeedFontSize = 36f;

    /// <summary>The tallest and widest soul (setup-pose bounds, canvas px at full size).</summary>
    private const float SoulHeight = 590f;
    private const float SoulWidth = 368f;
    private const float Gap = 12f;
    private const float ScreenMargin = 12f;
    private static readonly Vector2 SideBox = new(0f, 220f);
    private static readonly Vector2 OverHeadsBox = new(1000f, 92f);

    /// <summary>Where QuickJudge slot <paramref name="slot"/>'s deed is held (panel space), by which edge, and the largest box its text takes.</summary>
    public static (Vector3 at, Vector2 pivot, Vector2 box) QuickJudgeDeed(int slot)
    {
        var shelf = Array.Find(Shelves, s => Array.IndexOf(s, slot) >= 0)!;
        var soul = SceneLayout.QuickJudgeSlot(slot);
        var half = SoulWidth * SceneLayout.QuickJudgeScale * 0.5f;
        var edge = SceneLayout.StageAnchor.X - ScreenMargin;
        var padding = FittedCaption.DefaultPadding;
        if (slot == shelf[0] || slot == shelf[^1])
        {
            var left = slot == shelf[0];
            var near = MathF.Abs(soul.X) + half + Gap;
            var box = new Vector2(edge - near - padding.X, SideBox.Y - padding.Y);
            var y = soul.Y + SoulHeight * SceneLayout.QuickJudgeScale * 0.5f;
            return (new Vector3(left ? -near : near, y, 0f), new Vector2(left ? 1f : 0f, 0.5f), box);
        }
        return (new Vector3(soul.X, soul.Y + SoulHeight * SceneLayout.QuickJudgeScale + Gap, 0f), new Vector2(0.5f, 0f), OverHeadsBox - padding);
    }

    private static void Clues(GameObject root, SceneRefs refs)
    {
        var clues = root.AddComponent<MiniGameClues>();
        clues.progress = refs.game.levelManager.levelProgress!;
        clues.notes = refs.verdictNotes;
        var quick = refs.quickJudgeParent;
        for (var slot = 0; slot < GameManager.QuickJudgeCharacterCount; slot++)
        {
            var (at, pivot, box) = QuickJudgeDeed(slot);
            var holder = Node("Deed" + slot, quick, at, active: false);
            var caption = holder.AddComponent<FittedCaption>();
            caption.pivot = pivot;
            caption.backing = Image("Backing", holder, Vector3.Zero, Vector2.Zero, Panel(new Vector2(400f, 120f)), ScenePalette.NightDeep.WithAlpha(0.8f));
            caption.backing.pivot = pivot;
            var alignment = pivot.X > 0.5f ? TextAnchor.MiddleRight : pivot.X < 0.5f ? TextAnchor.MiddleLeft : TextAnchor.LowerCenter;
            var text = Plain(Text("Text", holder, FittedCaption.TextOffset(pivot, caption.padding), box, "", DeedFontSize, ScenePalette.White, alignment));
            text.pivot = pivot;
            caption.text = text;
            clues.quickJudgeLines.Add(text);
            clues.quickJudgeCaptions.Add(caption);
            clues.quickJudgeHomeX.Add(at.X);
        }

        var vs = refs.levelPanels[(int)LevelPanels.CharacterVS];
        for (var i = 0; i < 2; i++)
        {
            var at = (i == 0 ? SceneLayout.VsStandLeft : SceneLayout.VsStandRight) + VsOverHead;
            var holder = Node("LastVerdict" + i, vs, at);
            var caption = holder.AddComponent<FittedCaption>();
            caption.pivot = new Vector2(0.5f, 0f);
            caption.backing = Image("Backing", holder, Vector3.Zero, Vector2.Zero, Panel(VsLineSize), ScenePalette.NightDeep.WithAlpha(0.8f));
            caption.backing.pivot = caption.pivot;
            var text = Plain(Text("Text", holder, FittedCaption.TextOffset(caption.pivot, caption.padding), VsLineSize - caption.padding, "", VsFontSize, ScenePalette.White, TextAnchor.LowerCenter));
            text.pivot = caption.pivot;
            caption.text = text;
            clues.characterVSLines.Add(text);
            clues.characterVSCaptions.Add(caption);
        }

        var action = refs.levelPanels[(int)LevelPanels.ActionJudge];
        var flames = Node("Flames", action, FlamesLine, active: false);
        clues.flamesFade = flames.AddComponent<CanvasGroup>();
        Image("Backing", flames, Vector3.Zero, new Vector2(1020f, 150f), Panel(new Vector2(1020f, 150f)), ScenePalette.SinDeep.WithAlpha(0.9f));
        clues.flamesText = Plain(Text("Text", flames, Vector3.Zero, new Vector2(980f, 136f), "", 38f, ScenePalette.White));
    }

    /// <summary>Over a CharacterVS soul's head (it stands at y -875, about 440 tall): the caption's bottom edge, which stays there as it grows.</summary>
    private static readonly Vector3 VsOverHead = new(0f, -348f, 0f);

    /// <summary>Size of a CharacterVS soul's earlier verdict: at a third of the full canvas 11 px and more.</summary>
    public const float VsFontSize = 34f;

    /// <summary>The name and up to three lines of the last verdict ("last time: hell (a good soul punished), which failed the level").</summary>
    private static readonly Vector2 VsLineSize = new(420f, 210f);

    /// <summary>Under the burning book, which stands at the ActionJudge panel's centre, 700 tall.</summary>
    private static readonly Vector3 FlamesLine = new(0f, -450f, 0f);

    private static VerdictNotes Notes(GameObject root, SceneRefs refs)
    {
        var notes = root.AddComponent<VerdictNotes>();
        notes.completePanel = refs.completePanel;
        var line = Node("VerdictLine", root, NoteLine, active: false);
        notes.lineFade = line.AddComponent<CanvasGroup>();
        Image("Backing", line, Vector3.Zero, NoteSize, Panel(NoteSize), ScenePalette.NightDeep.WithAlpha(0.8f));
        notes.headline = Plain(Text("Headline", line, new Vector3(0f, 28f, 0f), new Vector2(980f, 60f), "", 44f, ScenePalette.HeavenLight));
        notes.reason = Plain(Text("Reason", line, new Vector3(0f, -34f, 0f), new Vector2(980f, 50f), "", 33f, ScenePalette.White));
        notes.reasonColor = ScenePalette.White;
        notes.failingColor = ScenePalette.Confetti1;

        // Children of the card, not of the tilted stamp; shown while the stamp is.
        var card = refs.book.gameObject;
        notes.failStamp = refs.book.failStampText.transform.parent!.gameObject;
        var rows = Image("FailVerdicts", card, FailRows, FailRowsSize, Panel(FailRowsSize), ScenePalette.NightDeep.WithAlpha(0.97f));
        notes.failRows = Plain(Text("Rows", rows.gameObject, Vector3.Zero, FailRowsSize - new Vector2(40f, 16f), "", 29f, ScenePalette.White));
        rows.gameObject.SetActive(false);
        notes.failPanels.Add(rows.gameObject);
        var wayOut = Image("FailWayOut", card, FailWayOut, FailWayOutSize, Panel(FailWayOutSize), ScenePalette.NightDeep.WithAlpha(0.85f));
        Plain(Text("Caption", wayOut.gameObject, new Vector3(0f, 80f, 0f), new Vector2(980f, 50f), "THE WAY OUT", 34f, ScenePalette.Gold));
        notes.failWayOut = Plain(Text("Text", wayOut.gameObject, new Vector3(0f, -24f, 0f), new Vector2(960f, 140f), "", 38f, ScenePalette.HeavenLight));
        wayOut.gameObject.SetActive(false);
        notes.failPanels.Add(wayOut.gameObject);
        return notes;
    }

    private static void Warning(GameObject root)
    {
        var warning = root.AddComponent<MeterWarning>();
        var box = Node("MeterWarning", root, NoteLine, active: false);
        warning.fade = box.AddComponent<CanvasGroup>();
        Image("Backing", box, Vector3.Zero, NoteSize, Panel(NoteSize), ScenePalette.SinDeep.WithAlpha(0.88f));
        warning.line = Plain(Text("Line", box, new Vector3(0f, 26f, 0f), new Vector2(980f, 60f), "", 44f, ScenePalette.White));
        warning.advice = Plain(Text("Advice", box, new Vector3(0f, -36f, 0f), new Vector2(980f, 50f), "", 33f, ScenePalette.HeavenLight));
    }

    /// <summary>Each meter's preview gets a red cover over the whole meter and the word, drawn under its marker.</summary>
    private static void Alarms(SceneRefs refs)
    {
        foreach (var mark in refs.previewMarks)
        {
            var alarm = Image("Alarm", mark.gameObject, Vector3.Zero, Vector2.One, ProceduralSprites.RoundedRect(64, 24, 10), ScenePalette.StampRed, active: false);
            alarm.transform.SetSiblingIndex(0);
            mark.alarm = alarm;
            var word = Text("Word", mark.gameObject, Vector3.Zero, new Vector2(220f, 40f), "<b>" + MeterPreviewMark.FailWord + "</b>", 34f, ScenePalette.White, active: false);
            word.raycastTarget = false;
            mark.word = word;
        }
    }

    /// <summary>A rounded panel drawn at a quarter of its size, so its corners stay round whatever its shape.</summary>
    private static Sprite Panel(Vector2 size) =>
        ProceduralSprites.RoundedRect(Math.Max(16, (int)(size.X / 4f)), Math.Max(16, (int)(size.Y / 4f)), Math.Min(8, (int)(size.Y / 8f)));

    // Nothing here takes presses: a label must not catch one meant for a button under it.
    private static Text Plain(Text text)
    {
        text.raycastTarget = false;
        text.richText = false;
        return text;
    }
}
