using System.Globalization;
using System.Numerics;
using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// The settings page of the pause screen: music and effects volume sliders, switches for mute all,
/// fullscreen and reduce motion, a reset of the progress behind a question (Reset or Cancel), then Back. The mouse works them as sliders and buttons; the keys move a
/// focus frame (↑/↓), step a slider or flip a switch (←/→, Enter) and press Back (Enter), through the same
/// slider value and switch handlers. Every change goes straight to <see cref="SettingsManager"/>.
/// </summary>
public sealed class SettingsScreen : Component
{
    public const float VolumeStep = 0.1f;

    public SettingsManager settings = null!;
    public Scrollbar musicSlider = null!;
    public Scrollbar effectsSlider = null!;
    public Text musicValue = null!;
    public Text effectsValue = null!;
    public ToggleSwitch muteSwitch = null!;
    public ToggleSwitch fullscreenSwitch = null!;
    public ToggleSwitch motionSwitch = null!;
    public Button backButton = null!;
    public Button resetButton = null!;

    /// <summary>The question shown over the page before progress is reset, with its two buttons.</summary>
    public GameObject resetQuestion = null!;
    public Button resetConfirmButton = null!;
    public Button resetCancelButton = null!;
    public Image questionFocus = null!;

    /// <summary>The focusable rows, top to bottom: music, effects, mute, fullscreen, reduce motion, reset, back.</summary>
    public List<Transform> rows = new();

    public Image focusFrame = null!;

    private const int MusicRow = 0;
    private const int EffectsRow = 1;
    private const int MuteRow = 2;
    private const int FullscreenRow = 3;
    private const int MotionRow = 4;
    private const int ResetRow = 5;
    private const int BackRow = 6;

    private int focus;
    private int shownMusic = -1;   // percentages on the read-outs, rebuilt only on a change
    private int shownEffects = -1;

    /// <summary>Back was chosen.</summary>
    public event Action? back;

    /// <summary>The player confirmed the reset of the progress.</summary>
    public event Action? resetProgress;

    private bool confirmFocused; // on the question: Reset (true) or Cancel (false, the default) has the focus

    public int focusedRow => focus;

    protected override void Awake()
    {
        // The row the mouse works takes the focus, so the keys go on from there.
        musicSlider.onValueChanged += v => { FocusOn(MusicRow); settings.SetMusicVolume(v); };
        effectsSlider.onValueChanged += v => { FocusOn(EffectsRow); settings.SetEffectsVolume(v); };
        Clicked(muteSwitch).onClick += () => { FocusOn(MuteRow); Flip(muteSwitch); };
        Clicked(fullscreenSwitch).onClick += () => { FocusOn(FullscreenRow); Flip(fullscreenSwitch); };
        Clicked(motionSwitch).onClick += () => { FocusOn(MotionRow); Flip(motionSwitch); };
        backButton.onClick += () => back?.Invoke();
        resetButton.onClick += () => { FocusOn(ResetRow); AskReset(); };
        resetConfirmButton.onClick += () => resetProgress?.Invoke();
        resetCancelButton.onClick += CancelReset;
        settings.changed += Refresh;
    }

    protected override void OnDestroy() => settings.changed -= Refresh;

    private static Button Clicked(ToggleSwitch toggle) => toggle.GetComponent<Button>()!;

    public void Open()
    {
        gameObject.SetActive(true);
        resetQuestion.SetActive(false);
        focus = MusicRow;
        Refresh();
        PlaceFocus();
    }

    public void Close() => gameObject.SetActive(false);

    public bool isOpen => gameObject.activeSelf;

