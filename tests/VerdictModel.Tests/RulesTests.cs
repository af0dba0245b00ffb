/*
 * Runs the model and the game's own code side by side on the same inputs, so a rule changed in
 * only one of them shows up here. Verdicts, cadence and level indices are compared with UIManager,
 * ContentChecks and MiniLevelNumbers, while fail reasons, slider bookings and the visiting order
 * are pinned to literal values.
 */
using Soulscale.Core;
using Soulscale.UI;
using VerdictModel;
using Xunit;

namespace VerdictModel.Tests;

/// The model's arithmetic is the game's: the same verdicts, fails, slider bookings and mini-game cadence.
public class RulesTests
{
    public static TheoryData<float, float> Totals => new()
    {
        { 0f, 0f }, { 2.9f, 2.1f }, { 3f, 2.999f }, { 6.6f, 0f }, { 0f, 1f }, { 10f, 10.5f }, { 7.2f, 8.9f },
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void Verdicts_move_the_meters_exactly_as_the_game_does(float sin, float favor)
    {
        // Meter values reached by the game's own steps, so float drift is part of the comparison.
        var values = new List<float> { 0.5f };
        for (var i = 0; i < 6; i++)
        {
            values.Add(values[^1] + 0.1f);
            values.Add(values[0] - 0.1f * (i + 1));
        }
        // Adds the exact ends 0 and 1 and a value barely above 0, which must not count as empty.
        // With 19 values for each meter and two sides, every row of Totals checks 722 verdicts.
        values.AddRange(new[] { 0f, 1f, 0.9f, 0.8f + 0.2f, 0.55f, 0.0000000149f });
        foreach (var justice in values)
        {
            foreach (var mercy in values)
            {
                foreach (var side in new[] { Side.Hell, Side.Heaven })
                {
                    var model = Meters.Judge(sin, favor, justice, mercy, side);
                    var game = UIManager.VerdictOf(sin, favor, justice, mercy, side == Side.Heaven);
                    // No tolerance here: both sides must do the same float operations in the same
                    // order.
                    Assert.Equal(game.justice, model.Justice);
                    Assert.Equal(game.mercy, model.Mercy);
                    // Compared as text, so the names of the values must match on both sides.
                    Assert.Equal(game.deserved.ToString(), model.Deserved.ToString());
                    Assert.Equal(game.fails, model.Fail != FailReason.None);
                }
            }
        }
    }

    /// <summary>
    /// The order of the checks matters when both meters sit at one end: at 0 Ruthless beats Cruel,
    /// at 1 Unfair beats TooPerfect.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, FailReason.Cruel)]
    [InlineData(0.3f, 0f, FailReason.Ruthless)]
    [InlineData(0f, 0f, FailReason.Ruthless)]
    [InlineData(1f, 0.5f, FailReason.TooPerfect)]
    [InlineData(0.5f, 1f, FailReason.Unfair)]
    [InlineData(1f, 1f, FailReason.Unfair)]
    [InlineData(0.0000000149f, 0.0000000149f, FailReason.None)]
    public void A_fail_shows_the_last_stamp_whose_row_holds(float justice, float mercy, FailReason expected) =>
        Assert.Equal(expected, Meters.FailOf(justice, mercy));

    /// <summary>
    /// The amount is twice the distance from the middle times max: 0.83 with 10 books 0.33 * 2 * 10
    /// = 6.6 favor, and 0 with 3 books 3 sin. At 0.54 it would be 0.8, which is refused and books
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0.83f, 10, true, 0f, 6.6f)]
    [InlineData(0.54f, 10, false, 0f, 0f)]
    [InlineData(0.5f, 10, false, 0f, 0f)]
    [InlineData(0.625f, 4, true, 0f, 1f)]
    [InlineData(0f, 3, true, 3f, 0f)]
    public void The_slider_books_what_the_game_books(float point, int max, bool accepted, float sin, float favor)
    {
        float s = 0, f = 0;
        Assert.Equal(accepted, Slider.Release(point, max, ref s, ref f));
        Assert.Equal(sin, s, 5);
        Assert.Equal(favor, f, 5);
    }

    [Fact]
    public void Mini_games_fall_due_after_the_same_wins_as_the_checker_replays()
    {
        var expected = ContentChecks.LevelCadence.DueAfterEachWin(3000);
        var mini = new MiniGames(4, 4, 4);
        for (var w = 0; w < expected.Length; w++)
        {
            mini.Passed();
            Assert.True(expected[w] == (mini.Due() != null), $"win {w + 1}");
            // A due mini-game is played and won before the next main level, as the level flow does.
            while (mini.Due() is { } kind)
            {
                // A mini-game's win counts as a win too, so it uses up its own entry of expected;
                // w moves on here as well as in the outer loop.
                mini.Passed();
                mini.Won(kind);
                w++;
                if (w < expected.Length)
                    Assert.True(expected[w] == (mini.Due() != null), $"win {w + 1}");
            }
        }
    }

    [Fact]
    public void Mini_game_numbers_visit_all_but_the_last_file()
    {
        // With four files the numbers run 0, 1, 2 and start over, so index 3 never comes up; seven
        // rounds show the wrap twice.
        var mini = new MiniGames(4, 4, 4);
        var visited = new List<int>();
        for (var i = 0; i < 7; i++)
        {
            visited.Add(mini.Number(MiniKind.QuickJudge));
            mini.Won(MiniKind.QuickJudge);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, visited);
        Assert.Equal(MiniLevelNumbers.LevelIndex(3, 4), MiniGames.LevelIndex(3, 4));
        Assert.Equal(MiniLevelNumbers.LevelIndex(7, 4), MiniGames.LevelIndex(7, 4));
    }
}
