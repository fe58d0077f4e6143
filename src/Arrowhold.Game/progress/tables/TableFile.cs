using System.Text;
using CsvHelper;

namespace Arrowhold.Game.Progress;

/// <summary>
/// Reads the game's data files: CSV with a header row, read by CsvHelper, every cell kept as text
/// with the line it came from. Problems are reported as <see cref="BalanceTableException"/>s that
/// name the file, the line and the column.
/// </summary>
public static class TableFile
{
    /// <summary>One record of a file: its line number and its cells.</summary>
    public sealed record Record(long Line, string[] Cells);

    /// <summary>Opens a data file; a missing file is a <see cref="BalanceTableException"/>.</summary>
    public static StreamReader Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            return new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or IOException or UnauthorizedAccessException)
        {
            throw new BalanceTableException($"{path}: the data file cannot be opened: {e.Message}", e);
        }
    }

    /// <summary>The header and the records of a CSV text; <paramref name="source"/> names it in messages.</summary>
    public static (string[] Header, List<Record> Records) Read(TextReader reader, string source)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var options = CsvReaderOptions.Default with
        {
            Separator = ',',
            HasHeader = true,
            SkipEmptyLines = true,
            TrackLineNumbers = true,
            MalformedData = CsvMalformedDataHandling.Throw,
        };
        try
        {
            using var csv = CsvReader.Create(reader, options, leaveOpen: true);
            var header = csv.Headers.Select(h => h.Replace("\uFEFF", string.Empty, StringComparison.Ordinal).Trim()).ToArray();
            var records = new List<Record>();
            while (csv.Read())
            {
                var cells = new string[csv.FieldCount];
                for (var i = 0; i < cells.Length; i++)
                {
                    cells[i] = csv.GetString(i);
                }

                records.Add(new Record(csv.LineNumber, cells));
            }

            return (header, records);
        }
        catch (CsvFormatException e)
        {
            throw new BalanceTableException($"{source}, line {e.LineNumber}: the CSV cannot be read: {e.Message}", e);
        }
    }

    /// <summary>Requires the header to be exactly <paramref name="expected"/>, in that order.</summary>
    public static void RequireHeader(string[] header, IReadOnlyList<string> expected, string source)
    {
        if (header.Length == 0 || (header.Length == 1 && header[0].Length == 0))
        {
            throw new BalanceTableException($"{source}: the file is empty; its first line must be the header \"{string.Join(",", expected)}\".");
        }

        for (var i = 0; i < Math.Max(header.Length, expected.Count); i++)
        {
            var found = i < header.Length ? header[i] : null;
            var wanted = i < expected.Count ? expected[i] : null;
            if (found == wanted)
            {
                continue;
            }

            var what = (found, wanted) switch
            {
                (null, _) => $"column {i + 1} \"{wanted}\" is missing",
                (_, null) => $"column {i + 1} \"{found}\" is not a column of this table",
                _ => $"column {i + 1} is \"{found}\" where \"{wanted}\" belongs",
            };
            throw new BalanceTableException($"{source}, line 1: the header does not match: {what}; the header must be \"{string.Join(",", expected)}\".");
        }
    }

    /// <summary>Requires a record to have one cell per header column.</summary>
    public static void RequireCellCount(Record record, int count, string source)
    {
        if (record.Cells.Length != count)
        {
            throw new BalanceTableException($"{source}, line {record.Line}: the row has {record.Cells.Length} cells where the header has {count}.");
        }
    }

    /// <summary>
    /// Reads a file whose header is exactly the row record's columns, one row per record, every
    /// cell by the tables' cell rules; a cell that does not convert, or a float that is not finite, is an error.
    /// </summary>
    public static List<TRow> ReadRows<TRow>(TextReader reader, string source)
        where TRow : TableRow<TRow>, new() => ReadRows<TRow>(reader, source, out _);

    /// <summary>As <see cref="ReadRows{TRow}(TextReader, string)"/>, also giving the line each row came from.</summary>
    public static List<TRow> ReadRows<TRow>(TextReader reader, string source, out List<long> lines)
        where TRow : TableRow<TRow>, new()
    {
        var (header, records) = Read(reader, source);
        var names = TableRow<TRow>.Columns.Select(c => c.Name).ToArray();
        RequireHeader(header, names, source);
        var rows = new List<TRow>(records.Count);
        lines = new List<long>(records.Count);
        foreach (var record in records)
        {
            RequireCellCount(record, names.Length, source);
            lines.Add(record.Line);
            var row = TableRow<TRow>.FromCells(record.Cells, 0, (column, error) =>
                throw new BalanceTableException($"{source}, line {record.Line}, column {column.Name}: {error}"));
            if (TableRow<TRow>.UnusableNumber(row, []) is { } bad)
            {
                throw new BalanceTableException($"{source}, line {record.Line}, column {bad.Column}: {bad.Problem}");
            }

            rows.Add(row);
        }

        return rows;
    }

    /// <summary>The rows of a data file and the line each came from.</summary>
    public static List<TRow> ReadRows<TRow>(string path, out List<long> lines)
        where TRow : TableRow<TRow>, new()
    {
        using var reader = Open(path);
        return ReadRows<TRow>(reader, path, out lines);
    }
}
