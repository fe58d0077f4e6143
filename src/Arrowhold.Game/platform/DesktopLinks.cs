using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Platform;

/// <summary>
/// How the game opens things outside itself (the store page, the data folder), and learns whether
/// anything answered. The program sets the desktop's handlers; in tests and headless runs they
/// only write to the log.
/// </summary>
public static class DesktopLinks
{
    public static Func<string, Task<bool>> OpenAddress { get; set; } = LogOnly;

    public static Func<string, Task<bool>> OpenFolder { get; set; } = LogOnly;

    /// <summary>Puts back the handlers that only write to the log.</summary>
    public static void Reset() => OpenAddress = OpenFolder = LogOnly;

    private static Task<bool> LogOnly(string target)
    {
        Log.Info($"open: {target}");
        return Task.FromResult(true);
    }
}
