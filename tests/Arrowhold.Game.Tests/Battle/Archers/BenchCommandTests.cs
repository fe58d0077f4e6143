using Arrowhold.Engine;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Tests.Battle.Archers;

public sealed class BenchCommandTests
{
    /// <summary>
    /// xUnit constructs the class anew for each case, so each starts from a reset battle despite
    /// the engine's static state.
    /// </summary>
    public BenchCommandTests() => ArcherScene.Reset();

    [Fact]
    public void The_bench_runs_each_stage_on_the_battle_it_is_given_and_prints_its_figures()
    {
        var built = new List<int>();
        var output = new StringWriter();

        int code = BenchCommand.Run(["bench", "--stages", "3,7", "--seconds", "0.2", "--warmup", "0.1"], output, stage =>
        {
            built.Add(stage);
            new GameObject("Battle");
        });

        Assert.Equal(BenchCommand.Success, code);
        Assert.Equal([3, 7], built);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line comes before the figures, then one for each stage, so the stages start at index
        // 1.
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^stage +3: +[0-9.]+ simulated s per s \| frame mean +[0-9.]+ ms, worst +[0-9.]+ ms \| +[0-9]+ bytes per frame", lines[1]);
        Assert.StartsWith("stage    7:", lines[2]);
    }

    [Fact]
    public void The_archery_range_fights_a_full_field_with_seven_archers()
    {
        ArcheryRange.Build(300);
        // The target count is compared only after four seconds of fighting, so the field must
        // still be full by then.
        Engine.Engine.RunFor(4f);

        var archers = EngineObject.FindObjectsOfType<Player_Archer>();
        Assert.Equal(ArcheryRange.Archers, archers.Count);
        Assert.Equal(ArcheryRange.Field(300).Targets, ZREnemySpawnManager.Instance!.spawnedEnemies.Count);
        Assert.All(archers, a => Assert.True(a.quiver.Count > 0));
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
    }

    /// <summary>
    /// The last row gives an option without its value, which must print the usage and not throw.
    /// </summary>
    [Theory]
    [InlineData("--stages", "0")]
    [InlineData("--stages", "x")]
    [InlineData("--seconds", "0")]
    [InlineData("--warmup", "-1")]
    [InlineData("--frames", "3")]
    [InlineData("--seconds")]
    public void Bad_arguments_print_the_usage(params string[] args)
    {
        var output = new StringWriter();
        Assert.Equal(BenchCommand.UsageError, BenchCommand.Run(args, output, _ => { }));
        Assert.Contains("Usage: bench", output.ToString());
    }
}
