/*
 * Replays a reward timeline from the command line and prints what each source paid. Run parses the
 * options, loads the balance tables, seeds the random source, lets a RewardTimeline do the replay
 * and hands its result to Write, which prints one row per source through Line. Nothing is loaded
 * or replayed until the options have parsed, and each way out has its own exit code.
 */
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Game.Progress;

using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Designer;

/// <summary>
/// The designer command <c>rewards --hours H [--stage N] [--rank R --players P] [--seed S]</c>:
/// replays H hours of a player's reward timeline and prints the coins and points of each source,
/// so the reward tables can be judged without waiting days.
/// </summary>
public static class RewardsCommand
{
    public const string Name = "rewards";
    /// <summary>
    /// Exit codes of Run: 1 when the tables cannot be read, 2 when the arguments do not parse.
    /// </summary>
    public const int Success = 0, DataError = 1, UsageError = 2;

    /// <summary>Longest timeline one call replays: a year.</summary>
    public const double MaxHours = 24 * 366;

    public const string Usage =
        """
        Usage: rewards --hours H [--stage N] [--rank R --players P] [--seed S]
          Replays H hours (up to a year) of a player's rewards with the game's tables: the idle-gold
          store collected whenever it is full, each empty treasure slot given the dearest box the
          coins pay for and opened as soon as it is ready, every calendar day claimed the moment it
          opens. Prints the coins and points earned from idle gold, boxes, the daily calendar and its
          rank bonus, what the boxes cost, and the coins left. The player stays at stage N (1), ranks
          R (500) of P (1000) players on the leaderboard and starts with no coins; S (1) seeds the
          box rolls.
        """;

    /// <summary>
    /// Returns the exit code; argument and table problems are printed to the same output as the
    /// report.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        // A leading command name is dropped, so "rewards --hours 5" and "--hours 5" parse alike.
        var rest = args.Length > 0 && args[0] == Name ? args[1..] : args;
        // Help counts only as the sole argument; after other options it goes to TryParse like any
        // flag.
        if (rest is ["--help"] or ["-h"])
        {
            output.WriteLine(Usage);
            return Success;
        }
        if (!TryParse(rest, out var options, out string problem))
        {
            output.WriteLine("rewards: " + problem);
            output.WriteLine(Usage);
            return UsageError;
        }

        BalanceTables tables;
        List<ArcherBaseStatsRow> slots;
        string folder = Path.Combine(Application.AssetsPath, "data");
        // Only BalanceTableException becomes DataError; any other exception passes to the caller.
        try
        {
            tables = BalanceTables.Load(folder);
            slots = ArcherBaseStats.Load(folder);
        }
        catch (BalanceTableException e)
        {
            output.WriteLine("The balance tables cannot be read: " + e.Message);
            return DataError;
        }

