namespace Arrowhold.Server.Slots;

/// <summary>
/// Slot names as the game's folder slots allow them, so a slot moves between the two unchanged:
/// 1 to 64 characters, not "." or "..", no path separators or control characters, no spaces at
/// either end and no dot at the end.
/// </summary>
public static class SlotNames
{
    public const int MaxLength = 64;

    private static readonly char[] Forbidden = ['/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    public static string? Problem(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return "the slot has no name";
        if (name.Length > MaxLength)
            return $"the slot name is longer than {MaxLength} characters";
        if (name is "." or ".." || name.Trim() != name || name.EndsWith('.'))
            return $"\"{name}\" cannot be a slot name";
        // The web server leaves an escaped "/" (%2F) escaped in a path segment: it is a separator all the same.
        if (name.IndexOfAny(Forbidden) >= 0 || name.Any(char.IsControl) || name.Contains("%2F", StringComparison.OrdinalIgnoreCase))
            return "the slot name holds a character a file name cannot";
        return null;
    }
}
