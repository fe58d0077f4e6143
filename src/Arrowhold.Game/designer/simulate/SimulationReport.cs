/*
 * Prints the results of one or more simulated players as plain text. Write goes from a heading
 * line through a milestone table and a table of walls to one row per player. The first two tables
 * merge the players: Span gives the range of days and minutes, Median the typical coins and boss
 * figures, and losses at a wall are summed. Players who did not reach a milestone are left out of
 * its row rather than counted as zero.
 */
using System.Globalization;

namespace Arrowhold.Game.Designer;

/// <summary>The table <c>simulate</c> prints: per milestone, per wall, per player.</summary>
public static class SimulationReport
{
    /// <summary>
    /// Passed to the formatting calls so that decimal points and thousands separators do not change
    /// with the machine's language.
    /// </summary>
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static void Write(IReadOnlyList<SimulationResult> results, SimulateOptions options, SimulationPolicy policy, TextWriter output)
    {
        int n = results.Count;
        var seeds = results.Select(r => r.Seed).Order().ToList();
        // Placeholder 9, the plural ending of "day", comes before 8, the optional stage limit,
        // giving for example "7 days, or until stage 50".
        output.WriteLine(string.Format(C, "{0} simulated player{1} (seed{2} {3}), policy \"{4}\": {5}; {6:0.#} minutes of battle a day for {7} day{9}{8}",
            n, n == 1 ? "" : "s", n == 1 ? "" : "s", string.Join(", ", seeds),
            policy.Name, policy.Description, options.MinutesPerDay, options.Days,
            options.UntilStage is { } until ? string.Format(C, ", or until stage {0}", until) : "", options.Days == 1 ? "" : "s"));
        if (n > 1)
            output.WriteLine("Days and minutes are the fewest–most over the players; coins and the boss's time their median.");
        output.WriteLine();
        output.WriteLine(string.Format(C, "{0,-11} {1,-8} {2,-12} {3,10} {4,10} {5,10} {6,10} {7,10} {8,10}",
            "milestone", "day", "minutes", "kills", "idle gold", "boxes", "calendar", "unspent", "boss s"));
        foreach (int stage in SimulatedPlayer.MilestoneStages)
        {
            // FirstOrDefault gives null for a player without this milestone and OfType drops it,
            // so the figures below cover only those who reached it.
            var reached = results.Select(r => r.Milestones.FirstOrDefault(m => m.Stage == stage)).OfType<MilestoneRecord>().ToList();
            if (reached.Count == 0)
            {
                output.WriteLine(string.Format(C, "stage {0,-5} not reached", stage));
                continue;
            }
            string who = reached.Count == n ? "" : string.Format(C, "  ({0} of {1} players)", reached.Count, n);
            // A milestone can lack a boss time, so this median may rest on fewer players than the
            // rest of the row; with no times at all a dash is printed.
            var boss = reached.Where(m => m.BossSeconds is not null).Select(m => m.BossSeconds!.Value).ToList();
            output.WriteLine(string.Format(C, "stage {0,-5} {1,-8} {2,-12} {3,10:#,##0} {4,10:#,##0} {5,10:#,##0} {6,10:#,##0} {7,10:#,##0} {8,10}{9}",
                stage, Span(reached.Select(m => (double)m.Day), "0"), Span(reached.Select(m => m.PlayMinutes), "0"),
                Median(reached.Select(m => (double)m.Earned.Kills)), Median(reached.Select(m => (double)m.Earned.IdleGold)),
                Median(reached.Select(m => (double)m.Earned.Boxes)), Median(reached.Select(m => (double)m.Earned.Calendar)),
                Median(reached.Select(m => (double)m.Unspent)), boss.Count == 0 ? "–" : Median(boss).ToString("0.0", C), who));
        }

        output.WriteLine();
        // A simulated player records at most one wall per stage, so the size of a group is the
        // number of players stuck there.
        var walls = results.SelectMany(r => r.Walls).GroupBy(w => w.Stage).OrderBy(g => g.Key).ToList();
        if (walls.Count == 0)
        {
            output.WriteLine(string.Format(C, "Walls: no stage was lost {0} times or more.", SimulatedPlayer.WallLosses));
        }
        else
        {
            output.WriteLine(string.Format(C, "Walls (stages lost {0} times or more):", SimulatedPlayer.WallLosses));
            output.WriteLine(string.Format(C, "{0,-11} {1,8} {2,8}  {3}", "stage", "players", "losses", "boss (share of the wave's health)"));
            foreach (var wall in walls)
            {
                // Walls without a boss name are left out of the share. The name shown is that of
                // the first player in the group, while the percentage is the median over those
                // with a boss: shares of 0.2, 0.5 and 0.6 print as 50%.
                var bosses = wall.Where(w => w.Boss.Length > 0).ToList();
                string boss = bosses.Count == 0 ? "no boss"
                    : string.Format(C, "{0} ({1:0}%)", bosses[0].Boss, 100 * Median(bosses.Select(w => w.BossShare)));
                output.WriteLine(string.Format(C, "stage {0,-5} {1,8} {2,8}  {3}", wall.Key, wall.Count(), wall.Sum(w => w.Losses), boss));
            }
        }

        // The pattern both tests the sum and names it, so the line appears only when some player
        // was stranded.
        if (results.Sum(r => r.Stranded) is > 0 and int stranded)
            output.WriteLine(string.Format(C, "Stage changes that left a player with no battle coming (it went home and started again): {0}", stranded));

        output.WriteLine();
        output.WriteLine(string.Format(C, "{0,-6} {1,6} {2,8} {3,8} {4,7} {5,10} {6,10} {7,10} {8,10} {9,10} {10,10}",
            "seed", "stage", "minutes", "battles", "lost", "kills", "idle gold", "boxes", "calendar", "spent", "unspent"));
        // Rows keep the order of results, unlike the heading, which sorts the seeds.
        foreach (var r in results)
            output.WriteLine(string.Format(C, "{0,-6} {1,6} {2,8:0} {3,8} {4,7} {5,10:#,##0} {6,10:#,##0} {7,10:#,##0} {8,10:#,##0} {9,10:#,##0} {10,10:#,##0}",
                r.Seed, r.FinalStage, r.PlayMinutes, r.Battles, r.Losses, r.Earned.Kills, r.Earned.IdleGold, r.Earned.Boxes, r.Earned.Calendar, r.Spent, r.Unspent));
    }

    /// <summary>
    /// Compares the formatted texts, not the numbers, so values that round alike print once: with
    /// format "0", 41.7 and 42.2 give "42", while 41.2 and 42.2 give "41–42". Needs at least one
    /// value, since Min throws on an empty list; Write skips milestones nobody reached before
    /// calling it.
    /// </summary>
    private static string Span(IEnumerable<double> values, string format)
    {
        var list = values.ToList();
        double lo = list.Min(), hi = list.Max();
        return lo.ToString(format, C) == hi.ToString(format, C) ? lo.ToString(format, C) : lo.ToString(format, C) + "–" + hi.ToString(format, C);
    }

    /// <summary>
    /// Sorts a copy and takes the middle value, or the mean of the two middle ones for an even
    /// count: 10, 20, 40 and 100 give 30. An empty input gives 0.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0)
            return 0;
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
