using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Engine.Localization;

/// <summary>
/// The game's translated texts: a loaded <see cref="LocalizationTable"/> and the current language.
/// <see cref="GetTerm"/> gives a term's text in the current language, the English text when that cell is
/// empty, and the term's own name when the table does not know it (logged once per term).
/// </summary>
public static class Localization
{
    public const string FallbackLanguage = "English";

    private static readonly HashSet<string> WarnedTerms = new(StringComparer.Ordinal);
    private static LocalizationTable? table;
    private static int current = -1;
    private static int fallback = -1;

    /// <summary>Raised after the current language changed (by <see cref="SetLanguage"/> or a new table).</summary>
    public static event Action? LanguageChanged;

    public static LocalizationTable? Table => table;

    /// <summary>The names of the table's languages, in column order.</summary>
    public static IReadOnlyList<string> Languages => table?.Languages.Select(l => l.Name).ToArray() ?? [];

    /// <summary>The current language's name ("Korean"), or "" when no table is loaded.</summary>
    public static string CurrentLanguage => table is not null && current >= 0 ? table.Languages[current].Name : string.Empty;

    /// <summary>The current language's ISO code ("ko"), or "" when it has none.</summary>
    public static string CurrentLanguageCode => table is not null && current >= 0 ? table.Languages[current].Code ?? string.Empty : string.Empty;

    /// <summary>
    /// How the current language writes numbers (its thousands separator and decimal mark): the format
    /// provider for every number the game shows, so one language writes "1 000" on every screen.
    /// </summary>
    public static IFormatProvider Numbers => LanguageNumbers.For(CurrentLanguageCode);

    /// <summary>
    /// Makes <paramref name="newTable"/> the source of all texts. The current language stays when the new
    /// table has it; otherwise English, or the first language when there is no English column.
    /// </summary>
    public static void Load(LocalizationTable newTable)
    {
        ArgumentNullException.ThrowIfNull(newTable);
        var previous = CurrentLanguage;
        table = newTable;
        WarnedTerms.Clear();
        fallback = newTable.FindLanguage(FallbackLanguage);
        current = previous.Length > 0 ? newTable.FindLanguage(previous) : -1;
        if (current < 0)
        {
            current = fallback >= 0 ? fallback : 0;
        }

        if (CurrentLanguage != previous)
        {
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>Forgets the table (texts then come back as their term names).</summary>
    public static void Unload()
    {
        var hadLanguage = CurrentLanguage.Length > 0;
        table = null;
        current = -1;
        fallback = -1;
        WarnedTerms.Clear();
        if (hadLanguage)
        {
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>True when the table has the language, by name ("Korean"), code ("ko") or locale ("ko_KR").</summary>
    public static bool HasLanguage(string nameOrCode)
    {
        ArgumentNullException.ThrowIfNull(nameOrCode);
        return table is not null && table.FindLanguage(nameOrCode) >= 0;
    }

    /// <summary>Switches to the language, by name, code or locale; false (and no change) when the table lacks it.</summary>
    public static bool SetLanguage(string nameOrCode)
    {
        ArgumentNullException.ThrowIfNull(nameOrCode);
        var index = table?.FindLanguage(nameOrCode) ?? -1;
        if (index < 0)
        {
            return false;
        }

        if (index != current)
        {
            current = index;
            LanguageChanged?.Invoke();
        }

        return true;
    }

    public static string GetTerm(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (TryGetTerm(term, out var text))
        {
            return text;
        }

        if (WarnedTerms.Add(term))
        {
            var reason = table is null ? "no localization table is loaded"
                : table.ContainsKey(term) ? $"it has no text in {CurrentLanguage} or {FallbackLanguage}"
                : "the localization table has no such term";
            Log.Warning($"Localization: term \"{term}\" shown as its name because {reason}.");
        }

        return term;
    }

    /// <summary>The term's text in the current language, or in English when that cell is empty.</summary>
    public static bool TryGetTerm(string term, out string text)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (table is not null && current >= 0)
        {
            if (table.TryGetText(term, current, out text))
            {
                return true;
            }

            if (fallback >= 0 && table.TryGetText(term, fallback, out text))
            {
                return true;
            }
        }

        text = string.Empty;
        return false;
    }

    /// <summary>Every character any text of the table uses; see <see cref="LocalizationTable.AllCharacters"/>.</summary>
    public static string AllCharacters() => table?.AllCharacters() ?? string.Empty;
}
