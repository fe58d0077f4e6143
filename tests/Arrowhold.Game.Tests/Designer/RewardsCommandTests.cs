/*
 * Checks the rewards command: refused command lines, the totals of a simulated three-day run and
 * the rows of the printed table. The totals come straight from RewardTimeline with the shipped
 * balance tables, while the other two tests go through RewardsCommand.Run and read its captured
 * output.
 */
using Arrowhold.Game.Designer;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Tests.Designer;

public sealed class RewardsCommandTests
{
    [Theory]
    [InlineData("")]
    [InlineData("--stage 3")]
    [InlineData("--hours 0")]
    [InlineData("--hours -4")]
    [InlineData("--hours 1e9")]
    [InlineData("--hours 72 --stage 0")]
    [InlineData("--hours 72 --stage")]
    [InlineData("--hours 72 --days 3")]
    public void Bad_arguments_say_what_is_wrong_and_print_the_usage(string line)
    {
        var output = new StringWriter();
        // Dropping empty entries turns the empty line into no arguments at all, not one empty
        // argument.
        Assert.Equal(RewardsCommand.UsageError, RewardsCommand.Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), output));
        Assert.Contains("Usage: rewards", output.ToString());
    }

    [Fact]
    public void Three_days_at_stage_one_add_up_from_every_source()
    {
        var tables = BalanceTables.Load(BalanceTables.DefaultFolder);
        // Seeds the shared random generator, so the random rewards repeat from run to run.
        Engine.Rand.InitState(1);
        var result = new RewardTimeline(tables.RewardRate, tables.DailyReward, idleGoldCap: 300).Run(72);

        // 300 coins fill the store every 4 h 6 min at 0.0203 a second: 17 times in 72 hours.
        Assert.Equal((17, 17 * 300L), (result.IdleGold.Times, result.IdleGold.Coins));
        // Claimed the moment they open: days 1 to 4 at 0, 24, 48 and 72 hours.
        Assert.Equal((4, 30L + 40 + 50 + 60), (result.Daily.Times, result.Daily.Coins));
        // Boxes are only required to give something; the sums below tie their coins and points to
        // the totals.
        Assert.True(result.Boxes.Times > 0 && result.Boxes.Points > 0);
        // The rank bonus has no expected figure here, but the sum fails if it is left out of the
        // total or counted twice.
        Assert.Equal(result.IdleGold.Coins + result.Boxes.Coins + result.Daily.Coins + result.RankBonus.Coins, result.Earned);
        Assert.InRange(result.Coins, 0, result.Earned);
        Assert.Equal(result.Boxes.Points, result.PointsByKind.Values.Sum());
    }

    [Fact]
    public void The_table_prints_every_source()
    {
        var output = new StringWriter();
        Assert.Equal(RewardsCommand.Success, RewardsCommand.Run(["--hours", "72", "--stage", "40"], output));
        string text = output.ToString();
        foreach (var source in new[] { "idle gold", "boxes", "daily calendar", "rank bonus", "coins left" })
            Assert.Contains(source, text);
    }
}
