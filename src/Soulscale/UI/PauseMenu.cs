using System.Numerics;
using Engine;
using Soulscale.Core;

namespace Soulscale.UI;

/// <summary>
/// The pause screen: opened by Esc or P, by a press on the pause button in the upper bar's corner, or by
/// the window losing focus (<see cref="GamePause"/>). It offers Resume, Settings and Quit, with a key
/// legend. The mouse presses its buttons; ↑/↓ move the focus frame and Enter or Space press the focused
/// one, through the same click handlers. Esc or P resume (from the settings page Esc goes back first).
///
/// The pause button is read here, first in the input phase (<see cref="InputOrder.Pause"/>), so that the
/// press which pauses never reaches the game below.
/// </summary>
public sealed class PauseMenu : Component
{
    public GamePause pause = null!;

    /// <summary>The dimmed screen with the menu card; shown while paused.</summary>
    public GameObject overlay = null!;

    public GameObject menuCard = null!;
    public SettingsScreen settingsScreen = null!;

    /// <summary>Resume, Settings, Quit, top to bottom.</summary>
    public List<Button> items = new();

    public Image focusFrame = null!;

    /// <summary>The corner button; a press on it pauses.</summary>
    public Image pauseButton = null!;

    private const int ResumeItem = 0;
    private const int SettingsItem = 1;
    private const int QuitItem = 2;

    private int focus;

    public int focusedItem => focus;

    protected override void Awake()
    {
        pause.paused += Opened;
        pause.resumed += Closed;
        items[ResumeItem].onClick += pause.Resume;
        items[SettingsItem].onClick += OpenSettings;
        items[QuitItem].onClick += Application.Quit;
        settingsScreen.back += CloseSettings;
        overlay.SetActive(pause.isPaused);
    }

    protected override void OnDestroy()
    {
        pause.paused -= Opened;
        pause.resumed -= Closed;
    }

    protected override int inputOrder => InputOrder.Pause;

    protected override void ReadInput()
    {
        var escape = Input.GetKeyDown(Key.Escape);
        var p = Input.GetKeyDown(Key.P);
        if (!pause.isPaused)
        {
            if (escape || p || PauseButtonPressed())
                pause.Pause();
            return;
        }
        if (settingsScreen.isOpen)
        {
            if (escape && !settingsScreen.CancelResetQuestion())
                CloseSettings();
            else
                settingsScreen.HandleKeys();
            return;
        }
        if (escape || p)
        {
            pause.Resume();
            return;
        }
        if (Input.GetKeyDown(Key.Up))
            Focus(focus - 1);
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Tab))
            Focus(focus + 1);
        if (GameKeys.ConfirmDown)
            Activate(focus);
    }

    private bool PauseButtonPressed() =>
        Input.GetPointerDown() && pauseButton.isActiveAndEnabled && pauseButton.HitTest(Input.pointerPosition);

    private void Activate(int item)
    {
        switch (item)
        {
            case ResumeItem: pause.Resume(); break;
            case SettingsItem: OpenSettings(); break;
            case QuitItem: Application.Quit(); break;
        }
    }

    private void Opened()
    {
        overlay.SetActive(true);
        settingsScreen.Close();
        menuCard.SetActive(true);
        Focus(ResumeItem);
    }

    private void Closed()
    {
        settingsScreen.Close();
        overlay.SetActive(false);
    }

    private void OpenSettings()
    {
        menuCard.SetActive(false);
        settingsScreen.Open();
    }

    private void CloseSettings()
    {
        settingsScreen.Close();
        menuCard.SetActive(true);
        Focus(SettingsItem);
    }

    private void Focus(int item)
    {
        focus = (item + items.Count) % items.Count;
        var at = items[focus].transform.position;
        focusFrame.transform.position = new Vector3(at.X, at.Y, 0f);
    }
}
