namespace Arrowhold.Engine;

/// <summary>What the running program is and asks of its host.</summary>
public static class Application
{
    public static string Version { get; set; } = "1.0.0";
    public static int TargetFrameRate { get; set; } = 60;
    public static bool IsHeadless { get; set; } = true;

    /// <summary>
    /// The folder that holds the save file, preferences, settings and log; until the game sets
    /// its own, a folder named after the running program in the temporary folder.
    /// </summary>
    public static string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), AppDomain.CurrentDomain.FriendlyName);

    /// <summary>The folder the game's art, tables and texts are read from.</summary>
    public static string AssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public static bool QuitRequested { get; private set; }
    public static event Action? Quitting;

    /// <summary>Opens a web address in the desktop's browser; hosts set how.</summary>
    public static Action<string> UrlOpener { get; set; } = url => Log.Info($"open url: {url}");

    public static void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    public static void OpenURL(string url) => UrlOpener(url);

    internal static void Reset()
    {
        QuitRequested = false;
        Quitting = null;
    }
}
