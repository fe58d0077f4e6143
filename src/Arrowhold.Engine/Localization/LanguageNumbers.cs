using System.Collections.Concurrent;
using System.Globalization;

namespace Arrowhold.Engine.Localization;

/// <summary>
/// How a language writes numbers: its own thousands separator and decimal mark ("1,000.5" in English,
/// Korean and Japanese, "1 000,5" in Russian), for every number the game shows. Where the language
/// separates thousands with a no-break or narrow space, a plain space stands in: the game's font has
/// no glyph for those, and a label is never wrapped inside a number anyway.
/// </summary>
public static class LanguageNumbers
{
    private static readonly ConcurrentDictionary<string, NumberFormatInfo> Formats = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The number format of the language with ISO code <paramref name="code"/> ("ru"); the invariant one ("1,000.5") when the code is empty or unknown.</summary>
    public static NumberFormatInfo For(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
            return NumberFormatInfo.InvariantInfo;
        return Formats.GetOrAdd(code, Build);
    }

    private static NumberFormatInfo Build(string code)
    {
        CultureInfo culture;
        try
        {
            culture = CultureInfo.GetCultureInfo(code, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            return NumberFormatInfo.InvariantInfo;
        }
        var format = (NumberFormatInfo)culture.NumberFormat.Clone();
        format.NumberGroupSeparator = Plain(format.NumberGroupSeparator);
        format.CurrencyGroupSeparator = Plain(format.CurrencyGroupSeparator);
        format.PercentGroupSeparator = Plain(format.PercentGroupSeparator);
        return NumberFormatInfo.ReadOnly(format);
    }

    private static string Plain(string separator) => separator.Replace('\u00A0', ' ').Replace('\u202F', ' ');
}
