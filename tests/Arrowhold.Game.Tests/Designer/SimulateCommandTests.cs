/*
 * Checks the simulate command: its refused arguments, one simulated first day and the printed
 * report. SimulatedPlayer plays the day from parsed options and a named policy, and the test
 * judges its result. The report test plays nothing and hands SimulationReport a result written by
 * hand. Playing changes state shared by the whole process, so Dispose puts it back after each
 * test.
 */
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Designer;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Tests.Designer;

public sealed class SimulateCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes an instance for each test case, so this also runs after a failed
    /// one. Without it, a simulated player's progress, settings or clocks could carry over into the
    /// next test.
    /// </summary>
    public void Dispose()
    {
        Engine.Engine.Reset(forgetContent: true);
        PlayerPrefs.UseInMemory();
        GameSettings.UseInMemory();
        RewardClock.UseSystemClocks();
    }

    /// <summary>
    /// The days are required and bounded, so the empty line, 0 and 400 all fail. The last two rows
    /// lack a value and carry an option that belongs to the rewards command.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--days 0")]
    [InlineData("--days 400")]
    [InlineData("--days 3 --policy greedy")]
    [InlineData("--days 3 --minutes-per-day 0")]
    [InlineData("--days 3 --jobs 0")]
    [InlineData("--days 3 --until-stage 1")]
    [InlineData("--days 3 --seed")]
    [InlineData("--days 3 --hours 4")]
    public void Bad_arguments_say_what_is_wrong_and_print_the_usage(string line)
    {
        var output = new StringWriter();
        Assert.Equal(SimulateCommand.UsageError, new SimulateCommand().Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), output));
        Assert.Contains("Usage: simulate", output.ToString());
    }

    [Fact]
    public void A_first_day_reaches_stage_ten_and_every_coin_is_accounted_for()
    {
        SimulateOptions.TryParse(["--days", "1", "--minutes-per-day", "8"], out var options, out _);
        var policy = SimulationPolicy.Named("cheapest")!;
        // The options name no seed, so the checks below rest on bounds and sums, not on exact
        // figures.
        var result = new SimulatedPlayer(options, policy).Run();

        Assert.Equal(1, result.Days);
        Assert.True(result.FinalStage >= 10, $"a new player stopped at stage {result.FinalStage} after {result.PlayMinutes:0.#} minutes");
        Assert.InRange(result.PlayMinutes, 8, 12); // the last battle is fought to its end
        // Single also fails if the milestone is recorded twice.
        var ten = Assert.Single(result.Milestones, m => m.Stage == 10);
        Assert.Equal(1, ten.Day);
        Assert.True(ten.Earned.Kills > 0 && ten.Earned.Calendar > 0);
        // A new player starts with no coins: what is left is what was earned less what was spent.
        Assert.Equal(result.Earned.Total - result.Spent, result.Unspent);
        Assert.True(result.Spent > 0, "nothing was bought in a whole day");
    }

    [Fact]
    public void The_report_lists_every_milestone_the_walls_and_each_player()
    {
        // Stage 1000 has no record among the milestones, so the report has to print it as not
        // reached.
        var result = new SimulationResult
        {
            Seed = 4,
            Policy = "cheapest",
            Days = 2,
            FinalStage = 31,
            Milestones =
            [
                new MilestoneRecord { Stage = 10, Day = 1, PlayMinutes = 5, Earned = new CoinSources { Kills = 170, Calendar = 30 }, Unspent = 40 },
                new MilestoneRecord { Stage = 30, Day = 2, PlayMinutes = 50, Earned = new CoinSources { Kills = 2000 }, BossSeconds = 21.5 },
            ],
            Walls = [new WallRecord { Stage = 25, Losses = 7, Boss = "AxeHorn", BossShare = 0.62 }],
        };
        SimulateOptions.TryParse(["--days", "2", "--seed", "4"], out var options, out _);
        var output = new StringWriter();
        SimulationReport.Write([result], options, SimulationPolicy.Named("cheapest")!, output);
        string text = output.ToString();

        Assert.Contains("stage 1000  not reached", text);
        // The share of 0.62 is printed as a whole percentage beside the boss's name.
        Assert.Contains("AxeHorn (62%)", text);
        // Reads across one row: stage 30, day 2, 50 minutes of play, then 2000 coins printed with
        // a thousands separator.
        Assert.Matches(@"stage 30\s+2\s+50\s+2,000", text);
        Assert.Contains("21.5", text);
        // The player's row starts its line with the seed, 4, followed by the final stage, 31.
        Assert.Matches(@"\n4\s+31\s", text);
    }
}
