/*
 * Defines the daily-reward calendar as a table of DailyRewardRow entries and adds a check that no
 * two rows share a day number.
 */
namespace Arrowhold.Game.Progress;

/// <summary>The 21 days of the daily-reward calendar.</summary>
public sealed class DailyReward : SpreadsheetTable<DailyRewardRow, DailyReward.rowIds>
{
    public enum rowIds
    {
        Day1,
        Day2,
        Day3,
        Day4,
        Day5,
        Day6,
        Day7,
        Day8,
        Day9,
        Day10,
        Day11,
        Day12,
        Day13,
        Day14,
        Day15,
        Day16,
        Day17,
        Day18,
        Day19,
        Day20,
        Day21,
    }

    /// <summary>The day lookup is keyed by <c>_Unique</c> and takes each day once.</summary>
    protected override string? CheckRow(DailyRewardRow row, int index, IReadOnlyList<DailyRewardRow> rows)
    {
        // Only earlier rows are compared, so a repeat is reported at its second appearance: if the
        // rows at index 2 and 5 both hold 3, the check of index 5 names the row at index 2.
        for (var i = 0; i < index; i++)
        {
            if (rows[i]._Unique == row._Unique)
            {
                return $"_Unique {row._Unique} is already the day number of {rowNames[i]}.";
            }
        }

        return null;
    }

    protected override IReadOnlyCollection<string> NotNegative { get; } = ["_DailyRewardValue", "_RankRewardValue"];
}
