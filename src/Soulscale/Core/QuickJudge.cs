namespace Soulscale.Core;

/// <summary>A QuickJudge level, one file under "MiniLevels/QuickJudge/": eight character names and the question above them.</summary>
public sealed class QuickJudge : MiniLevel
{
    public string[] characterName = Array.Empty<string>();
    public string question = "";
}