    /// <summary>The keys of the settings page; Esc is the pause screen's.</summary>
    public void HandleKeys()
    {
        if (resetQuestion.activeSelf)
        {
            if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Tab))
            {
                confirmFocused = !confirmFocused;
                PlaceFocus();
            }
            if (GameKeys.ConfirmDown)
            {
                if (confirmFocused)
                    resetProgress?.Invoke();
                else
                    CancelReset();
            }
            return;
        }
        if (Input.GetKeyDown(Key.Up))
            MoveFocus(-1);
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Tab))
            MoveFocus(1);
        var left = Input.GetKeyDown(Key.Left);
        var right = Input.GetKeyDown(Key.Right);
        var confirm = GameKeys.ConfirmDown;
        switch (focus)
        {
            case MusicRow when left || right:
                musicSlider.value = Stepped(musicSlider.value, right);
                break;
            case EffectsRow when left || right:
                effectsSlider.value = Stepped(effectsSlider.value, right);
                break;
            case MuteRow or FullscreenRow or MotionRow when left || right || confirm:
                var toggle = focus == MuteRow ? muteSwitch : focus == FullscreenRow ? fullscreenSwitch : motionSwitch;
                if (confirm || toggle.isOn != right)
                    Flip(toggle);
                break;
            case ResetRow when confirm:
                AskReset();
                break;
            case BackRow when confirm:
                back?.Invoke();
                break;
        }
    }

    /// <summary>One key step up or down, landing on a whole tenth (so 100 % steps to 80 % exactly, not 79.99...).</summary>
    private static float Stepped(float volume, bool up) =>
        Mathf.Clamp01(MathF.Round(volume / VolumeStep + (up ? 1f : -1f)) * VolumeStep);

    /// <summary>What a click on a switch does: the setting it shows turns over.</summary>
    private void Flip(ToggleSwitch toggle)
    {
        var s = settings.settings;
        if (toggle == muteSwitch)
            settings.SetMuteAll(!s.muteAll);
        else if (toggle == fullscreenSwitch)
            settings.SetFullscreen(!s.fullscreen);
        else
            settings.SetReduceMotion(!s.reduceMotion);
    }

    private void AskReset()
    {
        resetQuestion.SetActive(true);
        confirmFocused = false;
        PlaceFocus();
    }

    private void CancelReset()
    {
        resetQuestion.SetActive(false);
        focus = ResetRow;
        PlaceFocus();
    }

    /// <summary>Esc on the page: closes the reset question when it is up (true), else leaves it to the pause screen.</summary>
    public bool CancelResetQuestion()
    {
        if (!resetQuestion.activeSelf)
            return false;
        CancelReset();
        return true;
    }

    private void FocusOn(int row)
    {
        if (focus == row)
            return;
        focus = row;
        PlaceFocus();
    }

    private void MoveFocus(int step)
    {
        focus = (focus + step + rows.Count) % rows.Count;
        PlaceFocus();
    }

    private void PlaceFocus()
    {
        if (rows.Count == 0)
            return;
        focusFrame.gameObject.SetActive(!resetQuestion.activeSelf);
        if (resetQuestion.activeSelf)
        {
            var chosen = (confirmFocused ? resetConfirmButton : resetCancelButton).transform.position;
            questionFocus.transform.position = new Vector3(chosen.X, chosen.Y, 0f);
            return;
        }
        var at = rows[Math.Clamp(focus, 0, rows.Count - 1)].position;
        focusFrame.transform.position = new Vector3(at.X, at.Y, 0f);
    }

    /// <summary>Shows the settings as they are now (after a key such as M changed one elsewhere, too).</summary>
    public void Refresh()
    {
        var s = settings.settings;
        musicSlider.SetValueWithoutNotify(s.musicVolume);
        effectsSlider.SetValueWithoutNotify(s.effectsVolume);
        ShowPercent(musicValue, s.musicVolume, ref shownMusic);
        ShowPercent(effectsValue, s.effectsVolume, ref shownEffects);
        muteSwitch.SetOn(s.muteAll);
        fullscreenSwitch.SetOn(s.fullscreen);
        motionSwitch.SetOn(s.reduceMotion);
    }

    private static void ShowPercent(Text text, float volume, ref int shown)
    {
        var percent = (int)MathF.Round(volume * 100f);
        if (percent == shown)
            return;
        shown = percent;
        text.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