        // Must come before timeline.Run, because the boxes are rolled during the replay; the same
        // seed and options then repeat the same rolls.
        Rand.InitState(options.Seed);
        // The idle-gold cap comes from the first row alone, and is 0 when there are no rows.
        int cap = slots.Count > 0 ? slots[0].iGoldPerDayMax : 0;
        // StartCoins stays 0, so earned minus spent, which the report shows as coins left, is also
        // the purse at the end of the replay.
        var timeline = new RewardTimeline(tables.RewardRate, tables.DailyReward, cap)
        {
            Stage = options.Stage,
            Rank = options.Rank,
            Players = options.Players,
        };
        Write(timeline, timeline.Run(options.Hours), options.Hours, output);
        return Success;
    }

    /// <summary>
    /// Formats a finished result without replaying anything; hours is only printed, so it must be
    /// the value the timeline ran with.
    /// </summary>
    public static void Write(RewardTimeline timeline, RewardTimelineResult r, double hours, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        // The same call the replay makes for its rate, so the header shows the rate that was paid.
        float rate = ZRSaveController.GoldPerSecond(timeline.Stage);
        output.WriteLine(string.Format(c, "Rewards over {0:0.#} hours at stage {1}: idle gold {2:0.####}/s ({3:#,##0} an hour) into a store of {4:#,##0}; rank {5:#,##0} of {6:#,##0} players",
            hours, timeline.Stage, rate, rate * 3600f, timeline.IdleGoldCap, timeline.Rank, timeline.Players));
        output.WriteLine();
        output.WriteLine(string.Format(c, "{0,-16} {1,10} {2,8}", "source", "coins", "points"));
        Line(output, "idle gold", r.IdleGold.Coins, 0, string.Format(c, "collected {0} times", r.IdleGold.Times));
        // Bought can exceed opened by up to the four box slots, as boxes still waiting at the end
        // are paid for but not opened. Kinds are sorted by ordinal name to keep the order stable.
        Line(output, "boxes", r.Boxes.Coins, r.Boxes.Points, string.Format(c, "{0} opened of {1} bought ({2})", r.Boxes.Times, r.BoxesBought.Values.Sum(),
            string.Join(", ", r.BoxesBought.OrderBy(b => b.Key, StringComparer.Ordinal).Select(b => $"{b.Value} {b.Key}"))));
        Line(output, "daily calendar", r.Daily.Coins, 0, string.Format(c, "{0} days claimed", r.Daily.Times));
        // Only the part of each day's pay above the calendar's own value, so the two rows do not
        // count the same coins twice.
        Line(output, "rank bonus", r.RankBonus.Coins, 0, "");
        Line(output, "earned", r.Earned, r.Boxes.Points, "");
        // Negated so the column adds up: 1,200 earned and -500 for boxes leave 700.
        Line(output, "boxes bought", -r.Spent, 0, "");
        Line(output, "coins left", r.Coins, 0, "");
        if (r.PointsByKind.Count > 0)
        {
            output.WriteLine();
            // Largest total first; equal totals follow the order of the enum's values.
            output.WriteLine("points from boxes: " + string.Join(", ", r.PointsByKind.OrderByDescending(p => p.Value).ThenBy(p => p.Key)
                .Select(p => string.Format(c, "{0} {1}", p.Key, p.Value))));
        }
    }

    /// <summary>
    /// The widths 16, 10 and 8 match the heading row in Write and must change with it. TrimEnd
    /// removes the two spaces left behind by an empty note.
    /// </summary>
    private static void Line(TextWriter output, string source, long coins, long points, string note) =>
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-16} {1,10:#,##0} {2,8:#,##0}  {3}", source, coins, points, note).TrimEnd());

    private sealed record Options(double Hours, int Stage, int Rank, long Players, int Seed);

    /// <summary>
    /// Reads flag and value pairs; a repeated flag keeps its last value. On false, problem holds
    /// the message and options may be only partly filled.
    /// </summary>
    private static bool TryParse(string[] args, out Options options, out string problem)
    {
        // The stage, rank, player count and seed defaults are also written out in Usage, so change
        // both together. The 0 hours never reach a caller on success.
        options = new Options(0, 1, 500, 1000, 1);
        problem = "";
        double? hours = null;
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            // Checked before the flag's name, so even an unknown flag in last place is reported as
            // needing a value.
            if (i + 1 >= args.Length)
            {
                problem = $"{flag} needs a value.";
                return false;
            }
            // Steps onto the value; the loop's own increment then moves to the next flag.
            string value = args[++i];
            switch (flag)
            {
                // A value that fails the guard falls to the plain case below: 8784 passes, 8785
                // does not. NaN fails the comparisons too.
                case "--hours" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double h) && h > 0 && h <= MaxHours:
                    hours = h;
                    break;
                case "--hours":
                    problem = $"\"{value}\" is not a number of hours above 0 and up to {MaxHours}.";
                    return false;
                // NumberStyles.None takes digits only, so signs, spaces and separators are refused
                // here and for rank and players.
                case "--stage" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int s) && s >= 1:
                    options = options with { Stage = s };
                    break;
                case "--rank" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int r):
                    options = options with { Rank = r };
                    break;
                case "--players" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long p) && p >= 1:
                    options = options with { Players = p };
                    break;
                // NumberStyles.Integer allows a leading sign, so a seed may be negative.
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed):
                    options = options with { Seed = seed };
                    break;
                // Reached by unknown flags and by known ones whose value failed its guard; the
                // message tells the two apart.
                default:
                    problem = flag is "--stage" or "--rank" or "--players" or "--seed"
                        ? $"\"{value}\" is not a whole number {flag} takes."
                        : $"\"{flag}\" is not an option.";
                    return false;
            }
        }
        // Null means --hours was never given; it is the one required option.
        if (hours is null)
        {
            problem = "give the hours to replay with --hours H.";
            return false;
        }
        options = options with { Hours = hours.Value };
        return true;
    }
}
