/*
 * Checks the wave command, which prints the waves of one stage or a span of stages, and its exit
 * codes for success, bad arguments and bad data. Most tests go through Run, which returns the code
 * together with the text. The command finds its enemy table through the global
 * Application.AssetsPath, so the tests of missing or broken data point that path elsewhere and
 * Dispose restores it. The last test generates waves directly from the shipped catalogue.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Designer;

namespace Arrowhold.Game.Tests.Designer;

public sealed class WaveCommandTests : IDisposable
{
    /// <summary>
    /// Read when the instance is created, before a test moves the path. UseEnemyTable also copies
    /// from here, so its changes always start from the shipped table.
    /// </summary>
    private readonly string assets = Application.AssetsPath;
    private readonly List<string> folders = [];

    public void Dispose()
    {
        // Restored before the folders are deleted, so the path does not stay on a folder that is
        // gone, even if a deletion throws.
        Application.AssetsPath = assets;
        foreach (var folder in folders)
            Directory.Delete(folder, recursive: true);
    }

    private static (int Code, string Text) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = WaveCommand.Run(args, output);
        return (code, output.ToString());
    }

    /// <summary>Points the command at a copy of the shipped data whose enemy table is changed by <paramref name="change"/>.</summary>
    private void UseEnemyTable(Func<string, string> change)
    {
        string root = Path.Combine(Path.GetTempPath(), "arrowhold-wave-" + Guid.NewGuid().ToString("N"));
        // Noted before the table is changed and written, so the folder is still removed if either
        // step throws.
        folders.Add(root);
        Directory.CreateDirectory(Path.Combine(root, "data"));
        string table = File.ReadAllText(Path.Combine(assets, "data", "Enemies.csv"));
        // Only the enemy table is written to the new root; no other asset can be found there while
        // the path points to it.
        File.WriteAllText(Path.Combine(root, "data", "Enemies.csv"), change(table));
        Application.AssetsPath = root;
    }

    [Fact]
    public void Prints_each_stage_of_the_shipped_table_the_same_every_time()
    {
        var (code, text) = Run("11", "13");
        Assert.Equal(WaveCommand.Success, code);
        // The second run also puts the command's name first, so this line proves both that the
        // name is optional and that the output repeats exactly.
        Assert.Equal(text, Run("wave", "11", "13").Text);
        // Both ends of the span are printed: 11, 12 and 13.
        Assert.Equal(3, text.Split('\n').Count(l => l.StartsWith("Stage ", StringComparison.Ordinal)));
        Assert.Contains("Stage 11: T = 9,", text, StringComparison.Ordinal);
        Assert.Matches(@"Stage 12: T = 9, .*, boss \w+", text);
        Assert.Contains("  #  kind", text, StringComparison.Ordinal);
        foreach (var heading in new[] { "count", "wait", "rate", "extraLife", "extraDamageRate", "fSpeedExRate", "fSize", "boss" })
            Assert.Contains(heading, text, StringComparison.Ordinal);
        // The first row of a wave's table: number 1, a kind, its count and a wait of 0.1.
        Assert.Matches(@"\n  1  \w+ +\d+   0\.1 ", text);
    }

    /// <summary>
    /// The bare InlineData passes no arguments. Other rows are a reversed span, a third number, a
    /// span that is too wide and a number too large for an int.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("x")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("1.5")]
    [InlineData("5", "3")]
    [InlineData("1", "2", "3")]
    [InlineData("1", "20000")]
    [InlineData("99999999999")]
    public void Bad_arguments_print_the_usage_and_fail_with_2(params string[] args)
    {
        var (code, text) = Run(args);
        Assert.Equal(WaveCommand.UsageError, code);
        Assert.Contains("Usage: wave STAGE [STAGE2]", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage()
    {
        var (code, text) = Run("--help");
        Assert.Equal(WaveCommand.Success, code);
        Assert.StartsWith("Usage: wave STAGE [STAGE2]", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_enemy_table_fails_with_1_and_says_so()
    {
        // This folder is never created, so it is not added to the list that Dispose deletes.
        Application.AssetsPath = Path.Combine(Path.GetTempPath(), "arrowhold-no-such-folder-" + Guid.NewGuid().ToString("N"));
        var (code, text) = Run("3");
        Assert.Equal(WaveCommand.DataError, code);
        Assert.StartsWith("The enemy table cannot be read: ", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_that_breaks_a_wave_limit_is_reported_and_its_stages_still_shown_where_they_can_be()
    {
        // Vikings (from stage 14) in groups of none: a wave with them could never fill.
        UseEnemyTable(table => string.Join("\n", table.Split('\n').Select(line =>
        {
            // Cells are found by position, so a column added to the table before them would make
            // this edit change the wrong values.
            var cells = line.Split(',');
            if (cells[0] == "Viking")
            {
                cells[9] = "14";
                cells[10] = "0";
                cells[11] = "0";
            }
            return string.Join(",", cells);
        })));
        var (code, text) = Run("13", "14");
        // The run fails as a whole although stage 13 prints normally: the broken row joins only
        // from stage 14, so the stage before it can still be generated.
        Assert.Equal(WaveCommand.DataError, code);
        Assert.Contains("The enemy table breaks limits the wave generator needs:", text, StringComparison.Ordinal);
        Assert.Contains("Row Viking (in the waves from stage 14): _spawnMemberMin is 0", text, StringComparison.Ordinal);
        Assert.Contains("Stage 13: T = 9,", text, StringComparison.Ordinal);
        Assert.Contains("Stage 14: no wave.", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_table_keeps_every_wave_limit_and_makes_every_stage()
    {
        var catalogue = WaveCommand.LoadCatalogue(Path.Combine(assets, "data"));
        Assert.Empty(WaveDataLimits.Check(catalogue));
        var random = new WaveRandom();
        // Beyond the first 2000 stages, int.MaxValue checks that arithmetic on the stage number
        // does not overflow into a broken wave.
        foreach (int stage in Enumerable.Range(1, 2000).Append(100_000).Append(int.MaxValue))
        {
            var plan = WaveGenerator.Generate(catalogue, stage, random);
            // A plan with fewer enemies than its target could never reach it.
            Assert.True(plan.EnemyCount >= plan.TargetCount, $"stage {stage}");
            // Checks both directions: a boss where the rule asks for one, and none elsewhere.
            Assert.Equal(WaveDataLimits.HasBoss(stage), plan.Boss is not null);
        }
    }
}
