using System.Globalization;
using Arrowhold.Engine.Localization;
using Arrowhold.Game.Platform;

namespace Arrowhold.Game.Services;

/// <summary>
/// How a cloud slot reads to the player: a new slot is named by the time it was saved
/// ("MMddyyyyHHmmss", the key it keeps), shown as that date and time in the player's language,
/// with the stage its save holds.
/// </summary>
public static class SlotLabels
{
    /// <summary>The name a new slot gets from the time of saving.</summary>
    public const string KeyFormat = "MMddyyyyHHmmss";

    public static string Key(DateTime localTime) => localTime.ToString(KeyFormat, CultureInfo.InvariantCulture);

    /// <summary>The slot's time of saving from its key, or null when the name is not one.</summary>
    public static DateTime? SavedAt(string name) =>
        DateTime.TryParseExact(name, KeyFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at) ? at : null;

    /// <summary>"14/03/2025 12:00 · Stage 37": the time of saving (or the name a player gave) and the stage.</summary>
    public static string Title(SavedGameSlot slot)
    {
        string when = slot.Name;
        if (SavedAt(slot.Name) is { } at)
        {
            var culture = AchievementsScreen.LanguageCulture();
            when = AchievementsScreen.Plain(at.ToString("d", culture) + " " + at.ToString("t", culture));
        }
        return slot.Summary is { } summary
            ? when + " · " + Format("cloud_slot_stage", ZRGameServiceAndADManager.Number(summary.Stage))
            : when;
    }

    internal static string Format(string term, params string[] values)
    {
        string text = Localization.GetTerm(term);
        for (int i = 0; i < values.Length; i++)
            text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        return text;
    }
}
