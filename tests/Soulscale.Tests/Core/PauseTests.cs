/*
 * Runs a full game in the harness and checks the pause from its triggers (Escape, P, the button,
 * loss of focus) to its effects on time, sound and input. A typical test notes the state just
 * after pausing, lets host time pass, and compares before and after resuming. Time scale and sound
 * are shared with the full-screen ads and outlast a scene, so the last two tests cover how the
 * pause gives them back. Input and focus go through the host, as they would from a real window.
 */
using System.Numerics;
using CadenzoAudio;
using Engine;
using Sdks.AdMediation;
using Soulscale.Core;
using Soulscale.Scene;
using Soulscale.UI;
using ZarvoAds;

namespace Soulscale.Tests.Core;

/// <summary>The pause: what opens it, that time and sound stand still and resume exactly, that the game below gets no input, and how it composes with the ad freeze.</summary>
public class PauseTests
{
    /// <summary>
    /// Looked up again at each use, because each test builds its own game and a kept reference
    /// would point into an earlier one.
    /// </summary>
    private static GamePause Pause => GameObject.FindObjectOfType<GamePause>()!;

    private static Vector2 PauseButton => GameHarness.Canvas(GameObject.FindObjectOfType<PauseMenu>()!.pauseButton.transform);

    [Fact]
    public void A_CharacterVS_drag_released_while_paused_judges_the_pair_on_resume()
    {
        using var h = GameHarness.Due(vs: true, quick: false, action: false);
        h.WinMainLevelAndPressNext();
        Assert.Equal(LevelType.CharacterVS, LevelManager.currentLevelType);
        h.Seconds(1f);
        var from = GameHarness.SwipeFrom;
        h.host.PointerDown(from);
        // Ten moves of 36 units bring the pointer 360 to the right of its start.
        for (var i = 1; i <= 10; i++)
            h.host.PointerMove(from + new Vector2(36f * i, 0f));
        h.Frames(11);
        // The character must be past the border before the pause, so that the release is the one
        // thing still missing for a verdict.
        Assert.True(h.game.characterVSPlayers[0].transform.localPosition.X > h.game.borderOfScreen);

        h.Keys(0f, Key.Escape);
        Assert.True(Pause.isPaused);
        // The button comes up while the game takes no input. The release mustn't be lost, or the
        // pair would stay stuck to a pointer that is no longer down.
        h.host.PointerUp(from + new Vector2(360f, 0f));
        h.Frames(3);
        h.Keys(0f, Key.Escape);
        Assert.False(Pause.isPaused);
        h.Seconds(1f);
        Assert.Equal(1, h.mini.characterVSLevels[h.mini.characterVSlevelNumber].vsProgress);
    }

