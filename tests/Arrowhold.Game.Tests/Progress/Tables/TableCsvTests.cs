using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress.Tables;

public sealed class TableCsvTests
{
    /// <summary>
    /// Only a label for the messages; the text itself comes from a StringReader, so no file of this
    /// name is opened.
    /// </summary>
    private const string Source = "GameValues.csv";

    /// <summary>A sound price table: header, then one line per row identifier with price 10 × (index + 1).</summary>
    private static List<string> PriceLines() =>
        ["RowId,_Name,_Value,_Increase", .. Enum.GetNames<GameValues.rowIds>().Select((n, i) => $"{n},{n},{(i + 1) * 10},0")];

    private static GameValues Load(IEnumerable<string> lines)
    {
        var table = new GameValues();
        table.LoadCsv(new StringReader(string.Join("\n", lines)), Source);
        return table;
    }

    private static string LoadError(IEnumerable<string> lines) =>
        Assert.Throws<BalanceTableException>(() => Load(lines)).Message;

    [Fact]
    public void A_sound_file_gives_one_row_per_identifier_in_order()
    {
        var lines = PriceLines();
        // With the header at index 0, index 11 is the eleventh row, CastleLV. Spaces around a cell
        // and quotes must go, or the name lookup below would fail.
        lines[11] = "CastleLV, CastleLV ,\"1000\",  0.5 ";
        var table = Load(lines);

        Assert.Equal(16, table.Rows.Count);
        Assert.Equal(10f, table.GetRow(GameValues.rowIds.AddArcher1)._Value);
        Assert.Equal("CastleLV", table.GetRow("CastleLV")!._Name);
        Assert.Equal(1000f, table.GetRow(GameValues.rowIds.CastleLV)._Value);
        Assert.Equal(0.5f, table.GetRow(GameValues.rowIds.CastleLV)._Increase);
    }

    [Fact]
    public void A_bad_cell_names_the_file_line_row_and_column_and_keeps_the_old_rows()
    {
        // The good load comes first so that there are rows to lose; after the failed second load
        // AddArcher3 must still cost 3 × 10 = 30.
        var table = Load(PriceLines());
        var lines = PriceLines();
        lines[3] = "AddArcher3,AddArcher3,lots,0";

        var error = Assert.Throws<BalanceTableException>(() => table.LoadCsv(new StringReader(string.Join("\n", lines)), Source));
        Assert.Equal("GameValues.csv, line 4, row AddArcher3, column _Value: Failed To Convert _Value string: lots to float", error.Message);
        Assert.Equal(30f, table.GetRow(GameValues.rowIds.AddArcher3)._Value);
    }

    [Fact]
    public void A_number_with_a_thousands_separator_is_a_bad_cell()
    {
        var lines = PriceLines();
        // The quotes keep the comma inside one cell; without them the row would have five cells
        // and be refused for its count instead.
        lines[11] = "CastleLV,CastleLV,\"1,000\",0.5";

        var error = Assert.Throws<BalanceTableException>(() => Load(lines));
        Assert.Equal("GameValues.csv, line 12, row CastleLV, column _Value: Failed To Convert _Value string: 1,000 to float", error.Message);
    }

    [Theory]
    [InlineData("RowId,_Name,_Increase,_Value", "column 3 is \"_Increase\" where \"_Value\" belongs")]
    [InlineData("RowId,_Name,_Value", "column 4 \"_Increase\" is missing")]
    [InlineData("RowId,_Name,_Value,_Increase,_Extra", "column 5 \"_Extra\" is not a column of this table")]
    public void A_header_that_does_not_match_says_which_column(string header, string expected)
    {
        var lines = PriceLines();
        lines[0] = header;
        // Cuts the rows to the header's width, so a short header comes with rows of equal length.
        // With the five-column header the rows still have four cells, yet the header error is the
        // one reported.
        var message = LoadError(lines.Select(l => l == lines[0] ? l : string.Join(",", l.Split(',').Take(header.Split(',').Length))));
        Assert.StartsWith("GameValues.csv, line 1: the header does not match: " + expected, message);
    }

    [Fact]
    public void Rows_out_of_order_missing_or_extra_are_refused()
    {
        var swapped = PriceLines();
        (swapped[1], swapped[2]) = (swapped[2], swapped[1]);
        Assert.StartsWith("GameValues.csv, line 2, column RowId: the row is \"AddArcher2\" where the row \"AddArcher1\" belongs", LoadError(swapped));

        // Missing rows have no line to point to, so the message gives the file and lists the
        // absent identifiers.
        Assert.Equal("GameValues.csv: the rows CastleExLv4, CastleExLv5 are missing.", LoadError(PriceLines().SkipLast(2)));

        Assert.StartsWith("GameValues.csv, line 18, column RowId: the row \"Spare\" is one too many", LoadError([.. PriceLines(), "Spare,Spare,1,0"]));
    }

    [Fact]
    public void A_row_with_the_wrong_number_of_cells_is_refused()
    {
        var lines = PriceLines();
        lines[5] = "AddArcher5,AddArcher5,50";
        Assert.Equal("GameValues.csv, line 6: the row has 3 cells where the header has 4.", LoadError(lines));
    }

