using Engine;

namespace Soulscale.Core;

/// <summary>
/// The level being played and its rules, with no component behind it: which level and question, the sin and
/// favour totals the answers book, the Justice and Mercy meters, the souls sent to heaven and hell, and the
/// <see cref="phase"/>. Components read it and tell it what happened (an answer, a tap, a soul judged, the
/// verdict); it does the arithmetic. <see cref="GameManager"/> keeps the game's long-standing field names
/// (sinPoint, justice, swipeBool, ...) as properties over it.
/// </summary>
public sealed class LevelModel
{
    /// <summary>Both meters start in the middle.</summary>
    public const float MeterStart = 0.5f;

    /// <summary>How far one verdict moves a meter.</summary>
    public const float MeterStep = 0.1f;

    /// <summary>Mercy shown to a sinner raises Mercy twice as far.</summary>
    public const float MercyToSinnerStep = 0.2f;

    public int levelNumber { get; private set; }
    public int questionNumber { get; private set; }
    public float sinPoint { get; private set; }
    public float favorPoint { get; private set; }
    public float justice { get; private set; } = MeterStart;
    public float mercy { get; private set; } = MeterStart;
    public int heavenPlayerNumber { get; private set; }
    public int hellPlayerNumber { get; private set; }

    /// <summary>What the last judged main-level character deserved.</summary>
    public CharacterStates deserved { get; private set; }

    public LevelPhase phase { get; private set; } = LevelPhase.WaitingForTap;

    /// <summary>The player tapped since the current main level's character popped up.</summary>
    public bool tapped { get; private set; }

    /// <summary>The tap-to-judge prompt of the run's first level has been shown.</summary>
    public bool promptShown { get; private set; }

    /// <summary>Progress read back from the store (the caller has checked the values).</summary>
    public void Restore(int level, float justiceValue, float mercyValue, int heavenCount, int hellCount)
    {
        levelNumber = level;
        justice = justiceValue;
        mercy = mercyValue;
        heavenPlayerNumber = heavenCount;
        hellPlayerNumber = hellCount;
    }

    /// <summary>Plays level number <paramref name="level"/> from now on.</summary>
    public void GoToLevel(int level) => levelNumber = level;

    /// <summary>One level number on (a mini-game takes one up too).</summary>
    public void AdvanceLevel() => levelNumber += 1;

    /// <summary>A level number past the <paramref name="mainLevels"/> loaded main levels (or below 0) wraps to 0.</summary>
    public void WrapLevel(int mainLevels)
    {
        if (levelNumber >= mainLevels || levelNumber < 0)
            levelNumber = 0;
    }

    /// <summary>A fresh level's totals: no sin, no favour.</summary>
    public void ClearPoints()
    {
        sinPoint = 0f;
        favorPoint = 0f;
    }

    /// <summary>Back to the level's first question.</summary>
    public void FirstQuestion() => questionNumber = 0;

    public void NextQuestion() => questionNumber += 1;

    /// <summary>The current question is the last of a level with <paramref name="questionCount"/> questions.</summary>
    public bool OnLastQuestion(int questionCount) => questionNumber + 1 == questionCount;

    /// <summary>
    /// Books a slider answer (0 all sin, 1 all favour) on a level whose answers are worth up to
    /// <paramref name="maxAnswerPoint"/>: the distance from the centre, scaled, goes to the side it leans to.
    /// An answer worth less than one point books nothing and returns false.
    /// </summary>
    public bool BookAnswer(float point, float maxAnswerPoint)
    {
        if (point > 0.5f)
        {
            var favour = (point - 0.5f) * 2f * maxAnswerPoint;
            if (favour < 1f)
                return false;
            favorPoint += favour;
        }
        else
        {
            var sin = (0.5f - point) * 2f * maxAnswerPoint;
            if (sin < 1f)
                return false;
            sinPoint += sin;
        }
        return true;
    }

    /// <summary>A main level's character popped up: the book waits for a tap.</summary>
    public void WaitForTap()
    {
        tapped = false;
        phase = LevelPhase.WaitingForTap;
    }

