namespace Soulscale.Core;

/// <summary>A main level, one JSON file under "Levels/". Its number is its position in the loaded list, not <see cref="levelNumber"/>.</summary>
public sealed class Level
{
    public int levelNumber;
    public string characterImagePath = "";
    public int maxAnswerPoint;
    public string animationPath = "";
    public string animationSkeleton = "";
    public string materialPath = "";
    public Question[] questions = Array.Empty<Question>();
}
