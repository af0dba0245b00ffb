namespace VerdictModel;

/// How long a person takes, in seconds. A deed is read (about a dozen words) and answered with one
/// drag of the slider; the level around it is the game's own animations plus a tap or a button press.
public sealed record Pace
{
    /// Pop-up of the soul, the tap and the book rising.
    public double LevelStart { get; init; } = 3.0;

    /// Reading one deed, dragging the slider and letting go; the page turn included.
    public double PerDeed { get; init; } = 6.0;

    /// A refused answer (under one point): one more drag.
    public double ExtraDrag { get; init; } = 1.5;

    /// The book drops, the totals are read, the soul is dragged past the border and flies off.
    public double Swipe { get; init; } = 3.0;

    /// The meters move (2 s in the game).
    public double Meters { get; init; } = 2.0;

    /// The complete panel: circle, badge fill, a look, the button, the confetti.
    public double Complete { get; init; } = 4.0;

    /// The fail: meters shake, the book comes back stamped, the stamp is read, try again is pressed.
    public double Fail { get; init; } = 6.0;

    /// CharacterVS: three pairs, each looked at and swiped, the 1 s pause.
    public double CharacterVS { get; init; } = 13.0;

    /// QuickJudge: the question and eight souls flicked one by one, the 1 s pause.
    public double QuickJudge { get; init; } = 20.0;

    /// ActionJudge: two deeds read, three picks of 2.5 s each with a new deed read after each of the first
    /// two, the burn and the meters' 2.5 s.
    public double ActionJudge { get; init; } = 24.0;

    public double MiniGame(MiniKind kind) => kind switch
    {
        MiniKind.CharacterVS => CharacterVS,
        MiniKind.QuickJudge => QuickJudge,
        _ => ActionJudge,
    };
}
