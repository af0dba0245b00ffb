/*
 * Describes the walks as data: each entry in Runs pairs a name with a method that prepares the
 * save and one that writes the input script. The walk methods do not touch the game; they append
 * steps to a TourScript, whose frame counter moves on with every wait and pointer step. Nothing
 * here can react to what the game does, so each wait has to outlast the animation before it, and a
 * change to the game's timings means going through these numbers again. StartSavedLevel,
 * PlayToHeaven and AnswerAll hold the openings the walks share.
 */
using System.Numerics;
using Engine;
using Soulscale.Core;

namespace Gallery;

/// <summary>
/// The walks through the game that show every screen: each starts the game on a save prepared for it and
/// plays a script, saving a screenshot wherever a screen is worth looking at. Frame counts follow the
/// game's own timings (book 0.3 s, flight 0.4 s, meters 2 s peaking at 0.8 s, panel and badge 1.3 s, full
/// badge 1 s more, claim 1 s, fail 2.3 s, one ActionJudge choice 2.5 s).
/// </summary>
internal static class ScreenTour
{
    /// <summary>
    /// Names are what --only matches, and they also go into the temporary folder's name. All walks
    /// save into one folder, so screenshot names have to be unique across them.
    /// </summary>
    public static readonly TourRun[] Runs =
    {
        new("first-start", _ => { }, FirstStart),
        new("mini-games", MiniGamesSave, FullBadgeAndMiniGames),
        new("fail-heaven", store => Judge(store, female: true, justice: 0.9f), FailOnHeaven),
        new("fail-hell", store => Judge(store, female: false, justice: 0.1f), FailOnHell),
    };

    /// <summary>
    /// Starts the meter near one end, so that one more judgement towards the same side brings up
    /// the fail screen.
    /// </summary>
    private static void Judge(PreferenceStore store, bool female, float justice)
    {
        store.SetInt(PreferenceKeys.Character, female ? 1 : -1);
        store.SetFloat(PreferenceKeys.Justice, justice);
    }

    /// <summary>Every mini-game unlocked, the badge one step from full, and the counters set so that CharacterVS, QuickJudge and ActionJudge come due one after the other.</summary>
    private static void MiniGamesSave(PreferenceStore store)
    {
        store.SetInt(PreferenceKeys.Character, 1);
        store.SetInt(PreferenceKeys.CharacterVSLock, 1);
        store.SetInt(PreferenceKeys.QuickJudgeLock, 1);
        store.SetInt(PreferenceKeys.ActionJudgeLock, 1);
        store.SetInt(PreferenceKeys.MiniLevelIcon, 2);
        store.SetFloat(PreferenceKeys.MiniLevelLockProgress, 0.99f);
        store.SetInt(PreferenceKeys.FrequencyCharacterVS, 5);
        store.SetInt(PreferenceKeys.FrequencyQuickJudge, 7);
        store.SetInt(PreferenceKeys.FrequencyActionJudge, 11);
    }

    /// <summary>
    /// The save is left empty here, so the walk has to pick a portrait before the level can start.
    /// </summary>
    private static void FirstStart(TourScript s, TourLevel level)
    {
        s.Wait(20).Shot("01-start-screen");
        s.Wait(20).Tap(TourPlaces.FemalePortrait);
        s.WaitSeconds(2.2f).Shot("02-tap-to-judge");
        s.Wait(10).Tap(TourPlaces.Stage);
        AnswerAll(s, level, favour: true, bookShot: "03-book");
        s.Shot("04-points-panel");
        // The pointer stays down from here until the Release after shot 07, so shots 05 to 07 show
        // one continuous drag.
        s.Press(TourPlaces.Stage).Glide(TourPlaces.Stage, TourPlaces.Stage + new Vector2(360f, 0f), 12).Wait(2).Shot("05-drag-heaven");
        var held = TourPlaces.Stage + new Vector2(360f, 0f);
        // Goes from y = 700 to -700, well below the canvas, and then up to 2100, to show where the
        // character stops at either extreme.
        s.Glide(held, held - new Vector2(0f, 1400f), 12).Shot("06-drag-lowest");
        s.Glide(held - new Vector2(0f, 1400f), held + new Vector2(0f, 1400f), 20).Shot("07-drag-highest");
        // Back to the side position first, so that the release happens at (900, 700) and not at
        // the top.
        s.Glide(held + new Vector2(0f, 1400f), held, 12).Release(held);
        s.Wait(6).Shot("08-judged-heaven");
        // With the release and the wait before it this makes 73 frames, about 1.2 s: the 0.4 s
        // flight plus the 0.8 s until the meters peak.
        s.Wait(66).Shot("09-meters-growing");
        s.WaitSeconds(2.8f).Shot("10-level-complete");
    }

