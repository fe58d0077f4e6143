using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Progress;

/// <summary>How a run's progress came about.</summary>
public enum ProgressStart
{
    /// <summary>No save file, no backup and nothing kept aside: a new player.</summary>
    FirstRun,

    /// <summary>The save file opened.</summary>
    Loaded,

    /// <summary>The save file was missing or could not be used; the backup (or a copy kept aside) took its place.</summary>
    Restored,

    /// <summary>Nothing that was there could be used; a new game began in its place, and everything that was there is kept.</summary>
    StartedOver,
}

/// <summary>
/// Finds the progress to start from in the data folder. A save file that is not used, whatever the
/// reason, is first kept aside under a dated name ("unopened" when it may only be sealed with another
/// password, "damaged" otherwise). Then every file that may hold the progress (the backup, the backup
/// before it, every copy kept aside) is tried, newest first, with the configured password: the first
/// that opens becomes the save file again. A copy that did not open with this password at an earlier
/// start is not tried again until the password changes. So a wrong password never loses anything, and
/// putting the right one back brings the progress back. Last, the copies kept aside are bounded.
/// </summary>
internal sealed class ProgressFileLoad
{
    public const string UnopenedTag = DamagedFile.UnopenedTag;

    private readonly SaveStore store;
    private readonly string key;

    private ProgressFileLoad(SaveStore store, string key)
    {
        this.store = store;
        this.key = key;
    }

    public ProgressStart Start { get; private set; } = ProgressStart.FirstRun;

    /// <summary>The progress to apply, or null for a fresh one from the template.</summary>
    public ZRSaveControllerData? Data { get; private set; }

    /// <summary>False when something that could not be read stands at the save file's place and could not be moved: nothing may be written over it.</summary>
    public bool CanSave { get; private set; } = true;

    /// <summary>What the player is told, in order.</summary>
    public List<StartupNotice> Notices { get; } = [];

    public static ProgressFileLoad Run(SaveStore store, string key)
    {
        var load = new ProgressFileLoad(store, key);
        load.Run();
        load.TrimKeptCopies();
        return load;
    }

    private void Run()
    {
        bool mayBeOtherPassword = false;
        string? setAside = null;
        bool saveThere = store.PathInUse();
        if (saveThere)
        {
            try
            {
                Data = store.Load<ZRSaveControllerData>(key);
                Start = ProgressStart.Loaded;
                BackUp();
                return;
            }
            catch (SaveStoreException e)
            {
                Log.Error($"the save file could not be used: {e.Message}");
                mayBeOtherPassword = e.MayBeOtherPassword;
                setAside = SetAside(e);
            }
        }

        if (!saveThere)
        {
            if (store.RecoveryCandidates().Count == 0)
                return; // a first run
            Log.Warning($"the save file {store.FilePath} is missing; trying its backups and the copies kept aside");
            Notices.Add(new StartupNotice("notice_save_missing", Name(store.FilePath)));
        }

        var backupFailure = (SaveStoreException?)null;
        var candidates = new List<string>();
        foreach (var candidate in store.RecoveryCandidates().Where(c => c != setAside))
        {
            if (store.FailedBeforeWithThisPassword(candidate))
            {
                // Tried at an earlier start with this very password; it is tried again once the password changes.
                Log.Info($"{Name(candidate)} did not open with this password before; not tried again");
                mayBeOtherPassword = true;
                continue;
            }
            candidates.Add(candidate);
        }
        store.DeriveKeysFor(candidates);
        foreach (var candidate in candidates)
        {
            bool isBackup = candidate == store.BackupPath;
            try
            {
                Data = store.LoadFrom<ZRSaveControllerData>(candidate, key);
            }
            catch (SaveStoreException e)
            {
                Log.Warning($"{(isBackup ? "the backup" : Name(candidate))} could not be used either: {e.Message}");
                mayBeOtherPassword |= e.MayBeOtherPassword;
                if (e.MayBeOtherPassword)
                    store.RememberFailure(candidate);
                if (isBackup)
                    backupFailure = e;
                continue;
            }
            Start = ProgressStart.Restored;
            Log.Warning($"progress restored from {candidate}");
            Notices.Add(new StartupNotice("notice_save_restored_from", Name(candidate)));
            if (CanSave)
            {
                try
                {
                    store.RestoreFrom(candidate);
                    BackUp();
                }
                catch (SaveStoreException e)
                {
                    Log.Error($"the restored progress could not be written back as the save file: {e.Message}");
                }
            }
            return;
        }

        if (backupFailure is not null)
            Notices.Add(new StartupNotice("notice_save_backup_not_used", Name(store.BackupPath), StartupNotice.Reason(backupFailure)));
        Start = ProgressStart.StartedOver;
        Log.Warning("nothing in the data folder could be used; a new game begins and every file there is kept");
        Notices.Add(new StartupNotice(CanSave ? "notice_save_new_game" : "notice_save_new_game_unsaved"));
        if (mayBeOtherPassword)
            Notices.Add(new StartupNotice("notice_save_password_hint", GameSettings.FileName));
    }

    // The save file's place is cleared for the progress that replaces it; its bytes stay, renamed.
    private string? SetAside(SaveStoreException failure)
    {
        var reason = StartupNotice.Reason(failure); // before the move: a folder in the file's place is no longer there after it
        try
        {
            var kept = store.SetAsideFile(failure.MayBeOtherPassword ? UnopenedTag : DamagedFile.DamagedTag);
            Notices.Add(new StartupNotice("notice_save_not_used", Name(store.FilePath), reason, Name(kept)));
            return kept;
        }
        catch (SaveStoreException e)
        {
            Log.Error($"the save file is left where it is and nothing is saved this run: {e.Message}");
            CanSave = false;
            Notices.Add(new StartupNotice("notice_save_left_alone", Name(store.FilePath), reason));
            return null;
        }
    }

    // Only a file that loaded is copied; a backup that may hold progress under another password is kept aside first.
    private void BackUp()
    {
        try
        {
            if (store.CreateBackup(out var keptAside) == BackupResult.BackupKeptAside)
                Notices.Add(new StartupNotice("notice_save_backup_kept_aside", Name(store.BackupPath), GameSettings.FileName, Name(keptAside!)));
        }
        catch (SaveStoreException e)
        {
            Log.Error($"the save file could not be backed up: {e.Message}");
        }
    }

    // What the data folder keeps stays bounded; nothing that may hold progress goes.
    private void TrimKeptCopies()
    {
        try
        {
            store.TrimKeptCopies();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the copies kept beside the save file could not be looked over: {e.Message}");
        }
    }

    private static string Name(string path) => Path.GetFileName(path);
}
