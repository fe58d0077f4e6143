using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Designer;

/// <summary>
/// The designer command <c>wave STAGE [STAGE2]</c>: prints the endless wave of each stage from STAGE
/// to STAGE2 as the game would bring it, from the shipped enemy table, without a window.
/// </summary>
public static class WaveCommand
{
    public const string Name = "wave";

    public const int Success = 0;

    /// <summary>The enemy table could not be read, or breaks a limit of the generator.</summary>
    public const int DataError = 1;

    public const int UsageError = 2;

    /// <summary>Most stages one call prints.</summary>
    public const int MaxStages = 10000;

    public const string Usage =
        """
        Usage: wave STAGE [STAGE2]
          Prints the endless-mode wave of every stage from STAGE to STAGE2 (STAGE alone when STAGE2 is
          left out), made from the enemy table in the game's data folder: for each group in spawning
          order its kind, count, wait (seconds before the group; the first group starts after 0.1 s),
          rate (seconds between two enemies), extraLife, extraDamageRate, fSpeedExRate, fSize and
          whether it is the boss, and for each stage its total T.
          STAGE and STAGE2 are whole numbers from 1 on, STAGE2 not below STAGE, at most 10000 stages.
        """;

    /// <summary>
    /// Runs the command. <paramref name="args"/> are the arguments after the command's name (a leading
    /// "wave" is skipped). Returns <see cref="Success"/>, <see cref="DataError"/> or <see cref="UsageError"/>.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        var rest = args.Length > 0 && args[0] == Name ? args[1..] : args;
        if (rest.Length == 1 && rest[0] is "--help" or "-h")
        {
            output.WriteLine(Usage);
            return Success;
        }
        if (!TryParseStages(rest, out int first, out int last, out string? problem))
        {
            output.WriteLine(problem);
            output.WriteLine(Usage);
            return UsageError;
        }

        List<EnemySpawn> catalogue;
        string folder = Path.Combine(Application.AssetsPath, "data");
        try
        {
            catalogue = LoadCatalogue(folder);
        }
        catch (BalanceTableException e)
        {
            output.WriteLine("The enemy table cannot be read: " + e.Message);
            return DataError;
        }

        int status = Success;
        var problems = WaveDataLimits.Check(catalogue);
        if (problems.Count > 0)
        {
            status = DataError;
            output.WriteLine("The enemy table breaks limits the wave generator needs:");
            foreach (var line in problems)
                output.WriteLine("  " + line);
            output.WriteLine();
        }

        var random = new WaveRandom();
        for (long stage = first; stage <= last; stage++)
        {
            if (stage > first)
                output.WriteLine();
            try
            {
                WaveReport.Write(WaveGenerator.Generate(catalogue, (int)stage, random), output);
            }
            catch (WaveDataException e)
            {
                status = DataError;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Stage {stage}: no wave. ") + string.Join(" ", e.Problems));
            }
        }
        return status;
    }

    /// <summary>The catalogue as the game builds it: one entry per row of the enemy table in the data folder.</summary>
    public static List<EnemySpawn> LoadCatalogue(string dataFolder)
    {
        var table = new Progress.Enemies();
        table.LoadCsv(Path.Combine(dataFolder, table.FileName));
        return WaveCatalogue.FromRows(table.Rows);
    }

    private static bool TryParseStages(string[] args, out int first, out int last, out string? problem)
    {
        first = last = 0;
        problem = null;
        if (args.Length is < 1 or > 2)
        {
            problem = args.Length == 0 ? "wave: give the stage to show." : "wave: give one stage, or the first and last stage.";
            return false;
        }
        if (!TryParseStage(args[0], out first, out problem))
            return false;
        last = first;
        if (args.Length == 2 && !TryParseStage(args[1], out last, out problem))
            return false;
        if (last < first)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"wave: the last stage ({last}) is below the first ({first}).");
            return false;
        }
        if ((long)last - first + 1 > MaxStages)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"wave: {(long)last - first + 1} stages are too many at once; at most {MaxStages}.");
            return false;
        }
        return true;
    }

    private static bool TryParseStage(string text, out int stage, out string? problem)
    {
        problem = null;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out stage) && stage >= 1)
            return true;
        problem = $"wave: \"{text}\" is not a stage; stages are whole numbers from 1 on.";
        return false;
    }
}
