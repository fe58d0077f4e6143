using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Progress;

/// <summary>
/// A balance table kept with a component: the row identifiers (<typeparamref name="TRowId"/>, the
/// table's nested <c>rowIds</c> enumeration, one member per row in row order) and the typed rows.
/// A row's number is its index in <see cref="Rows"/>.
/// </summary>
public abstract class SpreadsheetTable<TRow, TRowId> : Component
    where TRow : TableRow<TRow>, new()
    where TRowId : struct, Enum
{
    /// <summary>Header of a data file's first column, which holds the row identifier.</summary>
    public const string RowIdColumn = "RowId";

    private static readonly string[] IdNames = Enum.GetNames<TRowId>();

    /// <summary>The row identifiers as text, in row order.</summary>
    public string[] rowNames = Enum.GetNames<TRowId>();

    /// <summary>The rows, in row order.</summary>
    public List<TRow> Rows = [];

    /// <summary>The data file's name in the data folder: the table's name with ".csv".</summary>
    public string FileName => GetType().Name + ".csv";

    /// <summary>The row at that index; an index outside <see cref="Rows"/> is an out-of-range error.</summary>
    public TRow GetRow(int in_RowID) => Rows[in_RowID];

    /// <summary>The row of that identifier.</summary>
    public TRow GetRow(TRowId in_RowID) => Rows[ToIndex(in_RowID)];

    /// <summary>
    /// The row whose identifier is the text, or null: a text that is no member name of
    /// <c>rowIds</c>, or whose row does not exist, is logged as an error.
    /// </summary>
    public TRow? GetRow(string in_RowString)
    {
        var index = Array.IndexOf(IdNames, in_RowString);
        if (index < 0 || index >= Rows.Count)
        {
            Log.Error(in_RowString + " is not a member of the rowIds enumeration.");
            return null;
        }

        return Rows[index];
    }

    public ITableRow GetGenRow(int in_RowID) => GetRow(in_RowID);

    public ITableRow? GetGenRow(string in_RowString) => GetRow(in_RowString);

    public void Clear() => Rows.Clear();

    /// <summary>
    /// Builds a row from cells 1 … N (cell 0 is the row identifier and is not kept) and appends it.
    /// A cell that does not convert leaves its field at 0 and logs the column's conversion error.
    /// Fewer than N + 1 cells is an out-of-range error.
    /// </summary>
    public void AddRowGeneric(IReadOnlyList<string> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        Rows.Add(TableRow<TRow>.FromCells(cells, 1, (_, error) => Log.Error(error)));
    }

    /// <summary>The header a data file of this table has: <see cref="RowIdColumn"/>, then every column.</summary>
    public static IReadOnlyList<string> Header() =>
        [RowIdColumn, .. TableRow<TRow>.Columns.Select(c => c.Name)];

    /// <summary>Replaces the rows with those of a data file.</summary>
    public void LoadCsv(string path)
    {
        using var reader = TableFile.Open(path);
        LoadCsv(reader, path);
    }

    /// <summary>
    /// Replaces the rows with those of a CSV text. The file must have exactly one row per identifier,
    /// in identifier order, and every cell must convert to a number the game can use (finite, and
    /// not negative in the <see cref="NotNegative"/> columns); otherwise a <see cref="BalanceTableException"/>
    /// names the source, line, row and column, and the rows stay as they were.
    /// </summary>
    public void LoadCsv(TextReader reader, string source)
    {
        var (header, records) = TableFile.Read(reader, source);
        var expected = Header();
        TableFile.RequireHeader(header, expected, source);
        var rows = new List<TRow>(records.Count);
        var lines = new List<long>(records.Count);
        foreach (var record in records)
        {
            TableFile.RequireCellCount(record, expected.Count, source);
            var id = record.Cells[0].Trim();
            var index = rows.Count;
            if (index >= IdNames.Length)
            {
                throw new BalanceTableException($"{source}, line {record.Line}, column {RowIdColumn}: the row \"{id}\" is one too many; the table has exactly {IdNames.Length} rows ({string.Join(", ", IdNames)}).");
            }

            if (id != IdNames[index])
            {
                throw new BalanceTableException($"{source}, line {record.Line}, column {RowIdColumn}: the row is \"{id}\" where the row \"{IdNames[index]}\" belongs; the rows are {string.Join(", ", IdNames)}, in this order.");
            }

            var row = TableRow<TRow>.FromCells(record.Cells, 1, (column, error) =>
                throw new BalanceTableException($"{source}, line {record.Line}, row {id}, column {column.Name}: {error}"));
            if (TableRow<TRow>.UnusableNumber(row, NotNegative) is { } bad)
            {
                throw new BalanceTableException($"{source}, line {record.Line}, row {id}, column {bad.Column}: {bad.Problem}");
            }

            rows.Add(row);
            lines.Add(record.Line);
        }

        if (rows.Count < IdNames.Length)
        {
            throw new BalanceTableException($"{source}: the rows {string.Join(", ", IdNames.Skip(rows.Count))} are missing.");
        }

        for (var i = 0; i < rows.Count; i++)
        {
            var problem = CheckRow(rows[i], i, rows);
            if (problem is not null)
            {
                throw new BalanceTableException($"{source}, line {lines[i]}, row {IdNames[i]}: {problem}");
            }
        }

        var tableProblem = CheckTable(rows);
        if (tableProblem is not null)
        {
            throw new BalanceTableException($"{source}: {tableProblem}");
        }

        Rows = rows;
    }

    /// <summary>
    /// Columns that hold counts, prices, times or amounts, which are never below 0. Checked when a
    /// data file loads, as is every float column holding a finite number.
    /// </summary>
    protected virtual IReadOnlyCollection<string> NotNegative => [];

    /// <summary>A rule of the game's code that a row breaks, or null. Checked when a data file loads.</summary>
    protected virtual string? CheckRow(TRow row, int index, IReadOnlyList<TRow> rows) => null;

    /// <summary>A rule of the game's code that the rows together break, or null. Checked when a data file loads.</summary>
    protected virtual string? CheckTable(IReadOnlyList<TRow> rows) => null;

    private static int ToIndex(TRowId id) => Convert.ToInt32(id, System.Globalization.CultureInfo.InvariantCulture);
}
