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
        value = Math.Max(value, whole);

        // The power of 1000 the number reaches. A relative slack keeps values that are a round
        // power in decimal (1e72) from slipping to the tier below through binary rounding.
        const double slack = 1e-9;
        int tier = Math.Clamp((int)Math.Floor(Math.Log10(value) / 3), 1, Suffixes.Count);
        double scaled = value / Math.Pow(1000, tier);
        if (tier < Suffixes.Count && scaled * (1 + slack) >= 1000)
        {
            tier++;
            scaled /= 1000;
        }
        else if (tier > 1 && scaled * (1 + slack) < 1)
        {
            tier--;
            scaled *= 1000;
        }

        int decimals = scaled >= 100 ? 0 : scaled >= 10 ? 1 : 2;
        double step = Math.Pow(10, decimals);
        double cut = Math.Floor(scaled * step * (1 + slack)) / step;
        return cut.ToString(decimals switch { 0 => "0", 1 => "0.#", _ => "0.##" }, CultureInfo.InvariantCulture) + Suffixes[tier - 1];
    }
}
