using System.Globalization;

namespace Arrowhold.Game.Progress;

/// <summary>
/// How a table cell's text becomes a value. Numbers are read in the invariant culture with
/// surrounding white space, a leading or trailing sign, parentheses, a decimal point, an exponent and
/// the currency symbol allowed, but no thousands separator: "1,000" is a bad cell, since in a
/// spreadsheet saved with a decimal comma "1,5" would otherwise be read as 15. Text is trimmed.
/// </summary>
public static class TableCell
{
    /// <summary>Every number style but thousands separators.</summary>
    public const NumberStyles Numbers = NumberStyles.Any & ~NumberStyles.AllowThousands;

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, Numbers, CultureInfo.InvariantCulture, out value);

    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, Numbers, CultureInfo.InvariantCulture, out value);

    /// <summary>"true", "false", "1" or "0", in any letter case and with surrounding white space.</summary>
    public static bool TryParseBool(string text, out bool value)
    {
        var t = text.Trim();
        if (t == "1" || t.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            value = true;
            return true;
        }

        value = false;
        return t == "0" || t.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The message of a cell that does not convert: "Failed To Convert _Price string: abc to int".</summary>
    public static string ConversionError(string column, string text, TableCellType type) =>
        $"Failed To Convert {column} string: {text} to {TypeWord(type)}";

    /// <summary>A value in its default text form (numbers culture-independent).</summary>
    public static string Format(object? value) => value switch
    {
        null => "",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        bool b => b.ToString(),
        string s => s,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static string TypeWord(TableCellType type) => type switch
    {
        TableCellType.Int => "int",
        TableCellType.Float => "float",
        TableCellType.Bool => "bool",
        _ => "string",
    };
}
