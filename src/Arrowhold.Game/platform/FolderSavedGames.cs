using System.Globalization;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;

namespace Arrowhold.Game.Platform;

/// <summary>
/// Saved games as files in a folder: one "&lt;name&gt;.slot" file per slot, written atomically. The
/// folder can be one a sync tool shares between machines, so what lies in it is not trusted: a
/// slot name never leaves the folder (a name with a path separator, "." or "..", a character a file
/// name cannot hold, or too long is refused), only regular files are read or written (a link is
/// never followed, a pipe or device never opened), a slot larger than <see cref="MaxSlotBytes"/> is
/// refused, and a write goes through a fresh temporary file of its own. File work runs off the
/// main thread; answers come on it.
/// </summary>
public sealed class FolderSavedGames : ISavedGames
{
    public const string SlotExtension = ".slot";
    public const int MaxNameLength = 64;

    /// <summary>The largest slot read: a save file is a few kilobytes, so this is far above any real one.</summary>
    public const long MaxSlotBytes = 16L * 1024 * 1024;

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

    /// <summary>Tells what a slot's bytes hold (off the main thread), or null when they are not a save of the game.</summary>
    public Func<byte[], SlotSummary?>? Summarize { get; set; }

    private SavedGameSlot WithSummary(SavedGameSlot slot)
    {
        if (Summarize is not { } summarize)
            return slot;
        try
        {
            return slot with { Summary = summarize(ReadSlotFile(SlotPath(slot.Name), slot.Name)) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return slot;
        }
    }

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
            throw new SlotRefusedException(problem);
        var path = Path.GetFullPath(Path.Combine(Folder, name + SlotExtension));
        if (!string.Equals(Path.GetDirectoryName(path), Folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
            throw new SlotRefusedException($"the slot name \"{name}\" leads out of the cloud folder");
        return path;
    }

    /// <summary>Why the file at <paramref name="path"/> is not a slot to use, or null when it is a regular file of a usable size (or there is none).</summary>
    internal static string? FileProblem(string path, string name)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
            return Refusal("cloud_refused_link", name);
        if (Directory.Exists(path))
            return Refusal("cloud_refused_folder", name);
        if (!info.Exists)
            return null;
        // A pipe, socket or device has no size of its own; neither has an empty file, which holds no save.
        if (info.Length == 0)
            return Refusal("cloud_refused_not_file", name);
        if (info.Length > MaxSlotBytes)
            return Refusal("cloud_refused_too_big", name);
        return null;
    }

    /// <summary>Why a slot is refused, in the player's language (the log keeps the slot's name).</summary>
    private static string Refusal(string term, string name)
    {
        string text = Localization.GetTerm(term).Replace("{0}", (MaxSlotBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Log.Warning($"cloud slot \"{name}\" refused: {term}");
        return text;
    }

    /// <summary>Reads a slot's file: a regular file, never through a link, never more than <see cref="MaxSlotBytes"/>.</summary>
    internal static byte[] ReadSlotFile(string path, string name)
    {
        if (FileProblem(path, name) is { } problem)
            throw new SlotRefusedException(problem);
        if (!File.Exists(path))
            throw new IOException(Localization.GetTerm("cloud_slot_missing"));
        using var stream = new FileStream(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.Read });
        // The file opened is checked again: one swapped for something else since the look above is refused too.
        if (!stream.CanSeek || stream.Length == 0 || stream.Length > MaxSlotBytes)
            throw new SlotRefusedException(Refusal("cloud_refused_not_file", name));
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        if (stream.ReadByte() >= 0)
            throw new SlotRefusedException(Refusal("cloud_refused_not_file", name));
        return bytes;
    }

    /// <summary>
    /// Writes a slot's file in one step: the bytes go to a new file of a name no one else uses
    /// (made fresh, so nothing already there is written through), which then takes the slot's place.
    /// </summary>
    internal static void WriteSlotFile(string path, string name, byte[] bytes)
    {
        // A slot that is a link or a folder is refused; anything else in the slot's place is replaced.
        if (new FileInfo(path).LinkTarget is not null || Directory.Exists(path))
            throw new SlotRefusedException(FileProblem(path, name)!);
        string temp = Path.Combine(Path.GetDirectoryName(path)!, "." + name + SlotExtension + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None }))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The write already failed and is reported; a stray temporary file is harmless.
            }
            throw;
        }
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
            var newest = listed.Value!.OrderByDescending(s => s.ModifiedUtc).Take(Math.Max(0, maxShown)).ToList();
            if (Picker is null)
            {
                done(SavedGameResult<SavedGameSlot?>.Failed("there is no saved-game picker"));
                return;
            }
            Work(() => newest.Select(WithSummary).ToList(), described =>
            {
                var shown = described.Ok ? described.Value! : newest;
                Picker(new SavedGamePickerRequest(title, shown, allowCreate, allowDelete, this, chosen => done(new(chosen, null))));
            });
        });
    }

    public void OpenWithAutomaticConflictResolution(string name, Action<SavedGameResult<SavedGameSlot>> done) =>
        Work(() =>
        {
            var path = SlotPath(name);
            RequireFolder();
            if (FileProblem(path, name) is { } problem)
                throw new SlotRefusedException(problem);
            var modified = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
            return new SavedGameSlot(name, modified, IsOpen: true);
        }, done);

    public void ReadSavedGameData(SavedGameSlot slot, Action<SavedGameResult<byte[]>> done) =>
        Work(() =>
        {
            var path = SlotPath(slot.Name);
            RequireFolder();
            return ReadSlotFile(path, slot.Name);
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
            WriteSlotFile(path, slot.Name, copy);
            return slot with { ModifiedUtc = File.GetLastWriteTimeUtc(path) };
        }, done);
    }

    public void FetchAllSavedGames(Action<SavedGameResult<List<SavedGameSlot>>> done) =>
        Work(() =>
        {
            RequireFolder();
            // Only regular files are slots: links and what is not a saved game are left out of the list.
            return Directory.EnumerateFiles(Folder, "*" + SlotExtension)
                .Select(f => (Name: Path.GetFileNameWithoutExtension(f), Path: f))
                .Where(f => NameProblem(f.Name) is null && FileProblem(f.Path, f.Name) is null)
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
            throw new InvalidOperationException(Localization.GetTerm("cloud_not_enabled"));
        if (Directory.Exists(Folder))
            return;
        if (!createWhenMissing)
            throw new DirectoryNotFoundException(Localization.GetTerm("cloud_folder_missing").Replace("{0}", Folder, StringComparison.Ordinal));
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

/// <summary>A slot the folder will not read or write, with the reason in the player's terms.</summary>
public sealed class SlotRefusedException(string message) : IOException(message);

/// <summary>What the picker is asked to show, and where its answer goes (null: cancelled).</summary>
public sealed record SavedGamePickerRequest(string Title, IReadOnlyList<SavedGameSlot> Slots, bool AllowCreate, bool AllowDelete,
    ISavedGames SavedGames, Action<SavedGameSlot?> Answer);
