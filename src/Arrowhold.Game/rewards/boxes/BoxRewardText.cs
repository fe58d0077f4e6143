using System.Globalization;
using Arrowhold.Engine.Localization;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// How the box shop words one possible reward: its chance and what it gives, "60 % · 1 point",
/// "100 % · 5–12 coins", with the noun in the form the language takes for that number.
/// </summary>
public static class BoxRewardText
{
    /// <summary>The reward that pays coins; every other one pays stat points.</summary>
    public const string GoldTitle = "Gold";

    public static string Line(string title, float rate, float min, float max)
    {
        int low = (int)MathF.Round(MathF.Min(min, max)), high = (int)MathF.Round(MathF.Max(min, max));
        string amount = low == high
            ? high.ToString("#,##0", CultureInfo.InvariantCulture)
            : low.ToString("#,##0", CultureInfo.InvariantCulture) + "–" + high.ToString("#,##0", CultureInfo.InvariantCulture);
        string noun = title == GoldTitle ? "box_amount_coins" : "box_amount_points";
        string what = Format(Localization.GetTerm(noun + "_" + Plural(Localization.CurrentLanguageCode, high)), amount);
        return Format(Localization.GetTerm("box_reward_line"), rate.ToString("0.#", CultureInfo.InvariantCulture), what);
    }

    /// <summary>
    /// The plural form a count takes: "one", "few", "many" or "other". English tells one from the
    /// rest; Russian goes by the last digits (1 очко, 2 очка, 5 очков, 21 очко); Korean and Japanese
    /// have one form.
    /// </summary>
    public static string Plural(string languageCode, int n)
    {
        n = Math.Abs(n);
        switch (languageCode)
        {
            case "en":
                return n == 1 ? "one" : "other";
            case "ru":
                int last = n % 10, lastTwo = n % 100;
                if (last == 1 && lastTwo != 11)
                    return "one";
                if (last is >= 2 and <= 4 && lastTwo is < 12 or > 14)
                    return "few";
                return "many";
            default:
                return "other";
        }
    }

    private static string Format(string text, params object[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            return string.Join(" ", values);
        }
    }
}
