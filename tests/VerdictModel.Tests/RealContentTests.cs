/*
 * Holds the repository's assets to limits on difficulty and repetition. Static fields load the
 * content and measure it once, and the tests only read the results: two judge the fail and repeat
 * figures of natural play, one counts levels, pictures and twists, and one follows which level
 * numbers mini-games take. An edited level can therefore break these tests as well as a change to
 * the model.
 */
using VerdictModel;
using Xunit;

namespace VerdictModel.Tests;

/// The committed content, measured by the model: answering as the deeds suggest fails seldom, less
/// than random play, and for every reason; no deed repeats before a person has played 15 minutes.
public class RealContentTests
{
    private static readonly GameContent Content = ContentLoader.Load(Path.Join(RepositoryRoot(), "assets"));

    /// <summary>
    /// Must stay below Content: static initialisers run in textual order, so above it this one
    /// would hand null to Measure.
    /// </summary>
    private static readonly Dictionary<PlayStyle, StyleFigures> Figures = ModelReport.Measure(Content, new Pace(), 400, 60 * 60);

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder, so the working directory does not matter; above
        // the file system's root Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Join(dir.FullName, "Soulscale.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Natural_play_fails_at_most_five_percent_and_less_than_random_play_and_for_every_reason()
    {
        var natural = Figures[PlayStyle.Natural];
        Assert.InRange(natural.FailRate, 0, 0.05);
        Assert.True(natural.FailRate < Figures[PlayStyle.Random].FailRate, $"natural {natural.FailRate:P1}, random {Figures[PlayStyle.Random].FailRate:P1}");
        foreach (var reason in new[] { FailReason.Cruel, FailReason.Ruthless, FailReason.TooPerfect, FailReason.Unfair })
            Assert.True(natural.Fails.GetValueOrDefault(reason) > 0, $"natural play never fails with {reason}");
    }

    [Fact]
    public void A_deed_comes_back_only_after_fifteen_minutes_unless_a_level_is_retried()
    {
        var natural = Figures[PlayStyle.Natural];
        Assert.True(natural.RepeatQuantile(0.5) > 15 * 60, $"median first repeat at {natural.RepeatQuantile(0.5) / 60:0.0} min");
        // The runs that meet a deed again sooner are those that failed a level and retried it.
        Assert.True(natural.RepeatBefore(15 * 60) < 0.15, $"{natural.RepeatBefore(15 * 60):P0} of the runs repeat a deed within 15 minutes");
        Assert.Equal(0, natural.EarlyRepeatsWithoutFail);
    }

    [Fact]
    public void There_are_at_least_32_levels_of_their_own_deeds_and_about_half_turn_on_a_twist()
    {
        Assert.True(Content.Levels.Count >= 32);
        var pictures = Content.Levels.SelectMany(l => l.Deeds.Select(d => d.Picture)).ToList();
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        var twists = Content.Levels.Count(l => !OrderSearch.Plain(l));
        // Both bounds are inclusive and use integer division: 32 levels allow 10 to 21 twists.
        Assert.InRange(twists, Content.Levels.Count / 3, Content.Levels.Count * 2 / 3);
    }

    [Fact]
    public void The_first_action_judge_shows_deeds_of_the_levels_the_mini_games_skipped_before_it()
    {
        var taken = Cadence.FirstPass(Content);
        Assert.Equal(new[] { 3, 7, 9, 12, 15, 16, 20, 24, 25, 30 }, taken.Select(t => t.Number));
        // The numbers index Levels from 0, so the first four, 3, 7, 9 and 12, mean the fourth,
        // eighth, tenth and thirteenth level.
        var skippedPictures = taken.Take(4).SelectMany(t => Content.Levels[t.Number].Deeds.Select(d => d.Picture)).ToHashSet();
        Assert.All(Content.ActionJudgeDeeds[0].Take(4), p => Assert.Contains(p, skippedPictures));
    }
}
