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

    private static (SaveStore Store, string Password)? prepared;

    /// <summary>
    /// Makes the store the next <see cref="Open"/> gives and starts deriving its key on a worker
    /// thread, so the load and the first save during the splash do not stall a frame for it.
    /// </summary>
    public static Task PrepareKeyAsync()
    {
        var store = Create();
        prepared = (store, Password());
        return store.PrepareKeyAsync();
    }

    /// <summary>A store on the data folder's save file, sealed with the configured password.</summary>
    public static SaveStore Open()
    {
        var ready = prepared;
        prepared = null;
        if (ready is { } r && r.Store.FilePath == Path.GetFullPath(FilePath) && r.Password == Password())
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
            return r.Store;
        }
        return Create();
    }

    private static SaveStore Create()
    {
        Directory.CreateDirectory(Application.PersistentDataPath);
        return new SaveStore(FilePath, Password());
    }
}
