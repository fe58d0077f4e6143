namespace Arrowhold.Engine;

/// <summary>
/// The desktop's clipboard, where the host has one: a window host writes to it while its window is
/// open; headless runs have none.
/// </summary>
public static class Clipboard
{
    /// <summary>Puts text on the clipboard; set by the host while it can.</summary>
    public static Action<string>? Writer { get; set; }

    public static bool IsAvailable => Writer is not null;

    /// <summary>Copies the text; false where there is no clipboard or it refused.</summary>
    public static bool TryCopy(string text)
    {
        if (Writer is not { } write)
            return false;
        try
        {
            write(text);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or DllNotFoundException)
        {
            Diagnostics.Log.Warning($"the clipboard refused the text: {e.Message}");
            return false;
        }
    }

    internal static void Reset() => Writer = null;
}