    private static void FullBadgeAndMiniGames(TourScript s, TourLevel level)
    {
        PlayToHeaven(s, level);
        // Flight 0.4 s, meters 2 s, panel and badge 1.3 s and full badge 1 s add up to 4.7 s, so 5
        // s is just enough.
        s.WaitSeconds(5f).Shot("11-complete-full-badge");
        s.Tap(TourPlaces.CompleteButton).Wait(30).Shot("12-claim-confetti");

        s.WaitSeconds(2.2f).Shot("13-character-vs");
        for (var pair = 0; pair < 3; pair++)
        {
            // The middle pair goes left and the other two right, so both directions are played.
            var to = TourPlaces.Stage + new Vector2(pair == 1 ? -420f : 420f, 0f);
            s.Press(TourPlaces.Stage).Glide(TourPlaces.Stage, to, 14);
            if (pair == 0)
                s.Shot("14-character-vs-drag");
            s.Release(to).Wait(8);
            if (pair == 0)
                s.Shot("15-character-vs-judged").Wait(30).Shot("16-character-vs-next-pair");
            s.WaitSeconds(1.6f);
        }
        s.WaitSeconds(2.6f).Shot("17-character-vs-complete");

        s.Tap(TourPlaces.CompleteButton).WaitSeconds(2.4f).Shot("18-quick-judge");
        var outer = TourPlaces.QuickJudgeSoul(TourPlaces.QuickJudgeOuterSlot);
        // Touches the outer soul and lets go without moving it; the loop below still visits every
        // slot, this one included.
        s.Press(outer).Wait(12).Shot("19-quick-judge-touch").Release(outer).Wait(10);
        for (var slot = 0; slot < GameManager.QuickJudgeCharacterCount; slot++)
        {
            var soul = TourPlaces.QuickJudgeSoul(slot);
            var away = soul + new Vector2(slot % 2 == 0 ? -380f : 380f, 0f);
            s.Press(soul).Glide(soul, away, 10);
            if (slot == 2)
                s.Shot("20-quick-judge-drag");
            s.Release(away).Wait(20);
        }
        s.WaitSeconds(2.6f).Shot("21-quick-judge-complete");

        s.Tap(TourPlaces.CompleteButton).WaitSeconds(1.6f).Shot("22-action-judge");
        for (var choice = 0; choice < 3; choice++)
        {
            s.Tap(TourPlaces.ActionBook0);
            // Both branches wait 2.8 s in total, longer than the 2.5 s a choice takes, so the
            // extra screenshot does not shift the later ones.
            if (choice == 0)
                s.WaitSeconds(1.2f).Shot("23-action-judge-choice").WaitSeconds(1.6f);
            else
                s.WaitSeconds(2.8f);
        }
        s.WaitSeconds(1.4f).Shot("24-action-judge-burn");
        s.WaitSeconds(4f).Shot("25-action-judge-complete");
    }

    private static void FailOnHeaven(TourScript s, TourLevel level)
    {
        PlayToHeaven(s, level);
        // By 3 s the flight and meters (2.4 s) are over and the 2.3 s fail sequence is under way;
        // the next 2 s carry it past its end at 4.7 s.
        s.WaitSeconds(3f).Shot("26-fail-shake");
        s.WaitSeconds(2f).Shot("27-fail-screen");
    }

    private static void FailOnHell(TourScript s, TourLevel level)
    {
        StartSavedLevel(s, level);
        var to = TourPlaces.Stage - new Vector2(380f, 0f);
        // Written out as press, glide and release, not as one Drag, so that a picture can be taken
        // while the character is still held.
        s.Press(TourPlaces.Stage).Glide(TourPlaces.Stage, to, 12).Wait(2).Shot("28-drag-hell");
        s.Release(to).Wait(6).Shot("29-judged-hell");
        s.WaitSeconds(5f).Shot("30-fail-screen-male");
    }

    /// <summary>
    /// For saves that already have a character, where the first tap goes to the stage and not to a
    /// portrait.
    /// </summary>
    private static void StartSavedLevel(TourScript s, TourLevel level)
    {
        s.Wait(60).Tap(TourPlaces.Stage);
        AnswerAll(s, level, favour: true, bookShot: null);
    }

    /// <summary>
    /// Returns one frame after the release, so the callers' waits count from the start of the
    /// flight.
    /// </summary>
    private static void PlayToHeaven(TourScript s, TourLevel level)
    {
        StartSavedLevel(s, level);
        var to = TourPlaces.Stage + new Vector2(380f, 0f);
        s.Drag(TourPlaces.Stage, to, 12);
    }

    /// <summary>Answers every question of the level far to one side; afterwards the book has dropped and the character can be swiped.</summary>
    private static void AnswerAll(TourScript s, TourLevel level, bool favour, string? bookShot)
    {
        // Half a second, to cover the 0.3 s the book takes to rise.
        s.Wait(30);
        if (bookShot != null)
            s.Shot(bookShot);
        var end = favour ? TourPlaces.SliderFavour : TourPlaces.SliderSin;
        // One drag per question, so the count has to match the level being played. A drag of 8
        // steps takes 10 frames, so each question costs 40; three questions take 30 + 120 + 40 =
        // 190 frames in all.
        for (var q = 0; q < level.questionCount; q++)
            s.Drag(TourPlaces.SliderHandle, end, 8).Wait(30);
        s.Wait(40);
    }
}
