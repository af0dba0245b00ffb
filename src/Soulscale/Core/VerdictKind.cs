namespace Soulscale.Core;

/// <summary>
/// The six verdicts a main level can end in: what the soul deserved (by its integer totals) against the side
/// it was sent to. The numbers are stored (see <see cref="VerdictHistory"/>); never renumber them.
/// </summary>
public enum VerdictKind
{
    FairToHeaven = 1,
    FairToHell = 2,
    MercyToSinner = 3,
    GoodSoulPunished = 4,
    TieToHeaven = 5,
    TieToHell = 6,
}

public static class VerdictKinds
{
    public const int First = (int)VerdictKind.FairToHeaven;
    public const int Last = (int)VerdictKind.TieToHell;

    /// <summary>All six, in their stored order.</summary>
    public static readonly VerdictKind[] All =
    {
        VerdictKind.FairToHeaven, VerdictKind.FairToHell, VerdictKind.MercyToSinner,
        VerdictKind.GoodSoulPunished, VerdictKind.TieToHeaven, VerdictKind.TieToHell,
    };

    public static VerdictKind Of(CharacterStates deserved, bool heaven) => deserved switch
    {
        CharacterStates.Heaven => heaven ? VerdictKind.FairToHeaven : VerdictKind.GoodSoulPunished,
        CharacterStates.Hell => heaven ? VerdictKind.MercyToSinner : VerdictKind.FairToHell,
        _ => heaven ? VerdictKind.TieToHeaven : VerdictKind.TieToHell,
    };

    /// <summary>The class the soul deserved for a verdict of this kind.</summary>
    public static CharacterStates Deserved(this VerdictKind kind) => kind switch
    {
        VerdictKind.FairToHeaven or VerdictKind.GoodSoulPunished => CharacterStates.Heaven,
        VerdictKind.FairToHell or VerdictKind.MercyToSinner => CharacterStates.Hell,
        _ => CharacterStates.Middle,
    };

    /// <summary>The soul was sent to heaven.</summary>
    public static bool ToHeaven(this VerdictKind kind) =>
        kind is VerdictKind.FairToHeaven or VerdictKind.MercyToSinner or VerdictKind.TieToHeaven;

    public static bool IsKind(int stored) => stored >= First && stored <= Last;
}
