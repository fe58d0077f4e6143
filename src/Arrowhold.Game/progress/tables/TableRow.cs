using System.Text;

namespace Arrowhold.Game.Progress;

/// <summary>
/// Base of a row record: the record's public fields are its columns, in declaration order. Gives
/// the text access every row offers and builds a row from cell texts by the tables' cell rules.
/// </summary>
public abstract class TableRow<TSelf> : ITableRow
    where TSelf : TableRow<TSelf>, new()
{
    private static readonly TableColumn[] ColumnList = TableColumn.Of(typeof(TSelf));

    /// <summary>The record's columns in order.</summary>
    public static IReadOnlyList<TableColumn> Columns => ColumnList;

    public int Length => ColumnList.Length;

    public string this[int index] => GetStringDataByIndex(index);

    public string GetStringDataByIndex(int index) =>
        index < 0 || index >= ColumnList.Length ? "" : ColumnList[index].Text(this);

    public string GetStringData(string colID)
    {
        foreach (var column in ColumnList)
        {
            if (string.Equals(column.Name, colID, StringComparison.Ordinal))
            {
                return column.Text(this);
            }
        }

        return "";
    }

    /// <summary>"{_Name : MIN5} {_Unique : 0} …", one brace group per column.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var column in ColumnList)
        {
            text.Append('{').Append(column.Name).Append(" : ").Append(column.Text(this)).Append("} ");
        }

        return text.ToString();
    }

    /// <summary>
    /// The first cell of <paramref name="row"/> holding a number the game cannot use, or null: a float
    /// that is not finite (NaN, infinity), or a value below 0 in one of the <paramref name="notNegative"/> columns.
    /// </summary>
    public static (string Column, string Problem)? UnusableNumber(TSelf row, IReadOnlyCollection<string> notNegative)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(notNegative);
        foreach (var column in ColumnList)
        {
            var value = column.Value(row);
            var text = TableCell.Format(value);
            if (value is float f && !float.IsFinite(f))
            {
                return (column.Name, $"{text} is not a number the game can use.");
            }

            bool negative = value switch
            {
                float v => v < 0f,
                int v => v < 0,
                _ => false,
            };
            if (negative && notNegative.Contains(column.Name))
            {
                return (column.Name, $"{text} is below 0; the column holds a count, a price, a time or an amount, which is 0 or more.");
            }
        }

        return null;
    }

    /// <summary>
    /// Builds a row from <paramref name="cells"/>[<paramref name="first"/>] onwards, one cell per
    /// column. A cell that does not convert leaves its field at 0 and is reported with its column
    /// and the conversion error text.
    /// </summary>
    public static TSelf FromCells(IReadOnlyList<string> cells, int first, Action<TableColumn, string> onBadCell)
    {
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(onBadCell);
        if (first < 0 || cells.Count < first + ColumnList.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(cells), $"{typeof(TSelf).Name} needs {ColumnList.Length} cells from cell {first}; {cells.Count} were given");
        }

        var row = new TSelf();
        for (var i = 0; i < ColumnList.Length; i++)
        {
            if (!ColumnList[i].TrySet(row, cells[first + i] ?? "", out var error))
            {
                onBadCell(ColumnList[i], error);
            }
        }

        return row;
    }
}
