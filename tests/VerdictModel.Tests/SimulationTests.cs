using VerdictModel;
using Xunit;

namespace VerdictModel.Tests;

/// The simulated level flow on small hand-made content whose outcome is known.
public class SimulationTests
{
    private static GameContent Content(int levels, Func<int, (float[] Natural, Side Verdict)> make)
    {
        var list = new List<MainLevelContent>();
        for (var i = 0; i < levels; i++)
        {
            var (natural, verdict) = make(i);
            list.Add(new MainLevelContent($"Level{i + 1:D2}", 5,
                natural.Select((n, q) => new DeedTag($"LevelAssets/S{i}/Questions/S{i}_Q{q + 1}", "deed", n)).ToList(), verdict));
        }
        var action = Enumerable.Range(0, 4).Select(a => (IReadOnlyList<string>)Enumerable.Range(1, 4).Select(q => $"LevelAssets/S{a}/Questions/S{a}_Q{q}").ToList()).ToList();
        return new GameContent(list, 4, 4, action);
    }

    [Fact]
    public void Fair_verdicts_alone_fail_every_fifth_level_with_too_perfect()
    {
        var content = Content(16, _ => (new[] { 1f, 1f, -1f }, Side.Heaven));
        var run = new Simulation(content, new Pace()).Run(PlayStyle.Natural, 1, 20 * 60);
        Assert.All(run.Fails.Keys, k => Assert.Equal(FailReason.TooPerfect, k));
        // Until ActionJudge opens (12 wins) the meters only climb: attempts 5, 10, 15 fail.
        Assert.True(run.FailCount >= 3);
        Assert.Equal(VerdictClass.Fair, Assert.Single(run.Classes).Key);
    }

    [Fact]
    public void Punishing_good_souls_fails_at_the_sixth_with_both_meters_empty()
    {
        // Five steps of -0.1 leave both meters just above 0; the sixth reaches 0 on both: the later stamp shows.
        var content = Content(16, _ => (new[] { 1f, 1f, 1f }, Side.Hell));
        var run = new Simulation(content, new Pace()).Run(PlayStyle.Natural, 1, 190);
        Assert.Equal(1, run.FailCount);
        Assert.Equal(1, run.Fails[FailReason.Ruthless]);
        Assert.Equal(6, run.Attempts);
    }

    [Fact]
    public void Mercy_to_sinners_and_hard_ties_between_fair_verdicts_keep_the_meters_off_their_ends()
    {
        // fair, mercy to a sinner, tie sent to hell, tie sent to hell: Justice and Mercy both come back
        // (the mini-games' numbers skip a few levels, so the balance is not exact).
        var fairOnly = new Simulation(Content(16, _ => (new[] { 1f, 1f, -1f }, Side.Heaven)), new Pace()).Run(PlayStyle.Natural, 3, 30 * 60);
        var content = Content(16, i => (i % 4) switch
        {
            0 => (new[] { 1f, 1f, -1f }, Side.Heaven),
            1 => (new[] { -1f, -1f, 1f }, Side.Heaven),
            _ => (new[] { -1f, 1f }, Side.Hell),
        });
        var run = new Simulation(content, new Pace()).Run(PlayStyle.Natural, 3, 30 * 60);
        Assert.True(run.FailCount * 3 < fairOnly.FailCount, $"{run.FailCount} fails against {fairOnly.FailCount} of fair play alone");
        Assert.True(run.Classes[VerdictClass.MercyToSinner] > 0 && run.Classes[VerdictClass.TieToHell] > 0);
    }

    [Fact]
    public void A_repeat_is_the_first_deed_shown_again()
    {
        // Two levels of three deeds, no fails: the first level comes back as the third attempt.
        var content = Content(2, _ => (new[] { 1f, -1f, 1f }, Side.Heaven));
        var pace = new Pace();
        var run = new Simulation(content, pace).Run(PlayStyle.Natural, 1, 3 * 60);
        var level = pace.LevelStart + 3 * pace.PerDeed + pace.Swipe + pace.Meters + pace.Complete;
        Assert.Equal(2 * level + pace.LevelStart, run.FirstRepeat!.Value, 6);
    }

    [Fact]
    public void The_first_pass_of_sixteen_levels_loses_five_numbers_to_mini_games()
    {
        var content = Content(16, _ => (new[] { 1f, -1f, 1f }, Side.Heaven));
        var taken = Cadence.FirstPass(content);
        Assert.Equal(new[] { 3, 7, 9, 12, 15, 16 }, taken.Select(t => t.Number));
        Assert.Equal(MiniKind.ActionJudge, taken[3].Kind);
        var plays = Cadence.PlaysPerLevel(content, 160);
        Assert.True(plays[7] < plays[0]);
    }
}
