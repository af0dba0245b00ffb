/*
 * Builds two object trees: a control root holding the pause components, the selection ring and the
 * pause button, and an inactive overlay holding the backdrop and both cards. Build is the entry
 * point; it puts the components in the shared refs first, because the card helpers read the pause
 * menu and the settings manager back from there. The helpers make the visuals and hand the parts
 * to the pause menu or the settings screen, which receive their selectable items as lists in
 * creation order. ManagersBuilder.ConnectPause later uses the pause and settings manager stored
 * here, so it has to run after Build.
 */
using System.Numerics;
using Engine;
using Soulscale.Core;
using Soulscale.UI;
using static Soulscale.Scene.SceneFactory;

namespace Soulscale.Scene;

/// <summary>
/// The pause button in the upper bar's corner, and above everything the pause screen: a dimmed backdrop
/// with a card holding Resume, Settings and Quit and the key legend, and the settings page in its place
/// when opened. The controlling components sit on the pause button's root.
/// </summary>
internal static class PauseBuilder
{
    /// <summary>
    /// Fills the pause, pauseMenu, keyboardPlay and settingsManager refs before any card is made:
    /// MenuCard writes into the pause menu, and SettingsCard passes the settings manager on to its
    /// screen. Moving a card call above these assignments would hand it a null.
    /// </summary>
    public static void Build(SceneRefs refs)
    {
        var control = Node("PauseControl", (Transform?)null, Vector3.Zero);
        refs.pause = control.AddComponent<GamePause>();
        refs.pauseMenu = control.AddComponent<PauseMenu>();
        refs.keyboardPlay = control.AddComponent<KeyboardPlay>();
        refs.settingsManager = control.AddComponent<SettingsManager>();
        refs.pauseMenu.pause = refs.pause;
        refs.keyboardPlay.pause = refs.pause;
        refs.keyboardPlay.neutralPoint = OverlayLayout.NeutralPoint;
        // The ring and the button hang under the control root, not the overlay, so the overlay's
        // active flag does not hide them.
        refs.keyboardPlay.selectionMarker = SelectionMarker(control);
        refs.pauseMenu.pauseButton = PauseButton(control);

        var overlay = Node("PauseOverlay", (Transform?)null, Vector3.Zero, active: false);
        // The backdrop is the overlay's first child, so the cards added after it draw over it. It
        // fills the screen and takes raycasts, so a press beside the card lands on it.
        Image("Dim", overlay, SceneLayout.ScreenCentre, SceneLayout.ScreenSize, null, ScenePalette.Dim, raycast: true);
        refs.pause.menuRoot = overlay.transform;
        refs.pauseMenu.overlay = overlay;
        MenuCard(refs, overlay);
        refs.pauseMenu.settingsScreen = SettingsCard(refs, overlay);
    }

    /// <summary>The ring that shows which judge portrait or QuickJudge soul the keys act on.</summary>
    private static Image SelectionMarker(GameObject parent)
    {
        // The 256-pixel ring is stretched to 300 units, so its 14-pixel band shows about 16 units
        // wide (14 × 300 / 256).
        var ring = Image("KeySelection", parent, Vector3.Zero, new Vector2(300f, 300f), ProceduralSprites.Ring(256, 14), ScenePalette.Gold.WithAlpha(0.9f), active: false);
        ring.blend = BlendMode.Additive;
        return ring;
    }

