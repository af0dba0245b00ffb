namespace Soulscale.Core;

/// <summary>An ActionJudge level, one file under "MiniLevels/ActionJudge/VoteToHell/".</summary>
public sealed class ActionJudge : MiniLevel
{
    public ActionProperties[] actionName = Array.Empty<ActionProperties>();

    /// <summary>Index of the last deed shown; set to 1 when the level starts.</summary>
    public int actionProgress;
}
