using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Platform;

/// <summary>
/// Saved games as files in a folder: one "&lt;name&gt;.slot" file per slot, written atomically. The
/// folder can be one a sync tool shares between machines. A slot name never leaves the folder: a
/// name with a path separator, "." or "..", a character a file name cannot hold, or too long is
/// refused. File work runs off the main thread; answers come on it.
/// </summary>
public sealed class FolderSavedGames : ISavedGames
{
    public const string SlotExtension = ".slot";
    public const int MaxNameLength = 64;

    private readonly MainThreadQueue main;
    private readonly bool createWhenMissing;

    /// <param name="folder">The cloud folder (a full path).</param>
    /// <param name="createWhenMissing">Make the folder when it is missing (the default one in the data folder); a folder the player chose must exist.</param>
    public FolderSavedGames(string folder, bool enabled, bool createWhenMissing, MainThreadQueue main)
    {
        Folder = Path.GetFullPath(folder);
        IsEnabled = enabled;
        this.createWhenMissing = createWhenMissing;
        this.main = main;
    }

    public string Folder { get; }

    public bool IsEnabled { get; }

    /// <summary>The picker: the game's own panel plugs in here and answers through the callback.</summary>
    public Action<SavedGamePickerRequest>? Picker { get; set; }

    /// <summary>Why the slot name cannot be used, or null when it can.</summary>
    public static string? NameProblem(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return "the slot has no name";
        if (name.Length > MaxNameLength)
            return $"the slot name is longer than {MaxNameLength} characters";
        if (name is "." or ".." || name.Trim() != name || name.EndsWith('.'))
            return $"\"{name}\" cannot be a slot name";
        if (name.IndexOfAny(['/', '\\', ':']) >= 0 || name.Any(char.IsControl) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return $"the slot name \"{name}\" holds a character a file name cannot";
        return null;
    }

    /// <summary>The slot's file, checked to lie directly in the folder.</summary>
    public string SlotPath(string name)
    {
        if (NameProblem(name) is { } problem)
            throw new ArgumentException(problem, nameof(name));
        var path = Path.GetFullPath(Path.Combine(Folder, name + SlotExtension));
        if (!string.Equals(Path.GetDirectoryName(path), Folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
            throw new ArgumentException($"the slot name \"{name}\" leads out of the cloud folder", nameof(name));
        return path;
    }

    public void ShowSelectSavedGameUI(string title, int maxShown, bool allowCreate, bool allowDelete, Action<SavedGameResult<SavedGameSlot?>> done)
    {
        // Switched off, the picker still opens (empty); what the player picks then fails to open, with the reason.
        if (!IsEnabled)
        {
            if (Picker is null)
                done(SavedGameResult<SavedGameSlot?>.Failed("there is no saved-game picker"));
            else
                Picker(new SavedGamePickerRequest(title, [], allowCreate, allowDelete, this, chosen => done(new(chosen, null))));
            return;
        }
        FetchAllSavedGames(listed =>
        {
            if (!listed.Ok)
            {
                done(SavedGameResult<SavedGameSlot?>.Failed(listed.Error!));
                return;
            }
            var shown = listed.Value!.OrderByDescending(s => s.ModifiedUtc).Take(Math.Max(0, maxShown)).ToList();
            if (Picker is null)
            {
                done(SavedGameResult<SavedGameSlot?>.Failed("there is no saved-game picker"));
                return;
            }
            Picker(new SavedGamePickerRequest(title, shown, allowCreate, allowDelete, this, chosen => done(new(chosen, null))));
        });
    }

    public void OpenWithAutomaticConflictResolution(string name, Action<SavedGameResult<SavedGameSlot>> done) =>
        Work(() =>
        {
            var path = SlotPath(name);
            RequireFolder();
            var modified = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
            return new SavedGameSlot(name, modified, IsOpen: true);
        }, done);

    public void ReadSavedGameData(SavedGameSlot slot, Action<SavedGameResult<byte[]>> done) =>
        Work(() =>
        {
            var path = SlotPath(slot.Name);
            RequireFolder();
            if (!File.Exists(path))
                throw new IOException($"the slot \"{slot.Name}\" holds no saved game");
            return File.ReadAllBytes(path);
        }, done);

    public void WriteSavedGameData(SavedGameSlot slot, byte[] data, Action<SavedGameResult<SavedGameSlot>> done)
    {
        var copy = data.ToArray();
        Work(() =>
        {
            if (!slot.IsOpen)
                throw new InvalidOperationException($"the slot \"{slot.Name}\" is not open");
            var path = SlotPath(slot.Name);
            RequireFolder();
            AtomicFile.WriteAllBytes(path, copy);
            return slot with { ModifiedUtc = File.GetLastWriteTimeUtc(path) };
        }, done);
    }

    public void FetchAllSavedGames(Action<SavedGameResult<List<SavedGameSlot>>> done) =>
        Work(() =>
        {
            RequireFolder();
            return Directory.EnumerateFiles(Folder, "*" + SlotExtension)
                .Select(f => (Name: Path.GetFileNameWithoutExtension(f), Path: f))
                .Where(f => NameProblem(f.Name) is null)
                .Select(f => new SavedGameSlot(f.Name, File.GetLastWriteTimeUtc(f.Path), false))
                .OrderBy(s => s.Name, StringComparer.Ordinal)
                .ToList();
        }, done);

    public void DeleteSavedGame(SavedGameSlot slot, Action<SavedGameResult<bool>>? done = null) =>
        Work(() =>
        {
            var path = SlotPath(slot.Name);
            RequireFolder();
            bool existed = File.Exists(path);
            File.Delete(path);
            return existed;
        }, done ?? (_ => { }));

    private void RequireFolder()
    {
        if (!IsEnabled)
            throw new InvalidOperationException("saved games are not enabled in the services settings");
        if (Directory.Exists(Folder))
            return;
        if (!createWhenMissing)
            throw new DirectoryNotFoundException($"the cloud folder {Folder} does not exist");
        Directory.CreateDirectory(Folder);
    }

    private void Work<T>(Func<T> work, Action<SavedGameResult<T>> done) =>
        main.Run(() =>
        {
            try
            {
                return new SavedGameResult<T>(work(), null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or System.Security.SecurityException)
            {
                return SavedGameResult<T>.Failed(e.Message);
            }
        }, done);
}

/// <summary>What the picker is asked to show, and where its answer goes (null: cancelled).</summary>
public sealed record SavedGamePickerRequest(string Title, IReadOnlyList<SavedGameSlot> Slots, bool AllowCreate, bool AllowDelete,
    ISavedGames SavedGames, Action<SavedGameSlot?> Answer);