    /// <summary>
    /// Stacks a plate, a faint rim of the same size and a face 6 units smaller, which leaves a
    /// 3-unit border all round. The two bars are 12 wide and centred at -11 and 11, so a gap of 10
    /// stays between them. Only the plate takes raycasts, and it is the image returned to the pause
    /// menu.
    /// </summary>
    private static Image PauseButton(GameObject parent)
    {
        var size = OverlayLayout.PauseButtonSize;
        var button = Image("PauseButton", parent, OverlayLayout.PauseButton, new Vector2(size, size), ProceduralSprites.RoundedRect(96, 96, 28), ScenePalette.NightDeep.WithAlpha(0.85f), raycast: true);
        Image("Rim", button.gameObject, Vector3.Zero, new Vector2(size, size), ProceduralSprites.RoundedRect(96, 96, 28), ScenePalette.BarEdge.WithAlpha(0.35f));
        Image("Face", button.gameObject, Vector3.Zero, new Vector2(size - 6f, size - 6f), ProceduralSprites.RoundedRect(96, 96, 26), ScenePalette.NightDeep);
        foreach (var x in new[] { -11f, 11f })
            Image("Bar", button.gameObject, new Vector3(x, 0f, 0f), new Vector2(12f, size * 0.46f), ProceduralSprites.RoundedRect(24, 64, 6), ScenePalette.BarEdge);
        return button;
    }

    /// <summary>
    /// The panel image sits on the card node itself, so children draw over it whatever their
    /// sibling order; FocusFrame relies on that. The title ribbon is centred 640 above the card's
    /// centre while the panel ends at 670, so it stands 48 units out over the top edge.
    /// </summary>
    private static GameObject Card(GameObject overlay, string name, string title, bool active)
    {
        var card = Node(name, overlay, OverlayLayout.Card, active);
        AddImage(card, OverlayLayout.CardSize, Load("UI/Common/panel"), Color.white, raycast: true);
        var ribbon = Image("TitleRibbon", card, OverlayLayout.CardTitle, new Vector2(700f, 156f), Load("UI/Common/ribbon"), Color.white);
        Text("Title", ribbon.gameObject, new Vector3(0f, 10f, 0f), new Vector2(620f, 110f), "<b>" + title + "</b>", 64f, ScenePalette.White);
        return card;
    }

    /// <summary>
    /// Call this after the card's buttons or rows exist or before, the result is the same: moving
    /// the frame to first sibling puts it behind them yet still over the panel. It starts at the
    /// card's centre, and the caller keeps the returned image to place it.
    /// </summary>
    private static Image FocusFrame(GameObject card, Vector2 size)
    {
        var frame = Image("KeyFocus", card, Vector3.Zero, size, ProceduralSprites.RoundedRect(232, 72, 30), ScenePalette.Gold.WithAlpha(0.55f));
        frame.transform.SetAsFirstSibling();
        return frame;
    }

    private static void MenuCard(SceneRefs refs, GameObject overlay)
    {
        var card = Card(overlay, "PauseCard", "PAUSED", active: true);
        refs.pauseMenu.menuCard = card;
        // Captions, faces, tints and OverlayLayout.MenuButtonRows are read with the same index, so
        // a new button needs an entry in each of the four. The loop also fixes the order of the
        // pause menu's items: Resume, Settings, Quit.
        var captions = new[] { "RESUME", "SETTINGS", "QUIT" };
        var faces = new[] { Load("UI/Common/button_green"), null, Load("UI/Common/button_red") };
        var tints = new[] { Color.white, ScenePalette.FavorDeep, Color.white };
        for (var i = 0; i < captions.Length; i++)
        {
            var at = new Vector3(0f, OverlayLayout.MenuButtonRows[i], 0f);
            refs.pauseMenu.items.Add(SceneFactory.Button(captions[i] + "Button", card, at, OverlayLayout.MenuButtonSize, "<b>" + captions[i] + "</b>", faces[i], tints[i]));
        }
        // The extra 40 by 36 lets the frame show 20 units at each side of a button and 18 above
        // and below it.
        refs.pauseMenu.focusFrame = FocusFrame(card, OverlayLayout.MenuButtonSize + new Vector2(40f, 36f));
        KeyLegend(card);
    }

