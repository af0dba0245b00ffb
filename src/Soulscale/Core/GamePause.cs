using CadenzoAudio;
using Engine;
using ZarvoAds;

namespace Soulscale.Core;

/// <summary>
/// The player's pause. While paused, game time stands still (time scale 0), every sound is held through the
/// audio library's own pause (so on resume each continues where it was), the game's pointer readers are
/// switched off and the user interface takes presses only inside <see cref="menuRoot"/>. Losing the window
/// focus or being minimised pauses.
///
/// It composes with the ad freeze, which also drives the time scale: an ad that ends while paused leaves
/// the game frozen and records that the resume goes back to running time; a resume while an ad is on
/// screen leaves the time scale to the ad's own resume. The sounds need nothing of the sort, since the ad
/// freeze works through volumes and the pause through play state.
/// </summary>
public sealed class GamePause : Component
{
    /// <summary>Components that read the pointer for the game (the tap and swipe handler, the slider's release); off while paused.</summary>
    public List<Component> gameInput = new();

    /// <summary>The pause screen's root: the only place presses reach while paused. Set in the scene.</summary>
    public Transform? menuRoot;

    private float resumeTimeScale = 1f; // what the time scale returns to
    private bool soundsWereHeld;        // the audio library was paused already; leave it so
    private Zarvo? ads;
    private bool quitting;
    private readonly Action adShown;
    private readonly Action adEnded;
    private readonly Action<string> adFailedToShow;

    public bool isPaused { get; private set; }

    /// <summary>A full-screen ad is on screen (it takes the pointer; keyboard play waits for it).</summary>
    public bool isAdOnScreen { get; private set; }

    public event Action? paused;
    public event Action? resumed;

    public GamePause()
    {
        adShown = () => AdFreezeChanged(true);
        adEnded = () => AdFreezeChanged(false);
        adFailedToShow = _ => AdFreezeChanged(false);
    }

    protected override void Start()
    {
        ads = Zarvo.Instance;
        if (ads == null)
            return;
        ads.ZOnInterstitialShow += adShown;
        ads.ZOnInterstitialDismiss += adEnded;
        ads.ZOnInterstitialFailToShow += adFailedToShow;
        ads.ZOnRewardedShow += adShown;
        ads.ZOnRewardedDismiss += adEnded;
        ads.ZOnRewardedFailToShow += adFailedToShow;
    }

    protected override void OnApplicationQuit() => quitting = true;

    protected override void OnDestroy()
    {
        // A scene change while paused (the example ad screen) must not leave the next scene frozen.
        if (isPaused && !quitting)
            Resume();
        if (ads == null)
            return;
        ads.ZOnInterstitialShow -= adShown;
        ads.ZOnInterstitialDismiss -= adEnded;
        ads.ZOnInterstitialFailToShow -= adFailedToShow;
        ads.ZOnRewardedShow -= adShown;
        ads.ZOnRewardedDismiss -= adEnded;
        ads.ZOnRewardedFailToShow -= adFailedToShow;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Pause();
    }

    public void Pause()
    {
        if (isPaused)
            return;
        isPaused = true;
        resumeTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        var audio = Cadenzo.Instance;
        soundsWereHeld = audio.IsPaused;
        if (!soundsWereHeld)
            audio.PauseAll();
        foreach (var c in gameInput)
            c.enabled = false;
        if (EngineHost.Current?.GetSystem<UIEventSystem>() is { } events)
            events.modalRoot = menuRoot;
        Log.Debug("The game is paused");
        paused?.Invoke();
    }

    public void Resume()
    {
        if (!isPaused)
            return;
        isPaused = false;
        Time.timeScale = resumeTimeScale;
        if (!soundsWereHeld && Cadenzo.IsCreated)
            Cadenzo.Instance.UnPauseAll();
        foreach (var c in gameInput)
        {
            if (c != null && !c.isDestroyed)
                c.enabled = true;
        }
        var events = EngineHost.Current?.GetSystem<UIEventSystem>();
        if (events != null && events.modalRoot == menuRoot)
            events.modalRoot = null;
        Log.Debug("The game resumes");
        resumed?.Invoke();
    }

    public void Toggle()
    {
        if (isPaused)
            Resume();
        else
            Pause();
    }

    // The ad facade has just set the time scale for an ad that began or ended: that is what the resume
    // returns to, and while paused the game stays frozen.
    private void AdFreezeChanged(bool onScreen)
    {
        isAdOnScreen = onScreen;
        if (!isPaused)
            return;
        resumeTimeScale = Time.timeScale;
        Time.timeScale = 0f;
    }
}
