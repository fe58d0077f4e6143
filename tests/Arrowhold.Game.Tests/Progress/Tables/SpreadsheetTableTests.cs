/*
 * Exercises the in-memory tables row by row: building rows from text cells, finding them by index,
 * identifier or text, and reading them back as text. Rows go in through AddRowGeneric, and their
 * position is what ties them to the rowIds enumeration. Two kinds of failure are kept apart: bad
 * text is logged and gives a zero or null, while a wrong cell count or index throws. LogCapture
 * collects the logged errors so that the tests can compare them.
 */
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress.Tables;

public sealed class SpreadsheetTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the capture starts empty before
    /// the test body and Dispose ends it afterwards.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The identifier appears twice because cell 0 names the row and cell 1 fills the _Name column.
    /// </summary>
    private static string[] PriceCells(string id, string value, string increase = "0") => [id, id, value, increase];

    [Fact]
    public void A_row_is_built_from_the_cells_after_its_identifier()
    {
        var table = new GameValues();
        table.AddRowGeneric(PriceCells("CastleLV", " 1000 ", "0.5"));

        var row = table.GetRow(0);
        Assert.Equal("CastleLV", row._Name);
        Assert.Equal(1000f, row._Value);
        Assert.Equal(0.5f, row._Increase);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_bad_cell_leaves_its_field_at_zero_and_logs_the_column_s_error()
    {
        var table = new RewardRate();
        // One cell more than there are columns, for the leading identifier; a column's cell index
        // is therefore its own index plus 1, and cell 4 lands in _Price. _Time still reads 1, so a
        // bad cell does not stop the rest of the row.
        var cells = Enumerable.Repeat("1", RewardRateRow.Columns.Count + 1).ToArray();
        cells[1] = "MIN5";
        cells[4] = "abc";
        table.AddRowGeneric(cells);

        Assert.Equal(0, table.GetRow(0)._Price);
        Assert.Equal(1, table.GetRow(0)._Time);
        Assert.Equal(["Failed To Convert _Price string: abc to int"], log.Errors);
    }

    [Fact]
    public void Too_few_cells_are_an_out_of_range_error()
    {
        var table = new GameValues();
        // Three columns need four cells. The row must not be left half built in the table, hence
        // the check that Rows is empty.
        Assert.Throws<ArgumentOutOfRangeException>(() => table.AddRowGeneric(["CastleLV", "CastleLV", "10"]));
        Assert.Empty(table.Rows);
    }

    [Fact]
    public void Rows_are_found_by_index_identifier_and_text()
    {
        var table = BoxTable();
        Assert.Equal("HOUR6", table.GetRow(3)._Name);
        Assert.Equal("HOUR6", table.GetRow(RewardRate.rowIds.HOUR6)._Name);
        Assert.Same(table.GetRow(3), table.GetRow("HOUR6"));
        Assert.Same(table.GetRow(3), table.GetGenRow("HOUR6"));
        Assert.Empty(log.Errors);
        Assert.Throws<ArgumentOutOfRangeException>(() => table.GetRow(5));
    }

    [Theory]
    [InlineData("HOUR24")]
    [InlineData("hour6")]
    [InlineData("3")]
    [InlineData("")]
    public void A_text_that_names_no_row_logs_and_gives_null(string text)
    {
        // The match is exact and by name. "3" needs care, because .NET's enum parsing accepts
        // numeric text and would turn it into HOUR6.
        Assert.Null(BoxTable().GetRow(text));
        Assert.Equal([text + " is not a member of the rowIds enumeration."], log.Errors);
    }

    [Fact]
    public void A_member_whose_row_is_missing_logs_and_gives_null()
    {
        var table = new RewardRate();
        // Only row 0 exists, so MIN30 is a valid identifier whose index 1 has no row; the lookup
        // reports it just like an unknown name.
        table.AddRowGeneric(Enumerable.Repeat("0", RewardRateRow.Columns.Count + 1).ToArray());
        Assert.Null(table.GetRow("MIN30"));
        Assert.Equal(["MIN30 is not a member of the rowIds enumeration."], log.Errors);
        table.Clear();
        Assert.Empty(table.Rows);
    }

    [Fact]
    public void Rows_read_as_text_by_column_index_and_name()
    {
        var table = new GameValues();
        table.AddRowGeneric(PriceCells("CastleLV", "20.5", "0"));
        var row = table.GetGenRow(0);

        Assert.Equal(3, row.Length);
        Assert.Equal("CastleLV", row[0]);
        Assert.Equal("20.5", row.GetStringDataByIndex(1));
        // Reading as text never throws in these cases: an index past the end, a negative index or
        // an unknown column name gives an empty string. Names need their leading underscore.
        Assert.Equal("", row.GetStringDataByIndex(3));
        Assert.Equal("", row[-1]);
        Assert.Equal("20.5", row.GetStringData("_Value"));
        Assert.Equal("", row.GetStringData("Value"));
        Assert.Equal("{_Name : CastleLV} {_Value : 20.5} {_Increase : 0} ", row.ToString());
    }

    [Theory]
    [InlineData(typeof(EnemiesRow), 25, "_Name", "_fEveryPossible9")]
    [InlineData(typeof(RewardRateRow), 52, "_Name", "_SkillDamageUpIncMax")]
    [InlineData(typeof(GameValuesRow), 3, "_Name", "_Increase")]
    [InlineData(typeof(DailyRewardRow), 6, "_Name", "_RankRewardType")]
    [InlineData(typeof(ZRStateOptionRow), 8, "_Name", "_maxLV")]
    public void Each_row_record_has_the_table_s_columns(Type rowType, int length, string first, string last)
    {
        var row = (ITableRow)Activator.CreateInstance(rowType)!;
        Assert.Equal(length, row.Length);
        // Reflection leaves out inherited static members unless FlattenHierarchy is given, so
        // Columns is found even when a base type declares it.
        var columns = (IReadOnlyList<TableColumn>)rowType.GetProperty("Columns", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.FlattenHierarchy)!.GetValue(null)!;
        Assert.Equal(first, columns[0].Name);
        Assert.Equal(last, columns[^1].Name);
    }

    private static RewardRate BoxTable()
    {
        var table = new RewardRate();
        // Enum.GetNames lists names in order of their values, which puts each row at the index its
        // identifier stands for.
        foreach (var name in Enum.GetNames<RewardRate.rowIds>())
        {
            var cells = Enumerable.Repeat("0", RewardRateRow.Columns.Count + 1).ToArray();
            cells[0] = name;
            cells[1] = name;
            table.AddRowGeneric(cells);
        }

        return table;
    }
}
