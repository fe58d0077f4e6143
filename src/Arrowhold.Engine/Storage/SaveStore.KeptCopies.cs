using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Engine.Storage;

// The copies kept beside the save file: which may hold progress, which are tried, and how many stay.
public sealed partial class SaveStore
{
    /// <summary>Damaged copies kept at most; older ones go (never one that may open, see <see cref="TrimKeptCopies"/>).</summary>
    public const int MaxDamagedCopies = 10;

    private static readonly string[] KeptTags = [DamagedFile.DamagedTag, DamagedFile.UnopenedTag, DamagedFile.OlderTag];

    private KeptCopyTrials? trials;

    /// <summary>
    /// Every copy kept aside beside the save file, its backup or the backup before ("unopened",
    /// "damaged" or "older", with a date), files and folders, newest writing first.
    /// </summary>
    public IReadOnlyList<string> KeptCopies() => KeptCopiesOf(FilePath);

    /// <summary>The record of which kept copies did not open with which password fingerprint.</summary>
    public static string TrialsPathOf(string filePath) => Path.GetFullPath(filePath) + KeptCopyTrials.Suffix;

    /// <summary>The copies kept aside beside the save file at <paramref name="filePath"/>, as <see cref="KeptCopies"/> gives them.</summary>
    public static IReadOnlyList<string> KeptCopiesOf(string filePath)
    {
        var full = Path.GetFullPath(filePath);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
            return [];
        var stems = new[] { full, full + ".bak", full + ".bak.old" };
        return Directory.GetFileSystemEntries(folder)
            .Where(entry => !entry.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal)
                && stems.Any(stem => KeptTags.Any(tag => entry.StartsWith(stem + "." + tag + "-", StringComparison.Ordinal))))
            .OrderByDescending(LastWrite)
            .ThenByDescending(entry => entry, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Every file that may hold the progress when the save file cannot be used: the backup, the backup
    /// before it and every copy kept aside, newest writing first (a copy keeps the time of what it holds).
    /// </summary>
    public IReadOnlyList<string> RecoveryCandidates()
    {
        var all = new List<string>();
        foreach (var backup in new[] { BackupPath, PreviousBackupPath })
        {
            if (PathInUse(backup))
                all.Add(backup);
        }
        all.AddRange(KeptCopies().Where(copy => !Directory.Exists(copy)));
        return all.OrderByDescending(LastWrite).ThenBy(path => path == BackupPath ? 0 : path == PreviousBackupPath ? 1 : 2).ToList();
    }

    /// <summary>
    /// True when this copy, with the bytes it has now, already failed to open with this store's
    /// password at an earlier start: trying it again would cost a key derivation for nothing. Only the
    /// password's fingerprint is compared; it is derived once (on a worker by <see cref="PrepareKeyAsync"/>).
    /// </summary>
    public bool FailedBeforeWithThisPassword(string path)
    {
        lock (gate)
        {
            var record = Trials();
            if (!record.Knows(path))
                return false;
            try
            {
                return record.FailedBefore(path, ReadFile(path), () => PasswordFingerprint(record));
            }
            catch (SaveStoreException)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// Derives, side by side on worker threads, the keys these files are sealed under (files that cannot
    /// be read or are plainly damaged are passed over), so trying them one after another costs about
    /// one derivation instead of one each.
    /// </summary>
    public void DeriveKeysFor(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var headers = new List<(byte[] Salt, int Iterations)>();
        foreach (var path in paths)
        {
            try
            {
                if (File.Exists(path))
                    headers.Add(SaveFileCipher.ReadHeader(File.ReadAllBytes(path), Describe(path), path));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or SaveStoreException)
            {
                // Trying it will meet the same fault and report it.
            }
        }
        var distinct = headers.DistinctBy(h => (System.Convert.ToHexString(h.Salt), h.Iterations)).ToList();
        if (distinct.Count > 1)
            Parallel.ForEach(distinct, header => KeyFor(header.Salt, header.Iterations));
    }

    /// <summary>Remembers that this copy does not open with this store's password, until the password or the copy changes.</summary>
    public void RememberFailure(string path)
    {
        lock (gate)
        {
            try
            {
                var record = Trials();
                record.RememberFailure(path, ReadFile(path), PasswordFingerprint(record));
            }
            catch (SaveStoreException exception)
            {
                Log.Warning($"{exception.Message} It will be tried again at the next start.");
            }
        }
    }

    /// <summary>
    /// Bounds the copies kept aside. A copy is deleted only when it is a file that plainly holds no
    /// progress this password can use (damaged), or an older copy of a progress of which a newer copy
    /// is kept; and then only past the newest <paramref name="keep"/> of those. Never deleted: folders,
    /// links, a copy that may open with another password, and the newest copy of each progress. Gives
    /// the copies deleted.
    /// </summary>
    public IReadOnlyList<string> TrimKeptCopies(int keep = MaxDamagedCopies)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(keep);
        lock (gate)
        {
            var deletable = new List<string>();
            var progressSeen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var copy in KeptCopies())
            {
                var (state, progress) = Classify(copy);
                if (state == CopyState.Damaged || (state == CopyState.Opens && !progressSeen.Add(progress!)))
                    deletable.Add(copy);
            }

            var deleted = new List<string>();
            foreach (var copy in deletable.Skip(keep))
            {
                try
                {
                    File.Delete(copy);
                    deleted.Add(copy);
                    Log.Info($"'{copy}' was deleted: more than {keep} kept save copies hold nothing a newer copy does not.");
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"'{copy}' could not be deleted ({exception.Message}); it stays.");
                }
            }

            if (trials is not null || File.Exists(TrialsPathOf(FilePath)))
                Trials().Forget(name => PathInUse(Path.Combine(Path.GetDirectoryName(FilePath)!, name)));
            return deleted;
        }
    }

    private enum CopyState
    {
        /// <summary>Opens with this password; the progress it belongs to is named by its salt.</summary>
        Opens,

        /// <summary>Holds nothing this or any password can open.</summary>
        Damaged,

        /// <summary>May open with another password, or cannot be told without a key derivation: kept.</summary>
        Kept,
    }

    // Told without deriving a key: a copy whose salt has no key derived this run is kept as it may open.
    private (CopyState State, string? Progress) Classify(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null)
            return (CopyState.Kept, null);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return (CopyState.Kept, null);
        }

        (byte[] Salt, int Iterations) header;
        try
        {
            header = SaveFileCipher.ReadHeader(bytes, Describe(path), path);
        }
        catch (SaveStoreException exception)
        {
            return (exception.MayBeOtherPassword || exception.Failure == SaveFailure.OtherVersion ? CopyState.Kept : CopyState.Damaged, null);
        }

        if (!derivedKeys.TryGetValue((System.Convert.ToHexString(header.Salt), header.Iterations), out var key) || !key.IsValueCreated)
            return (CopyState.Kept, null);
        try
        {
            ReadDocument(bytes, Describe(path), path);
            return (CopyState.Opens, System.Convert.ToHexString(header.Salt));
        }
        catch (SaveStoreException exception)
        {
            return (exception.MayBeOtherPassword ? CopyState.Kept : CopyState.Damaged, null);
        }
    }

    private KeptCopyTrials Trials() => trials ??= KeptCopyTrials.Open(FilePath, keyDerivationIterations);

    private string PasswordFingerprint(KeptCopyTrials record) => KeptCopyTrials.Fingerprint(KeyFor(record.Salt, record.Iterations));

    private static DateTime LastWrite(string path)
    {
        try
        {
            return File.GetLastWriteTimeUtc(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return DateTime.MinValue;
        }
    }
}
