using Arrowhold.Engine;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Progress;

/// <summary>
/// Where the progress is kept: one encrypted file in the data folder, sealed with the save password
/// of the game's settings (<see cref="GameSettings.SavePassword"/>), so a player or an installer can
/// change it.
/// </summary>
public static class ProgressSaveFile
{
    /// <summary>The save file's name in the data folder; its backup sits beside it with ".bak".</summary>
    public const string FileName = "progress.sav";

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>The save password of this run's settings.</summary>
    public static string Password() => GameSettings.Current.SavePassword;

    /// <summary>A store on the data folder's save file, sealed with the configured password.</summary>
    public static SaveStore Open()
    {
        Directory.CreateDirectory(Application.PersistentDataPath);
        return new SaveStore(FilePath, Password());
    }
}
