/*
 * Checks the bench command at several levels: whole command lines through BenchCommand.Run with
 * captured output, one stage through BenchCommand.Measure with a scripted field, and the text made
 * from window frame times. The battle and the state of its field come in as delegates, so a test
 * can count the battles built and decide what each frame reports. The archery range is built and
 * run directly. The scene is reset before each test, because the tests create objects in engine
 * state they share.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Designer;
using Arrowhold.Game.Tests.Battle.Archers;

namespace Arrowhold.Game.Tests.Designer;

public sealed class BenchCommandTests
{
    public BenchCommandTests() => ArcherScene.Reset();

    [Fact]
    public void The_bench_runs_each_stage_on_the_battle_it_is_given_and_prints_its_figures()
    {
        var built = new List<int>();
        var output = new StringWriter();

        // Even with --prime 0 the priming battle is still built, which is why each stage appears
        // twice in the list of built battles.
        int code = BenchCommand.Run(["bench", "--stages", "3,7", "--seconds", "0.2", "--warmup", "0.1", "--prime", "0"], output, stage =>
        {
            built.Add(stage);
            new GameObject("Battle");
        }, () => new BenchField(OnField: 2, AllIn: true, Over: false));

        Assert.Equal(BenchCommand.Success, code);
        // Each stage: one battle that primes the runtime, then the measured one.
        Assert.Equal([3, 3, 7, 7], built);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line comes before the two stage lines, so the stages start at index 1.
        Assert.Equal(3, lines.Length);
        // Speeds, times and byte counts may be any number, since they depend on the run, but the
        // 2.0 enemies are fixed by the field delegate, which reports two on each frame.
        Assert.Matches(@"^stage +3: +[0-9.]+ simulated s per s \| frame mean +[0-9.]+ ms, worst +[0-9.]+ ms \| +[0-9]+ bytes per frame, none in +[0-9]+% of frames \| +2\.0 enemies on the field", lines[1]);
        Assert.StartsWith("stage    7:", lines[2]);
    }

    [Fact]
    public void Only_frames_with_the_wave_on_the_field_count_and_a_finished_wave_is_fought_again_afresh()
    {
        int builds = 0;
        // Each battle: the field is empty for half a second, holds three enemies for a second, then the wave is over.
        static BenchField Field() => Time.FrameCount switch
        {
            < 30 => new BenchField(0, AllIn: false, Over: false),
            < 90 => new BenchField(3, AllIn: true, Over: false),
            _ => new BenchField(0, AllIn: true, Over: true),
        };

        // 1.5 s at 60 frames a second asks for 90 counted frames. One battle offers only 60
        // (frames 30 to 89), so a second battle must supply the other 30. The script in Field
        // works for both only because the frame count starts again with each battle.
        var result = BenchCommand.Measure(5, _ =>
        {
            builds++;
            new GameObject("Battle");
        }, warmUpSeconds: 10f, seconds: 1.5f, Field, primeSeconds: 0f);

        Assert.Equal(90, result.Frames);
        // The mean stays at exactly 3 only if the empty opening frames are left out; counting them
        // would pull it down.
        Assert.Equal(3.0, result.OnField);
        Assert.Equal(2, result.Battles);
        Assert.Equal(3, builds); // the priming battle and two measured ones
    }

    [Fact]
    public void A_battle_that_brings_nobody_onto_the_field_is_reported_not_measured()
    {
        // The field stays empty and never reports the wave as over, so the run has to end by
        // itself without one counted frame.
        var result = BenchCommand.Measure(9, _ => new GameObject("Battle"), warmUpSeconds: 0.1f, seconds: 1f, () => new BenchField(0, AllIn: true, Over: false), primeSeconds: 0f);
        Assert.Equal(0, result.Frames);
        Assert.Equal("stage    9: no enemy reached the field, so nothing was measured", result.ToString());
    }

    [Fact]
    public void The_archery_range_fights_a_full_field_with_seven_archers()
    {
        ArcheryRange.Build(300);
        Engine.Engine.RunFor(4f);

        var archers = EngineObject.FindObjectsOfType<Player_Archer>();
        // This count and the next are compared with the range's own figures, so they follow a
        // change in its size.
        Assert.Equal(ArcheryRange.Archers, archers.Count);
        Assert.Equal(ArcheryRange.Field(300).Targets, ZREnemySpawnManager.Instance!.spawnedEnemies.Count);
        Assert.All(archers, a => Assert.True(a.quiver.Count > 0));
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
    }

    /// <summary>
    /// Some rows are bad only in combination: --window is refused beside --range or --outcome, and
    /// --supersampling 2 is refused on its own, while 5 is refused even with --window. The lone
    /// --seconds has no value.
    /// </summary>
    [Theory]
    [InlineData("--stages", "0")]
    [InlineData("--stages", "x")]
    [InlineData("--seconds", "0")]
    [InlineData("--warmup", "-1")]
    [InlineData("--prime", "-1")]
    [InlineData("--frames", "3")]
    [InlineData("--seconds")]
    [InlineData("--window", "--range")]
    [InlineData("--outcome", "--window")]
    [InlineData("--outcome", "--frames", "0")]
    [InlineData("--supersampling", "2")]
    [InlineData("--window", "--supersampling", "5")]
    public void Bad_arguments_print_the_usage(params string[] args)
    {
        var output = new StringWriter();
        Assert.Equal(BenchCommand.UsageError, BenchCommand.Run(args, output, _ => { }));
        Assert.Contains("Usage: bench", output.ToString());
    }

    [Fact]
    public void Window_frames_give_their_percentiles_and_where_their_mean_went()
    {
        var times = new WindowBench.FrameTimes();
        // Ninety-nine even frames of 10 ms (1 logic, 4 drawing, 5 present) and one of 30 ms.
        for (int i = 1; i <= 99; i++)
            times.Add(new FrameTiming(i, 0.001, 0.004, 0.005));
        times.Add(new FrameTiming(100, 0.001, 0.004, 0.025));

        // The mean is (99 × 10 + 30) / 100 = 10.20. In sorted order the 95th and 99th of the
        // hundred frames still take 10 ms, so the slow frame shows only in the maximum.
        Assert.Equal("mean  10.20 ms, p95  10.00 ms, p99  10.00 ms, max  30.00 ms", times.Describe());
        // Present averages (99 × 5 + 25) / 100 = 5.20, and the three parts add up to the 10.20 ms
        // mean.
        Assert.Equal("logic   1.00 ms, drawing   4.00 ms, present   5.20 ms", times.DescribeParts());
    }
}
