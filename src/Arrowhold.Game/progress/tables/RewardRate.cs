namespace Arrowhold.Game.Progress;

/// <summary>The treasure-box kinds, from the five-minute box to the twelve-hour box.</summary>
public sealed class RewardRate : SpreadsheetTable<RewardRateRow, RewardRate.rowIds>
{
    public enum rowIds
    {
        MIN5,
        MIN30,
        HOUR3,
        HOUR6,
        HOUR12,
    }

    /// <summary>A slot stores the box kind's <c>_Unique</c> and later finds the box by row index with it.</summary>
    protected override string? CheckRow(RewardRateRow row, int index, IReadOnlyList<RewardRateRow> rows) =>
        row._Unique == index ? null : $"_Unique is {row._Unique}; a box kind's number must equal its row index {index}.";

    /// <summary>Every number of a box: its wait, its price, its coin and point amounts and their chances.</summary>
    protected override IReadOnlyCollection<string> NotNegative { get; } =
        [.. RewardRateRow.Columns.Where(c => c.Type is TableCellType.Int or TableCellType.Float).Select(c => c.Name)];
}