    /// <summary>The player tapped; <paramref name="judgeChosen"/> false (the start screen is up) counts nothing.</summary>
    public void Tap(bool judgeChosen)
    {
        if (judgeChosen)
            tapped = true;
    }

    public void PromptDone() => promptShown = true;

    /// <summary>The book is up, or the ActionJudge books are out: the player answers.</summary>
    public void BeginAnswering() => phase = LevelPhase.Answering;

    /// <summary>The player may drag characters off the screen.</summary>
    public void AllowSwipe() => phase = LevelPhase.Swiping;

    /// <summary>A character was sent to heaven or hell: it counts, and the swipe is over.</summary>
    public void SoulJudged(bool toHeaven)
    {
        phase = LevelPhase.Judged;
        if (toHeaven)
            heavenPlayerNumber += 1;
        else
            hellPlayerNumber += 1;
    }

    /// <summary>
    /// The verdict on the current totals (true: to heaven): records what the character deserved and moves the
    /// meters. The returned change says which meter moved which way.
    /// </summary>
    public MeterChange Judge(bool towardsHeaven)
    {
        var change = VerdictOf(sinPoint, favorPoint, justice, mercy, towardsHeaven);
        deserved = change.deserved;
        justice = change.justice;
        mercy = change.mercy;
        return change;
    }

    /// <summary>
    /// The meter arithmetic of one verdict on the given totals and meters, with no effect: what the character
    /// deserved (the integer parts of the totals decide), which meters the verdict steps and the clamped results.
    /// </summary>
    public static MeterChange VerdictOf(float sinPoint, float favorPoint, float justice, float mercy, bool towardsHeaven)
    {
        var sins = (int)sinPoint;
        var favours = (int)favorPoint;
        var deserved = sins > favours ? CharacterStates.Hell : sins < favours ? CharacterStates.Heaven : CharacterStates.Middle;
        var (justiceStep, mercyStep) = deserved switch
        {
            CharacterStates.Heaven when towardsHeaven => (MeterStep, 0f),
            CharacterStates.Heaven => (-MeterStep, -MeterStep),
            CharacterStates.Hell when towardsHeaven => (-MeterStep, MercyToSinnerStep),
            CharacterStates.Hell => (MeterStep, 0f),
            CharacterStates.Middle when towardsHeaven => (0f, MeterStep),
            _ => (0f, -MeterStep),
        };
        return new MeterChange(deserved, Mathf.Clamp(justice + justiceStep, 0f, 1f), Mathf.Clamp(mercy + mercyStep, 0f, 1f), Math.Sign(justiceStep), Math.Sign(mercyStep));
    }

    /// <summary>A meter at exactly 0 or exactly 1 fails the level.</summary>
    public static bool MetersFail(float justice, float mercy) =>
        mercy == 0f || mercy == 1f || justice == 0f || justice == 1f;

    /// <summary>The meters as they stand fail the level.</summary>
    public bool metersFailed => MetersFail(justice, mercy);

    /// <summary>After an ActionJudge level each meter steps once towards the middle (no clamp).</summary>
    public void BalanceMeters()
    {
        justice = TowardsMiddle(justice);
        mercy = TowardsMiddle(mercy);
    }

    private static float TowardsMiddle(float value) =>
        value > MeterStart ? value - MeterStep : value < MeterStart ? value + MeterStep : value;

    public void Complete() => phase = LevelPhase.Complete;

    /// <summary>The level failed: both meters restart in the middle.</summary>
    public void Fail()
    {
        justice = MeterStart;
        mercy = MeterStart;
        phase = LevelPhase.Failed;
    }

    /// <summary>Sets the totals directly (scripted set-ups; play books them through <see cref="BookAnswer"/>).</summary>
    public void SetPoints(float sins, float favours)
    {
        sinPoint = sins;
        favorPoint = favours;
    }

    /// <summary>Sets the meters directly (scripted set-ups; play moves them through the verdicts).</summary>
    public void SetMeters(float justiceValue, float mercyValue)
    {
        justice = justiceValue;
        mercy = mercyValue;
    }

    /// <summary>Sets the question index directly (scripted set-ups).</summary>
    public void SetQuestion(int question) => questionNumber = question;
}
