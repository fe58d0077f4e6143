using System.Globalization;

namespace Arrowhold.Engine.Localization;

/// <summary>The language the player's system is set to, as an English language name ("Korean").</summary>
public static class DeviceLanguage
{
    /// <summary>The locale variables in the order the system itself honours them for messages.</summary>
    public static readonly IReadOnlyList<string> LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// From the process environment, or, where no locale variable is set (as on Windows), from the user
    /// interface culture. Null when the system names no language.
    /// </summary>
    public static string? Detect()
    {
        if (LocaleVariables.Any(v => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(v))))
        {
            return Detect(Environment.GetEnvironmentVariable);
        }

        var culture = CultureInfo.CurrentUICulture;
        return culture.Name.Length == 0 ? null : FromLocale(culture.Name);
    }

    /// <summary>
    /// The first locale variable that is set (LC_ALL, then LC_MESSAGES, then LANG) decides: "ko_KR.UTF-8"
    /// gives "Korean"; "C", "POSIX" or an unknown language give null.
    /// </summary>
    public static string? Detect(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var variable in LocaleVariables)
        {
            var value = environment(variable);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return FromLocale(value);
            }
        }

        return null;
    }

    /// <summary>The language name of a locale such as "ru_RU.UTF-8", "ja-JP", "en@quot" or "ko"; null for "C" and "POSIX".</summary>
    public static string? FromLocale(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        var language = locale.Trim().Split('.', '@')[0].Split('_', '-')[0];
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetter)
            || language.Equals("C", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        return LanguageNames.NameOf(language.ToLowerInvariant());
    }
}