    [Fact]
    public void An_empty_file_and_a_missing_file_are_clear_errors()
    {
        // Joining no lines gives empty text, so not even a header is found.
        Assert.StartsWith("GameValues.csv: the file is empty", LoadError([]));
        var missing = Path.Combine(Path.GetTempPath(), "arrowhold-no-such-folder", "GameValues.csv");
        // The overload that takes a path turns the failed open into a BalanceTableException, so
        // callers meet one exception type for a bad and for a missing file.
        var error = Assert.Throws<BalanceTableException>(() => new GameValues().LoadCsv(missing));
        Assert.StartsWith(missing + ": the data file cannot be opened", error.Message);
    }

    [Theory]
    [InlineData("DailyReward.csv", 2, "Day2,Day2,1", "line 3, row Day2: _Unique 1 is already the day number of Day1.")]
    [InlineData("ZRStateOption.csv", 3, "StateSpeed,Damage", "line 4, row StateSpeed: _Name \"Damage\" is already the stat kind of StateDamage.")]
    [InlineData("ZRStateOption.csv", 2, "StateDamage,Spead", "line 3, row StateDamage: _Name \"Spead\" is not the name of a stat kind.")]
    [InlineData("RewardRate.csv", 2, "MIN30,MIN30,7", "line 3, row MIN30: _Unique is 7; a box kind's number must equal its row index 1.")]
    public void Files_that_would_break_a_lookup_are_refused(string file, int line, string firstCells, string expected)
    {
        var lines = File.ReadAllLines(Path.Combine(BalanceTables.DefaultFolder, file));
        var cells = lines[line].Split(',');
        var replacement = firstCells.Split(',');
        // Overwrites only the leading cells and leaves the others as they were, so the planted
        // value is the one thing wrong with the row.
        Array.Copy(replacement, cells, replacement.Length);
        lines[line] = string.Join(",", cells);

        var error = Assert.Throws<BalanceTableException>(() => LoadInto(file, lines));
        Assert.Equal(file + ", " + expected, error.Message);
    }

    private const string BelowZero = "is below 0; the column holds a count, a price, a time or an amount, which is 0 or more.";
    private const string NoNumber = "is not a number the game can use.";

    /// <summary>
    /// The range check comes after conversion, so the message shows the number and not the cell's
    /// text: (50) is reported as -50, 3- as -3 and -1e2 as -100. NaN and Infinity do convert to
    /// float, and NaN is not below 0 in any comparison, so they need a message of their own.
    /// </summary>
    [Theory]
    [InlineData("GameValues.csv", "AddArcher2", "_Value", "-600", "-600 " + BelowZero)]
    [InlineData("RewardRate.csv", "HOUR3", "_Time", "-10800", "-10800 " + BelowZero)]
    [InlineData("RewardRate.csv", "MIN5", "_Price", "(50)", "-50 " + BelowZero)]
    [InlineData("RewardRate.csv", "HOUR12", "_RateDamage", "-1e2", "-100 " + BelowZero)]
    [InlineData("Enemies.csv", "Pig", "_numberEnemy", "3-", "-3 " + BelowZero)]
    [InlineData("Enemies.csv", "Golem", "_delayNextEnemy", "-0.5", "-0.5 " + BelowZero)]
    [InlineData("DailyReward.csv", "Day7", "_DailyRewardValue", "-250", "-250 " + BelowZero)]
    [InlineData("ZRStateOption.csv", "StateSpeed", "_maxLV", "NaN", "NaN " + NoNumber)]
    [InlineData("ZRStateOption.csv", "StateAccurate", "_maxLV", "-100", "-100 " + BelowZero)]
    [InlineData("ZRStateOption.csv", "StateDamage", "_increasefirst", "Infinity", "Infinity " + NoNumber)]
    public void A_number_the_game_cannot_use_names_its_file_line_row_and_column(string file, string rowId, string column, string cell, string problem)
    {
        var lines = File.ReadAllLines(Path.Combine(BalanceTables.DefaultFolder, file));
        int columnIndex = Array.IndexOf(lines[0].Split(','), column);
        // The comma after the identifier stops a match on a longer one, as Day1 would otherwise
        // also fit a row starting with Day10.
        int rowIndex = Array.FindIndex(lines, l => l.StartsWith(rowId + ",", StringComparison.Ordinal));
        var cells = lines[rowIndex].Split(',');
        // A cell holding a comma is quoted, so that it stays one cell when the line is joined
        // again.
        cells[columnIndex] = cell.Contains(',') ? $"\"{cell}\"" : cell;
        lines[rowIndex] = string.Join(",", cells);

        var error = Assert.Throws<BalanceTableException>(() => LoadInto(file, lines));
        Assert.Equal($"{file}, line {rowIndex + 1}, row {rowId}, column {column}: {problem}", error.Message);
    }

    private static void LoadInto(string file, string[] lines)
    {
        var reader = new StringReader(string.Join("\n", lines));
        switch (file)
        {
            case "DailyReward.csv":
                new DailyReward().LoadCsv(reader, file);
                break;
            case "ZRStateOption.csv":
                new ZRStateOption().LoadCsv(reader, file);
                break;
            case "Enemies.csv":
                new Game.Progress.Enemies().LoadCsv(reader, file);
                break;
            case "GameValues.csv":
                new GameValues().LoadCsv(reader, file);
                break;
            // RewardRate.csv comes through here, and so would any name without a case; a new file
            // in the test data needs its own case, or it is checked against the wrong columns.
            default:
                new RewardRate().LoadCsv(reader, file);
                break;
        }
    }
}
