using Arrowhold.Engine.Localization;

namespace Arrowhold.Game.Progress;

/// <summary>
/// Before the game starts: the data folder (save file, preferences, settings, log) must exist or be
/// made, and take a file. When it cannot, the game says in one line which folder and what is wrong,
/// instead of failing later over every file in it.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>What is wrong with <paramref name="folder"/> as the data folder, or null when it can be used (it is made when missing).</summary>
    public static StartupNotice? Problem(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new StartupNotice("error_data_folder_cannot_make", folder, e.Message);
        }

        for (var path = full; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
                return new StartupNotice("error_data_folder_under_file", full, path);
            if (Directory.Exists(path))
                break;
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StartupNotice("error_data_folder_cannot_make", full, e.Message);
        }

        // Writing one small file and taking it away again is the only sure test.
        var probe = Path.Combine(full, $".arrowhold-write-test-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, [0]);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StartupNotice("error_data_folder_not_writable", full, e.Message);
        }
        return null;
    }

    /// <summary>
    /// The problem as one line in the player's language (the one asked for, else the desktop's, else
    /// English), read from the texts at <paramref name="termsPath"/>; null when the folder can be used.
    /// </summary>
    public static string? Explain(string folder, string? language, string termsPath)
    {
        if (Problem(folder) is not { } problem)
            return null;
        try
        {
            Localization.Load(LocalizationTable.Load(termsPath));
            var name = language ?? DeviceLanguage.Detect();
            if (string.IsNullOrEmpty(name) || !Localization.SetLanguage(name))
                Localization.SetLanguage(Localization.FallbackLanguage);
            return problem.Text();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LocalizationTableException)
        {
            // Without the texts the line still names the folder and the problem.
            return $"arrowhold: {problem} ({e.Message})";
        }
    }
}
