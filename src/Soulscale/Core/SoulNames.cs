namespace Soulscale.Core;

/// <summary>The character a level is about, by its skeleton path ("Animations/Bob/MainCharacter/BobSkeleton" is Bob).</summary>
public static class SoulNames
{
    public static string Of(Level level, int index)
    {
        var path = level.animationSkeleton ?? "";
        var parts = path.Split('/');
        return parts.Length > 1 && parts[0] == "Animations" && parts[1].Length > 0 ? parts[1] : "Soul " + (index + 1);
    }

    /// <summary>The first main level whose character is <paramref name="name"/>, or -1.</summary>
    public static int MainLevelOf(List<Level> levels, string name)
    {
        var skeleton = LevelManager.MiniGameSkeletonPath(name);
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].animationSkeleton == skeleton)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The deed that tells most about the soul at a glance: the shortest of its level (it reads in one line
    /// over a small soul); the first of equal length.
    /// </summary>
    public static string? TellingDeed(Level level)
    {
        string? best = null;
        foreach (var q in level.questions)
        {
            var text = q?.questionText;
            if (string.IsNullOrWhiteSpace(text))
                continue;
            if (best == null || text.Length < best.Length)
                best = text;
        }
        return best;
    }
}
