/*
 * Fixes which texts count as numbers in a table cell, how numbers are written back, and how a
 * failed conversion is worded. The parsers return false instead of throwing, and ConversionError
 * builds the message from the column, the raw cell and the wanted type. Reading must not depend on
 * the player's culture, because the same table has to give the same numbers on any machine.
 */
using System.Globalization;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress.Tables;

public sealed class TableCellTests
{
    [Theory]
    [InlineData("42", 42)]
    [InlineData("  42  ", 42)]
    [InlineData("-7", -7)]
    [InlineData("+7", 7)]
    [InlineData("7-", -7)]
    [InlineData("(7)", -7)]
    [InlineData("1e3", 1000)]
    [InlineData("5.0", 5)]
    [InlineData("\u00A45", 5)]
    public void Integer_cells_take_every_number_style_but_thousands_separators(string cell, int expected)
    {
        Assert.True(TableCell.TryParseInt(cell, out var value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" 0.25 ", 0.25f)]
    [InlineData("-2.5", -2.5f)]
    [InlineData("2.5-", -2.5f)]
    [InlineData("(2.5)", -2.5f)]
    [InlineData("2.5e2", 250f)]
    [InlineData(".5", 0.5f)]
    [InlineData("\u00A41.5", 1.5f)]
    public void Float_cells_take_every_number_style_but_thousands_separators(string cell, float expected)
    {
        Assert.True(TableCell.TryParseFloat(cell, out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// 99999999999 is beyond the int maximum of 2147483647 and must fail rather than wrap; 1.5 must
    /// fail rather than be rounded.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1.5")]
    [InlineData("1 2")]
    [InlineData("99999999999")]
    [InlineData("1,000")] // a thousands separator: in a sheet saved with decimal commas it could be 1.000
    [InlineData("1,000,000")]
    public void Cells_that_are_no_integer_do_not_convert(string cell) =>
        Assert.False(TableCell.TryParseInt(cell, out _));

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1.2.3")]
    [InlineData("--1")]
    [InlineData("1,234.5")]
    [InlineData("1,5")] // a decimal comma must not be read as fifteen
    public void Cells_that_are_no_float_do_not_convert(string cell) =>
        Assert.False(TableCell.TryParseFloat(cell, out _));

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ru-RU")]
    [InlineData("fr-FR")]
    public void The_player_s_culture_does_not_change_how_cells_read(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma and groups with a dot, so culture-bound code
            // could misread 1234.5 or write 0,25. The finally block puts the old culture back for
            // later tests on this thread.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.True(TableCell.TryParseFloat("1234.5", out var value));
            Assert.Equal(1234.5f, value);
            Assert.False(TableCell.TryParseFloat("1,5", out _));
            Assert.Equal("0.25", TableCell.Format(0.25f));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("_Price", "abc", TableCellType.Int, "Failed To Convert _Price string: abc to int")]
    [InlineData("_GotCoinMin", "x1", TableCellType.Int, "Failed To Convert _GotCoinMin string: x1 to int")]
    [InlineData("_RateDamage", "ten", TableCellType.Float, "Failed To Convert _RateDamage string: ten to float")]
    public void A_cell_that_does_not_convert_names_its_column(string column, string cell, TableCellType type, string expected) =>
        Assert.Equal(expected, TableCell.ConversionError(column, cell, type));
}