    /// <summary>The keys, each row a few key caps and what they do.</summary>
    private static void KeyLegend(GameObject card)
    {
        var legend = Node("KeyLegend", card, OverlayLayout.Legend);
        Text("Heading", legend, new Vector3(0f, 62f, 0f), new Vector2(800f, 56f), "<b>KEYS</b>", 38f, ScenePalette.PromptShadow);
        var rows = new (string[] caps, string what)[]
        {
            (new[] { "Esc", "P" }, "pause, resume"),
            (new[] { "Space", "Enter" }, "tap, let go of the slider, press a button"),
            (new[] { "←", "→" }, "move the slider, pick a judge or the worse deed"),
            (new[] { "←", "→" }, "swipe the soul: left to hell, right to heaven"),
            (new[] { "Tab", "↑", "↓" }, "pick a soul in QuickJudge"),
            (new[] { "1", "2" }, "choose the female or the male judge"),
            (new[] { "M" }, "mute all"),
            (new[] { "F11", "Alt+Enter" }, "fullscreen"),
        };
        for (var r = 0; r < rows.Length; r++)
        {
            var y = -r * OverlayLayout.LegendRowHeight;
            var widths = rows[r].caps.Select(CapWidth).ToArray();
            // Right-aligns the caps: starts far enough left that the last one ends at
            // LegendCapsRight, with gaps of 10. For Esc and P the widths are 94 and 58, so x
            // starts at -110 - 152 - 10 = -272; Esc is centred at -225, P at -139, and P ends at
            // -110.
            var x = OverlayLayout.LegendCapsRight - widths.Sum() - 10f * (widths.Length - 1);
            for (var c = 0; c < rows[r].caps.Length; c++)
            {
                KeyCap(legend, new Vector3(x + widths[c] * 0.5f, y, 0f), widths[c], rows[r].caps[c]);
                x += widths[c] + 10f;
            }
            var width = OverlayLayout.LegendTextWidth;
            // Text is placed by its centre, so half the width is added to keep the left edge at
            // -85 in each row.
            var text = Text("What", legend, new Vector3(OverlayLayout.LegendTextLeft + width * 0.5f, y, 0f), new Vector2(width, 60f), rows[r].what, 29f, ScenePalette.Ink, TextAnchor.MiddleLeft);
            text.richText = false;
        }
    }

    /// <summary>
    /// Estimates the width from the character count: one character gets 58, Esc 94, Alt+Enter 214.
    /// The F11 and Alt+Enter row is the widest at 318 and starts at x -428, just inside the card's
    /// edge at -450, so longer labels need a new layout.
    /// </summary>
    private static float CapWidth(string cap) => cap.Length <= 1 ? 58f : 34f + 20f * cap.Length;

    /// <summary>A key cap: a rounded key with its label, or an arrow head for the arrow keys (the font has no arrows).</summary>
    private static void KeyCap(GameObject parent, Vector3 at, float width, string cap)
    {
        var key = Image("Key", parent, at, new Vector2(width, 56f), ProceduralSprites.RoundedRect(120, 64, 14), ScenePalette.PromptShadow);
        Image("Top", key.gameObject, new Vector3(0f, 3f, 0f), new Vector2(width - 6f, 48f), ProceduralSprites.RoundedRect(120, 56, 12), ScenePalette.Night);
        // Degrees to turn the right-pointing arrow head, counter-clockwise positive. NaN marks a
        // cap that is no arrow; it must be tested with IsNaN, as NaN equals nothing, itself
        // included.
        var turn = cap switch { "←" => 180f, "↑" => 90f, "↓" => -90f, "→" => 0f, _ => float.NaN };
        if (float.IsNaN(turn))
        {
            var label = Text("Label", key.gameObject, new Vector3(0f, 3f, 0f), new Vector2(width, 50f), cap, 26f, ScenePalette.White);
            label.richText = false;
            return;
        }
        var arrow = Image("Arrow", key.gameObject, new Vector3(0f, 3f, 0f), new Vector2(30f, 30f), ProceduralSprites.ArrowRight(64), ScenePalette.White);
        arrow.transform.localRotation = turn;
    }

