namespace Arrowhold.Engine.Localization;

/// <summary>A language column of the term table: its name as the game shows it, and its ISO code when known.</summary>
public sealed record LocalizationLanguage(string Name, string? Code)
{
    /// <summary>
    /// True for the language's name or code, ignoring case, and for a locale of it whose region part is
    /// dropped ("ko-KR", "ko_KR" match Korean).
    /// </summary>
    public bool Matches(string nameOrCode)
    {
        ArgumentNullException.ThrowIfNull(nameOrCode);
        var wanted = nameOrCode.Trim();
        if (string.Equals(Name, wanted, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (Code is null)
        {
            return false;
        }

        var language = wanted.Split('-', '_')[0];
        return string.Equals(Code, language, StringComparison.OrdinalIgnoreCase);
    }
}
