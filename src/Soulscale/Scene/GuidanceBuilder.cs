using System.Numerics;
using Engine;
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
    }

    private static VerdictNotes Notes(GameObject root, SceneRefs refs)
    {
        var notes = root.AddComponent<VerdictNotes>();
        var line = Node("VerdictLine", root, NoteLine, active: false);
        notes.lineFade = line.AddComponent<CanvasGroup>();
        Image("Backing", line, Vector3.Zero, NoteSize, ProceduralSprites.RoundedRect(232, 64, 30), ScenePalette.NightDeep.WithAlpha(0.8f));
        notes.headline = Plain(Text("Headline", line, new Vector3(0f, 28f, 0f), new Vector2(980f, 60f), "", 44f, ScenePalette.HeavenLight));
        notes.reason = Plain(Text("Reason", line, new Vector3(0f, -34f, 0f), new Vector2(980f, 50f), "", 33f, ScenePalette.White));
        notes.reasonColor = ScenePalette.White;
        notes.failingColor = ScenePalette.Confetti1;

        // Children of the card, not of the tilted stamp; shown while the stamp is.
        var card = refs.book.gameObject;
        notes.failStamp = refs.book.failStampText.transform.parent!.gameObject;
        var rows = Image("FailVerdicts", card, FailRows, FailRowsSize, ProceduralSprites.RoundedRect(232, 64, 30), ScenePalette.NightDeep.WithAlpha(0.97f));
        notes.failRows = Plain(Text("Rows", rows.gameObject, Vector3.Zero, FailRowsSize - new Vector2(40f, 16f), "", 29f, ScenePalette.White));
        rows.gameObject.SetActive(false);
        notes.failPanels.Add(rows.gameObject);
        var wayOut = Image("FailWayOut", card, FailWayOut, FailWayOutSize, ProceduralSprites.RoundedRect(232, 64, 30), ScenePalette.NightDeep.WithAlpha(0.85f));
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
        Image("Backing", box, Vector3.Zero, NoteSize, ProceduralSprites.RoundedRect(232, 64, 30), ScenePalette.SinDeep.WithAlpha(0.88f));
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
            mark.word = word;
        }
    }

    private static Text Plain(Text text)
    {
        text.richText = false;
        return text;
    }
}