    /// <summary>
    /// The calls below append to screen.rows as they go, so their order is the list's order, and it
    /// matches the page from top to bottom: the two volumes, the three switches, reset, back.
    /// </summary>
    private static SettingsScreen SettingsCard(SceneRefs refs, GameObject overlay)
    {
        var card = Card(overlay, "SettingsCard", "SETTINGS", active: false);
        var screen = card.AddComponent<SettingsScreen>();
        screen.settings = refs.settingsManager;
        var rows = OverlayLayout.SettingsRows;
        screen.musicSlider = VolumeRow(screen, card, "Music volume", rows[0], out screen.musicValue);
        screen.effectsSlider = VolumeRow(screen, card, "Effects volume", rows[1], out screen.effectsValue);
        screen.muteSwitch = SwitchRow(screen, card, "Mute all", rows[2]);
        screen.fullscreenSwitch = SwitchRow(screen, card, "Fullscreen", rows[3]);
        screen.motionSwitch = SwitchRow(screen, card, "Reduce motion", rows[4]);
        var resetRow = Row(screen, card, "Reset progress", OverlayLayout.SettingsResetRow);
        screen.resetButton = SceneFactory.Button("ResetButton", resetRow, new Vector3(OverlayLayout.SettingsControlX + 40f, 0f, 0f), OverlayLayout.SettingsResetButton,
            "<b>RESET</b>", Load("UI/Common/button_red"), Color.white, captionSize: 34f);
        screen.backButton = SceneFactory.Button("BackButton", card, OverlayLayout.SettingsBack, OverlayLayout.MenuButtonSize, "<b>BACK</b>", Load("UI/Common/button_green"), Color.white);
        // Back is a plain button without a labelled row, so its own transform is added to the list
        // by hand.
        screen.rows.Add(screen.backButton.transform);
        screen.focusFrame = FocusFrame(card, OverlayLayout.SettingsRowSize);
        // Comes after the rows and the Back button so that the question draws over them.
        ResetQuestion(screen, card);
        screen.resetProgress += ResetAndStartOver;
        return screen;
    }

    /// <summary>The question over the settings page before the progress goes: what it means, Reset and Cancel.</summary>
    private static void ResetQuestion(SettingsScreen screen, GameObject card)
    {
        var question = Node("ResetQuestion", card, OverlayLayout.ResetQuestion, active: false);
        // A purple edge sets the white question apart from the white card and the rows it covers.
        AddImage(question, OverlayLayout.ResetQuestionSize + new Vector2(12f, 12f), ProceduralSprites.RoundedRect(216, 130, 10), ScenePalette.PromptShadow, raycast: true);
        Image("Face", question, Vector3.Zero, OverlayLayout.ResetQuestionSize, ProceduralSprites.RoundedRect(216, 130, 10), ScenePalette.White);
        Text("Question", question, new Vector3(0f, 120f, 0f), new Vector2(760f, 200f),
            "<b>Reset all progress?</b>\nYou start again from the first level and choose your judge anew. Your settings stay.", 38f, ScenePalette.Ink);
        // Made after the face and before the buttons, so it draws between them. FocusFrame would
        // not do here: as first sibling it would be hidden behind the white face.
        screen.questionFocus = Image("KeyFocus", question, Vector3.Zero, OverlayLayout.SettingsResetButton + new Vector2(140f, 50f),
            ProceduralSprites.RoundedRect(232, 72, 30), ScenePalette.Gold.WithAlpha(0.55f));
        screen.resetConfirmButton = SceneFactory.Button("ConfirmResetButton", question, new Vector3(-190f, -120f, 0f), OverlayLayout.SettingsResetButton + new Vector2(80f, 20f),
            "<b>RESET</b>", Load("UI/Common/button_red"), Color.white, captionSize: 36f);
        screen.resetCancelButton = SceneFactory.Button("CancelResetButton", question, new Vector3(190f, -120f, 0f), OverlayLayout.SettingsResetButton + new Vector2(80f, 20f),
            "<b>CANCEL</b>", Load("UI/Common/button_green"), Color.white, captionSize: 36f);
        screen.resetQuestion = question;
    }

