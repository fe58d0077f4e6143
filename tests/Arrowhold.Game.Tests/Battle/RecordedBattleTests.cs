using System.Diagnostics;
using System.Globalization;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Designer;
using Xunit.Abstractions;

namespace Arrowhold.Game.Tests.Battle;

/// <summary>
/// Seeded battles played out whole, headless, frame by frame, each in a fresh process of the game
/// (as the benchmark plays them; a battle fought after others in one process inherits what they
/// left behind): the frame the wave was cleared on, the enemies brought in and killed, the coins,
/// the points and the damage the fortress took are those these battles always gave. Physics,
/// movement and pooling may get faster; what happens in a battle may not change.
/// </summary>
public sealed class RecordedBattleTests(ITestOutputHelper output)
{
    /// <summary>Two minutes of game time: stage 300's wave is more than a fresh progress's archers can clear, so it is held to those.</summary>
    private const int Frames = 7_200;

    /// <summary>The game's program plays the battles; it waits this long for them before it is stopped and the test fails.</summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(3);

    public static TheoryData<BattleOutcome> Recorded => new()
    {
        new BattleOutcome(Stage: 1, ClearedOnFrame: 716, BroughtIn: 3, Kills: 3, Coins: 8, Points: 45, FortressDamage: 0),
        new BattleOutcome(Stage: 50, ClearedOnFrame: 5801, BroughtIn: 16, Kills: 16, Coins: 172, Points: 410, FortressDamage: 10432),
        new BattleOutcome(Stage: 300, ClearedOnFrame: -1, BroughtIn: 21, Kills: 0, Coins: 0, Points: 0, FortressDamage: 2354496),
    };

    [Theory]
    [MemberData(nameof(Recorded))]
    public void A_seeded_battle_plays_out_as_recorded(BattleOutcome recorded)
    {
        var lines = PlayInGame("bench", "--outcome", "--stages", recorded.Stage.ToString(CultureInfo.InvariantCulture),
            "--frames", Frames.ToString(CultureInfo.InvariantCulture));

        var outcomes = lines.Select(l => BattleOutcome.TryParse(l, out var o) ? o : (BattleOutcome?)null).OfType<BattleOutcome>().ToList();
        Assert.True(outcomes.Count == 1, "the game printed no outcome of the battle: " + string.Join(" / ", lines));
        Assert.Equal(recorded, outcomes[0]);
    }

    [Fact]
    public void An_outcome_line_reads_back_as_it_was_written()
    {
        var outcome = new BattleOutcome(Stage: 12, ClearedOnFrame: -1, BroughtIn: 9, Kills: 4, Coins: 31, Points: 120, FortressDamage: 7654321);
        Assert.True(BattleOutcome.TryParse(outcome.ToString(), out var read));
        Assert.Equal(outcome, read);
        Assert.False(BattleOutcome.TryParse("stage   12: 310.5 simulated s per s", out _));
    }

    /// <summary>Runs the game's program with <paramref name="args"/> and returns what it printed; fails at the deadline.</summary>
    private List<string> PlayInGame(params string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Arrowhold.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (string a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game's program did not start");
        var printed = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Deadline))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game's program had not played the battle after {Deadline.TotalMinutes:0} minutes: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        var lines = printed.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        foreach (var line in lines)
            output.WriteLine(line);
        Assert.True(process.ExitCode == 0, $"the game's program ended with code {process.ExitCode}: {errors.Result.Trim()}");
        return lines;
    }
}
