using System.Globalization;

namespace Arrowhold.Engine.Localization;

/// <summary>
/// English language names as the game shows them ("Korean") and their ISO 639-1 codes ("ko"). The common
/// languages are listed here so the mapping works even without culture data; others come from the
/// runtime's culture tables when it has them.
/// </summary>
public static class LanguageNames
{
    private static readonly (string Name, string Code)[] Known =
    [
        ("English", "en"),
        ("Korean", "ko"),
        ("Japanese", "ja"),
        ("Russian", "ru"),
        ("Chinese", "zh"),
        ("French", "fr"),
        ("German", "de"),
        ("Spanish", "es"),
        ("Portuguese", "pt"),
        ("Italian", "it"),
        ("Dutch", "nl"),
        ("Polish", "pl"),
        ("Ukrainian", "uk"),
        ("Turkish", "tr"),
        ("Arabic", "ar"),
        ("Hindi", "hi"),
        ("Thai", "th"),
        ("Vietnamese", "vi"),
        ("Indonesian", "id"),
    ];

    /// <summary>The ISO 639-1 code of an English language name, or null when the name is unknown.</summary>
    public static string? CodeOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var (knownName, code) in Known)
        {
            if (string.Equals(knownName, name, StringComparison.OrdinalIgnoreCase))
            {
                return code;
            }
        }

        var culture = NeutralCultures().FirstOrDefault(c => string.Equals(c.EnglishName, name, StringComparison.OrdinalIgnoreCase));
        return culture is null || culture.TwoLetterISOLanguageName.Length != 2 ? null : culture.TwoLetterISOLanguageName;
    }

    /// <summary>The English language name of an ISO 639-1 code ("ko" -> "Korean"), or null when unknown.</summary>
    public static string? NameOf(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        foreach (var (name, knownCode) in Known)
        {
            if (string.Equals(knownCode, code, StringComparison.OrdinalIgnoreCase))
            {
                return name;
            }
        }

        var culture = NeutralCultures().FirstOrDefault(c => string.Equals(c.TwoLetterISOLanguageName, code, StringComparison.OrdinalIgnoreCase));
        return culture?.EnglishName;
    }

    private static IEnumerable<CultureInfo> NeutralCultures()
    {
        try
        {
            return CultureInfo.GetCultures(CultureTypes.NeutralCultures).Where(c => !string.IsNullOrEmpty(c.Name));
        }
        catch (Exception exception) when (exception is CultureNotFoundException or PlatformNotSupportedException)
        {
            return [];
        }
    }
}