    /// <summary>
    /// Clears the stored progress before loading the scene again, so that the rebuilt scene does
    /// not start from the old values. It needs a current engine host; without one it throws.
    /// </summary>
    private static void ResetAndStartOver()
    {
        var host = EngineHost.Current!;
        ProgressReset.Clear(host.prefs);
        host.LoadScene(GameScene.Name, GameScene.Build);
    }

    /// <summary>
    /// Makes the labelled line shared by volumes, switches and reset, and registers it in
    /// screen.rows, so each call adds one entry. The object's name is the label without spaces, as
    /// in MusicvolumeRow. The label's centre ends up at -230, so its text starts at -410.
    /// </summary>
    private static GameObject Row(SettingsScreen screen, GameObject card, string label, float y)
    {
        var row = Node(label.Replace(" ", "", StringComparison.Ordinal) + "Row", card, new Vector3(0f, y, 0f));
        var text = Text("Label", row, new Vector3(OverlayLayout.SettingsLabelX, 0f, 0f), new Vector2(360f, 80f), "<b>" + label + "</b>", 40f, ScenePalette.Ink, TextAnchor.MiddleLeft);
        text.transform.localPosition += new Vector3(-20f, 0f, 0f);
        screen.rows.Add(row.transform);
        return row;
    }

    /// <summary>
    /// Returns the slider and gives the percentage text through the out parameter, which the caller
    /// binds straight to a field of the screen. The track itself takes raycasts as well as the
    /// handle.
    /// </summary>
    private static Scrollbar VolumeRow(SettingsScreen screen, GameObject card, string label, float y, out Text value)
    {
        var row = Row(screen, card, label, y);
        var sliderObj = Node("Slider", row, new Vector3(OverlayLayout.SettingsControlX - 20f, 0f, 0f));
        AddImage(sliderObj, OverlayLayout.VolumeTrack, ProceduralSprites.RoundedRect(200, 30, 15), ScenePalette.Track, raycast: true);
        var handle = Image("Handle", sliderObj, Vector3.Zero, OverlayLayout.VolumeHandle, Load("UI/Common/answer_handle"), Color.white, raycast: true);
        var slider = sliderObj.AddComponent<Scrollbar>();
        slider.handle = handle;
        slider.direction = ScrollbarDirection.LeftToRight;
        // Sets the starting position without raising a change, so building the page does not count
        // as the player moving the slider.
        slider.SetValueWithoutNotify(PlayerSettings.DefaultVolume);
        value = Text("Value", row, new Vector3(OverlayLayout.SettingsControlX + 195f, 0f, 0f), new Vector2(120f, 70f), "100%", 34f, ScenePalette.PromptShadow);
        value.richText = false;
        return slider;
    }

    private static ToggleSwitch SwitchRow(SettingsScreen screen, GameObject card, string label, float y)
    {
        var row = Row(screen, card, label, y);
        var obj = Node("Switch", row, new Vector3(OverlayLayout.SettingsControlX, 0f, 0f));
        var size = OverlayLayout.SwitchSize;
        var track = AddImage(obj, size, ProceduralSprites.RoundedRect(150, 70, 35), ScenePalette.Track, raycast: true);
        var knob = Image("Knob", obj, Vector3.Zero, new Vector2(size.Y - 12f, size.Y - 12f), ProceduralSprites.Disc(64), ScenePalette.White);
        var toggle = obj.AddComponent<ToggleSwitch>();
        toggle.track = track;
        toggle.knob = knob;
        toggle.onColor = ScenePalette.ButtonGreen;
        toggle.offColor = ScenePalette.Track;
        // Half the difference of the track's sides: (150 - 70) / 2 = 40. The knob is 58 wide, so
        // at 40 from the centre it reaches 69 of 75, leaving the same 6-unit margin as above and
        // below it.
        toggle.knobTravel = (size.X - size.Y) * 0.5f;
        // Follows the assignment of track, knob, colours and travel, so the switch has its parts
        // when it is first set to off.
        toggle.SetOn(false);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = track;
        return toggle;
    }
}
