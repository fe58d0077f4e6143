using System.Globalization;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// Big numbers written short for the damage texts: below 1000 the whole number, then one suffix per
/// factor of 1000 — K, M, B, T, then aa, bb, cc and so on up to tt — with three significant
/// digits at most (1.5K, 12.3M, 999B). Digits are cut, not rounded up, so a value never shows the
/// next suffix's 1000 (999,999 is 999K, not 1000K). Past tt the number in front of tt keeps growing.
/// </summary>
public static class AbbreviatedNumber
{
    /// <summary>The suffixes for 1000¹, 1000², …: K, M, B, T, aa … tt.</summary>
    public static readonly IReadOnlyList<string> Suffixes = BuildSuffixes();

    private static string[] BuildSuffixes()
    {
        var list = new List<string> { "K", "M", "B", "T" };
        for (char c = 'a'; c <= 't'; c++)
            list.Add(new string(c, 2));
        return [.. list];
    }

    public static string Format(double value)
    {
        if (double.IsNaN(value))
            return "0";
        if (value < 0)
            return "-" + Format(-value);
        if (double.IsPositiveInfinity(value))
            return "∞";

        double whole = Math.Round(value, MidpointRounding.ToEven);
        if (whole < 1000)
            return whole.ToString("0", CultureInfo.InvariantCulture);

        // Which power of 1000 the number reaches, found by division so the suffix never slips
        // at a boundary through a rounded logarithm.
        int tier = 0;
        double scaled = value;
        while (scaled >= 1000 && tier < Suffixes.Count)
        {
            scaled /= 1000;
            tier++;
        }

        int decimals = scaled >= 100 ? 0 : scaled >= 10 ? 1 : 2;
        double step = Math.Pow(10, decimals);
        // A hair above the cut so that 1.5 (stored as 1.4999…) keeps its last digit.
        double cut = Math.Floor(scaled * step + 1e-9) / step;
        return cut.ToString(decimals switch { 0 => "0", 1 => "0.#", _ => "0.##" }, CultureInfo.InvariantCulture) + Suffixes[tier - 1];
    }
}
