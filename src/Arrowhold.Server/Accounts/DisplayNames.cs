using System.Globalization;
using System.Text;

namespace Arrowhold.Server.Accounts;

/// <summary>
/// The names players choose for the boards: 2 to 20 characters of letters (any script), digits,
/// spaces, and . _ - ' between them; no control, format or symbol characters, no runs of spaces.
/// The page escapes them anyway; the check keeps the boards readable.
/// </summary>
public static class DisplayNames
{
    public const int MinLength = 2;
    public const int MaxLength = 20;

    /// <summary>The name as stored (trimmed, composed), or the reason it cannot be used.</summary>
    public static (string? Name, string? Problem) Check(string? raw)
    {
        if (raw is null)
            return (null, "a display name is needed");
        var name = raw.Trim().Normalize(NormalizationForm.FormC);
        int length = new StringInfo(name).LengthInTextElements;
        if (length < MinLength)
            return (null, $"a display name needs at least {MinLength} characters");
        if (length > MaxLength)
            return (null, $"a display name has at most {MaxLength} characters");
        if (name.Contains("  ", StringComparison.Ordinal))
            return (null, "a display name cannot hold two spaces in a row");
        foreach (var rune in name.EnumerateRunes())
        {
            bool allowed = Rune.IsLetterOrDigit(rune) || rune.Value is ' ' or '.' or '_' or '-' or '\''
                || Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
            if (!allowed)
                return (null, $"a display name cannot hold \"{(Rune.IsControl(rune) ? "U+" + rune.Value.ToString("X4", CultureInfo.InvariantCulture) : rune.ToString())}\"");
        }
        if (!Rune.IsLetterOrDigit(name.EnumerateRunes().First()))
            return (null, "a display name starts with a letter or a digit");
        return (name, null);
    }
}