    [Fact]
    public void Pause_freezes_game_time_and_every_sound_takes_no_game_input_and_resumes_where_it_was()
    {
        using var h = GameHarness.WithJudge();
        h.Seconds(0.5f);
        var op = Cadenzo.Instance.PlayThis(SoundFX.Answer, null, SoundType.Sfx)!;
        var completed = 0;
        op.OnComplete(() => completed++);
        h.Frames(20);
        var source = op.audioSource!;
        Assert.True(source.isPlaying);

        h.Keys(0f, Key.Escape);
        Assert.True(Pause.isPaused);
        // Taken right after the pause began; the checks after four seconds compare with these
        // values exactly, without a tolerance.
        var (soundAt, gameTime, prompt) = (source.time, Time.time, h.ui.tapToJudgeText.transform.localScale);
        Assert.True(h.ui.tapToJudgeText.gameObject.activeSelf);
        var liveSounds = Cadenzo.Instance.soundOperationsDictionary.Count;

        // Four seconds: the tap prompt would have timed out after three, and the sound ended long ago.
        h.Tap(GameHarness.Neutral);
        h.Seconds(4f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(gameTime, Time.time);
        Assert.False(source.isPlaying);
        Assert.Equal(soundAt, source.time);
        Assert.Equal(prompt, h.ui.tapToJudgeText.transform.localScale);
        Assert.True(h.ui.tapToJudgeText.gameObject.activeSelf);
        Assert.False(h.game.tapBool);                                          // the tap went nowhere
        Assert.Equal(liveSounds, Cadenzo.Instance.soundOperationsDictionary.Count); // and played no click

        h.Keys(0f, Key.Escape);
        Assert.False(Pause.isPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(source.isPlaying);
        // The sound goes on from where it stopped. The small range allows for the frames that run
        // between the resume and this line.
        Assert.InRange(source.time - soundAt, 0f, 0.1f);
        // The prompt's three seconds count game time. It used 0.5 seconds and some twenty frames
        // before the pause, so 1.2 more leave it up and another 1.2 end it. Had the pause counted,
        // it would be gone already.
        h.Seconds(1.2f);
        Assert.Equal(1, completed);
        Assert.True(h.ui.tapToJudgeText.gameObject.activeSelf);
        h.Seconds(1.2f);
        Assert.False(h.ui.tapToJudgeText.gameObject.activeSelf);               // the prompt ran out its remaining time
    }

    [Fact]
    public void The_pause_button_press_pauses_without_reaching_the_game_and_the_resume_button_resumes()
    {
        using var h = GameHarness.WithJudge();
        h.Seconds(0.5f);
        // The press lands on the button and must stop there: the same tap elsewhere would start
        // the level, which tapBool would show.
        h.Tap(PauseButton);
        Assert.True(Pause.isPaused);
        Assert.False(h.game.tapBool);
        var menu = GameObject.FindObjectOfType<PauseMenu>()!;
        Assert.True(menu.overlay.activeSelf);
        h.Tap(GameHarness.Canvas(menu.items[0].transform));
        Assert.False(Pause.isPaused);
        Assert.False(menu.overlay.activeSelf);
        Assert.False(h.game.tapBool);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_the_game_stays_paused_when_it_comes_back()
    {
        using var h = GameHarness.WithJudge();
        h.Seconds(0.2f);
        h.host.SetFocus(false);
        Assert.True(Pause.isPaused);
        h.host.SetFocus(true);
        h.Frames(3);
        // Getting the focus back isn't a resume; it takes a deliberate key, here P.
        Assert.True(Pause.isPaused);
        h.Keys(0f, Key.P);
        Assert.False(Pause.isPaused);
    }

    [Fact]
    public void Quit_on_the_pause_screen_asks_the_host_to_close()
    {
        using var h = GameHarness.WithJudge();
        // Escape opens the pause screen, two steps down move to the quit item and Enter picks it,
        // so the key sequence depends on the order of the menu items.
        h.Keys(0f, Key.Escape, Key.Down, Key.Down, Key.Enter);
        Assert.True(h.host.isQuitRequested);
    }

    [Theory]
    // The order of the four events: A ad shown, D ad dismissed, P paused, R resumed.
    [InlineData("APDR")]
    [InlineData("PADR")]
    [InlineData("PARD")]
    [InlineData("APRD")]
    public void Pause_and_the_ad_freeze_compose_in_either_order(string order)
    {
        // The ad simulation is replaced before the load, so the game starts with it in place. A
        // stored judge skips the start screen.
        using var h = new GameHarness(configure: null, beforeLoad: () =>
        {
            Prefs.SetInt(PreferenceKeys.Character, 1);
            AdMediationSdk.service.simulation = new AdMediationSimulation { fillRate = 1, loadSeconds = 0.1f, startSeconds = 0.05f, interstitialSeconds = 0f, seed = 3 };
        });
        var ads = Zarvo.Instance!;
        h.Seconds(0.3f);
        ads.LoadInterstitial();
        // Waiting is limited to 120 frames, so an ad that doesn't load fails the assertion below
        // instead of hanging the test.
        for (var i = 0; i < 120 && !ads.IsInterstitialReady(); i++)
            h.Frames(1);
        Assert.True(ads.IsInterstitialReady());
        var op = Cadenzo.Instance.PlayThis(SoundFX.Answer, null, SoundType.Sfx)!;
        h.Frames(5);
        var source = op.audioSource!;
        var volume = source.volume;

        var adClicks = 0;
        ads.ZOnInterstitialClick += _ => adClicks++;
        bool adUp = false, paused = false;
        foreach (var step in order)
        {
            switch (step)
            {
                case 'A':
                    ads.ShowInterstitial(null);
                    h.Frames(3);
                    adUp = true;
                    Assert.Equal(0f, source.volume);
                    if (!paused)
                        h.Keys(0.1f, Key.Space);            // a key's tap must not press the ad
                    Assert.Equal(0, adClicks);
                    break;
                case 'D':
                    h.Tap(AdMediationService.CloseButtonCentre);
                    adUp = false;
                    // Closing the ad restores the volume even when the pause is still on, as in
                    // APDR. The sound itself stays halted until the resume.
                    Assert.Equal(volume, source.volume);
                    break;
                case 'P':
                    // Focus is lost and regained at once, which leaves the game paused, as the
                    // focus test shows.
                    h.host.SetFocus(false);
                    h.host.SetFocus(true);
                    h.Frames(1);
                    paused = true;
                    break;
                case 'R':
                    Pause.Resume();
                    h.Frames(1);
                    paused = false;
                    break;
            }
            // Checked after each step: time stands still while either the ad or the pause is on,
            // but only the pause halts the sound, since the ad merely mutes it. In APRD the time
            // scale is 0 after A, P and R, and returns to 1 at D.
            Assert.Equal(AdMediationSdk.service.showing != FullScreenAdKind.None, adUp);
            Assert.True(Pause.isPaused == paused, $"after {step}");
            Assert.True(Time.timeScale == (adUp || paused ? 0f : 1f), $"time scale {Time.timeScale} after {step} of {order}");
            Assert.True(source.isPlaying == !paused, $"sound playing {source.isPlaying} after {step} of {order}");
        }
        Assert.Equal(volume, source.volume);
    }

    [Fact]
    public void A_scene_change_while_paused_leaves_the_next_scene_running()
    {
        using var h = GameHarness.WithJudge();
        h.Seconds(0.2f);
        // Nothing resumes this pause before the shortcut key leaves the scene. Time scale and the
        // sound system aren't tied to a scene, so they would otherwise stay stopped in the next
        // one.
        Pause.Pause();
        h.Keys(0.2f, AdScreenShortcut.ShortcutKey);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Cadenzo.Instance.IsPaused);
    }
}
