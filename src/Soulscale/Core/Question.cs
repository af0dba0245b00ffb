namespace Soulscale.Core;

/// <summary>One question book of a main level; also the source of an ActionJudge deed's text.</summary>
public sealed class Question
{
    public string questionText = "";
    public string questionImagePath = "";
}
