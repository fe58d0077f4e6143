using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Progress;

/// <summary>
/// Starting the game over without losing anything for good: the save file, its backups, the copies
/// kept aside beside them and the preferences move into a dated folder of the data folder ("reset-20260101-120000"), and the live
/// progress goes, so the first scene starts as on a first run.
/// </summary>
public static class ProgressReset
{
    public const string FolderPrefix = "reset-";

    /// <summary>
    /// Moves the save file and its backup into a new dated folder and copies the preferences there.
    /// Returns the folder, or null when there was nothing to keep.
    /// </summary>
    public static string? KeepCopy(string dataDir)
    {
        string save = Path.Combine(dataDir, ProgressSaveFile.FileName);
        string backup = save + ".bak";
        string olderBackup = backup + ".old";
        string? preferences = PlayerPrefs.Current.FilePath;
        // The copies kept aside go too: left behind, the next start would take one for the progress.
        var saveFiles = new[] { save, backup, olderBackup, SaveStore.TrialsPathOf(save) }
            .Concat(SaveStore.KeptCopiesOf(save).Where(File.Exists))
            .Where(File.Exists)
            .ToList();
        bool anything = saveFiles.Count > 0 || (preferences is not null && File.Exists(preferences));
        if (!anything)
            return null;
        string folder = FreeFolder(dataDir);
        Directory.CreateDirectory(folder);
        // The preferences are copied first: if a move fails afterwards, nothing is gone yet.
        if (preferences is not null && File.Exists(preferences))
            File.Copy(preferences, Path.Combine(folder, Path.GetFileName(preferences)));
        foreach (var file in saveFiles)
            File.Move(file, Path.Combine(folder, Path.GetFileName(file)));
        Log.Warning($"data reset: the save file and preferences were kept in {folder}");
        return folder;
    }

    /// <summary>Removes the start-up and the progress controller, so the first scene makes them afresh.</summary>
    public static void ForgetLiveProgress()
    {
        if (ZRInitController.Instance is { } init)
        {
            if (init.saveController)
                EngineObject.Destroy(init.saveController);
            EngineObject.Destroy(init.GameObject);
        }
        if (ZRSaveController.Instance is { } progress)
            EngineObject.Destroy(progress.GameObject);
    }

    private static string FreeFolder(string dataDir)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string folder = Path.Combine(dataDir, FolderPrefix + stamp);
        for (int n = 2; Directory.Exists(folder); n++)
            folder = Path.Combine(dataDir, $"{FolderPrefix}{stamp}-{n}");
        return folder;
    }
}
