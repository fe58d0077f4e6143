using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Engine.Storage;

/// <summary>
/// Named objects under string keys in one encrypted file. Objects are written as JSON (public fields and
/// properties, lists, dictionaries, enums, dates) and the whole document is sealed with AES-GCM under a key
/// derived from the caller's password by PBKDF2-SHA256 with a random salt kept in the file's header. Every
/// save replaces the file atomically. A file that cannot be decrypted or parsed is reported as a
/// <see cref="SaveStoreException"/>, never read as empty. Keep one store for the run: it remembers the
/// derived key per salt, so only the first load or save pays for the key derivation, and
/// <see cref="PrepareKeyAsync"/> has even that paid on a worker thread ahead of time.
/// </summary>
public sealed partial class SaveStore
{
    /// <summary>PBKDF2-SHA256 rounds for new files (files remember their own count).</summary>
    public const int DefaultKeyDerivationIterations = 600_000;

    private readonly object gate = new();
    private readonly string password;
    private readonly int keyDerivationIterations;
    private readonly JsonSerializerOptions serializerOptions;
    private readonly ConcurrentDictionary<(string Salt, int Iterations), Lazy<byte[]>> derivedKeys = new();
    private readonly Lock saltGate = new();
    private byte[]? freshSalt;
    private int keyDerivations;

    public SaveStore(
        string filePath,
        string password,
        int keyDerivationIterations = DefaultKeyDerivationIterations,
        JsonSerializerOptions? serializerOptions = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentException.ThrowIfNullOrEmpty(password);
        ArgumentOutOfRangeException.ThrowIfLessThan(keyDerivationIterations, SaveFileCipher.MinIterations);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(keyDerivationIterations, SaveFileCipher.MaxIterations);
        FilePath = Path.GetFullPath(filePath);
        this.password = password;
        this.keyDerivationIterations = keyDerivationIterations;
        this.serializerOptions = serializerOptions ?? CreateSerializerOptions();
    }

    public string FilePath { get; }

    /// <summary>How many keys this store has derived from its password (each costs the rounds).</summary>
    internal int KeyDerivations => Volatile.Read(ref keyDerivations);

    /// <summary>
    /// Derives, on a worker thread, the key the next load or save will need, so neither pays for
    /// it on the caller's thread: the key of the file's own salt when there is a readable file,
    /// and the key of the salt a new file will be sealed with when there is none (or the next save
    /// re-seals it). A load or save that comes before the task is done waits for it rather than
    /// deriving the key a second time. Files are sealed exactly as without it.
    /// </summary>
    public Task PrepareKeyAsync()
    {
        (byte[] Salt, int Iterations)? ofFile = null;
        try
        {
            if (File.Exists(FilePath))
                ofFile = SaveFileCipher.ReadHeader(File.ReadAllBytes(FilePath), Describe(FilePath), FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or SaveStoreException)
        {
            // The load will meet the same fault and report it; a new file will need a fresh key.
        }
        byte[] fresh = FreshSalt(take: false);
        // The key of the record of kept copies that did not open, so telling whether the password changed
        // since costs the load nothing.
        var ofTrials = KeptCopyTrials.ReadKeyParameters(FilePath);
        return Task.Run(() =>
        {
            Parallel.Invoke(
                () =>
                {
                    if (ofFile is { } header)
                        KeyFor(header.Salt, header.Iterations);
                    if (ofFile is not { } kept || kept.Iterations != keyDerivationIterations)
                        KeyFor(fresh, keyDerivationIterations);
                },
                () =>
                {
                    if (ofTrials is { } record)
                        KeyFor(record.Salt, record.Iterations);
                });
        });
    }

    /// <summary>Where <see cref="CreateBackup"/> keeps its copy: "&lt;file&gt;.bak".</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>Where the backup goes when a newer one replaces it: "&lt;file&gt;.bak.old".</summary>
    public string PreviousBackupPath => BackupPath + ".old";

    /// <summary>The JSON settings objects are written with: fields included, NaN and infinities allowed.</summary>
    public static JsonSerializerOptions CreateSerializerOptions() => new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>True when a file is at <see cref="FilePath"/> (a folder there does not count).</summary>
    public bool FileExists() => File.Exists(FilePath);

    /// <summary>
    /// A file in the save format holding exactly <paramref name="content"/>, sealed with the password, for
    /// tools and tests that need a file whose seal is sound but whose content is not what the game wrote.
    /// </summary>
    public static byte[] SealContent(ReadOnlySpan<byte> content, string password, int keyDerivationIterations = DefaultKeyDerivationIterations)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        var salt = RandomNumberGenerator.GetBytes(SaveFileCipher.SaltSize);
        return SaveFileCipher.Seal(content, SaveFileCipher.DeriveKey(password, salt, keyDerivationIterations), salt, keyDerivationIterations);
    }

    /// <summary>True when anything stands at <see cref="FilePath"/>: a file, a folder or a link, even a broken one.</summary>
    public bool PathInUse() => PathInUse(FilePath);

    /// <summary>True when anything stands at <see cref="BackupPath"/>.</summary>
    public bool BackupExists() => PathInUse(BackupPath);

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>, keeping the other entries, and replaces
    /// the file. A file that exists but cannot be read is set aside as "&lt;file&gt;.damaged-&lt;time&gt;"
    /// (with a warning) and a new one begun, so the player can go on and the old data is not lost.
    /// </summary>
    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            var (document, salt, iterations) = ReadForUpdate();
            document[key] = JsonSerializer.SerializeToNode(value, value.GetType(), serializerOptions);
            var plaintext = JsonSerializer.SerializeToUtf8Bytes(document, serializerOptions);
            var sealedFile = SaveFileCipher.Seal(plaintext, KeyFor(salt, iterations), salt, iterations);
            WriteFile(FilePath, sealedFile);
        }
    }

    /// <summary>The object under <paramref name="key"/>; a missing file or key is an error too.</summary>
    public T Load<T>(string key) => LoadFrom<T>(FilePath, key);

    /// <summary>The object under <paramref name="key"/> in the backup, read with this store's password.</summary>
    public T LoadBackup<T>(string key) => LoadFrom<T>(BackupPath, key);

    /// <summary>
    /// The object under <paramref name="key"/> in another file sealed the same way (a backup, a copy kept
    /// aside), read with this store's password. Every failure is a <see cref="SaveStoreException"/> that
    /// says what went wrong.
    /// </summary>
    public T LoadFrom<T>(string path, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(key);
        path = Path.GetFullPath(path);
        lock (gate)
        {
            var source = Describe(path);
            var document = ReadDocument(ReadExisting(path, source), source, path);
            if (!document.TryGetPropertyValue(key, out var node))
                throw new SaveStoreException(path, $"{source} has no entry '{key}'.", failure: SaveFailure.NoEntry);
            return Convert<T>(path, key, node);
        }
    }

    /// <summary>
    /// The object under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is no file or
    /// no such entry. A file that cannot be read still throws.
    /// </summary>
    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!PathInUse(FilePath))
            {
                return defaultValue;
            }

            var document = ReadDocument(ReadExisting(FilePath, Describe(FilePath)), Describe(FilePath));
            return document.TryGetPropertyValue(key, out var node) ? Convert<T>(FilePath, key, node) : defaultValue;
        }
    }

    public bool KeyExists(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return PathInUse(FilePath) && ReadDocument(ReadExisting(FilePath, Describe(FilePath)), Describe(FilePath)).ContainsKey(key);
        }
    }

    /// <summary>Deletes the save file (the backup stays).</summary>
    public void DeleteFile()
    {
        lock (gate)
        {
            try
            {
                File.Delete(FilePath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                throw new SaveStoreException(FilePath, $"Save file '{FilePath}' could not be deleted: {exception.Message}", exception, SaveFailure.CannotWrite);
            }
        }
    }

    /// <summary>
    /// Copies the save file to <see cref="BackupPath"/>. Only a file that decrypts and parses is copied: a
    /// damaged file never replaces a good backup. A backup that stands in the way is never lost: a sound
    /// one moves to <see cref="PreviousBackupPath"/> (so two generations are kept), one that does not
    /// open with this store's password (it may hold progress sealed with another) is kept aside as
    /// "unopened", and a plainly damaged one as "damaged"; then the fresh backup is written, whatever
    /// the state of the old one. The generation before is replaced only by a sound one, and only when
    /// it opens itself; otherwise it too is kept aside first.
    /// </summary>
    public BackupResult CreateBackup() => CreateBackup(out _);

    /// <inheritdoc cref="CreateBackup()"/>
    /// <param name="keptAside">Where a backup that did not open with this password was kept, or null.</param>
    public BackupResult CreateBackup(out string? keptAside)
    {
        keptAside = null;
        lock (gate)
        {
            if (!File.Exists(FilePath))
            {
                return BackupResult.NoFile;
            }

            var bytes = ReadFile(FilePath);
            try
            {
                ReadDocument(bytes, Describe(FilePath));
            }
            catch (SaveStoreException exception)
            {
                Log.Warning($"{exception.Message} The backup '{BackupPath}' was left as it is.");
                return BackupResult.FileUnreadable;
            }

            var result = BackupResult.Written;
            if (PathInUse(BackupPath))
            {
                var source = $"Backup file '{BackupPath}'";
                try
                {
                    var previous = ReadExisting(BackupPath, source);
                    ReadDocument(previous, source, BackupPath);
                    // The backup it replaces is one generation older still; it is kept one step further.
                    if (!previous.AsSpan().SequenceEqual(bytes))
                        MoveToPreviousBackup(previous);
                }
                catch (SaveStoreException exception) when (exception.MayBeOtherPassword)
                {
                    keptAside = KeepAside(BackupPath, DamagedFile.UnopenedTag, $"{exception.Message} It may hold progress sealed with another password, so it is kept and a fresh backup made.");
                    result = BackupResult.BackupKeptAside;
                }
                catch (SaveStoreException exception)
                {
                    KeepAside(BackupPath, DamagedFile.DamagedTag, exception.Message);
                }
            }

            WriteFile(BackupPath, bytes);
            return result;
        }
    }

    // The generation before is replaced only when it opens too: one that does not may be the only
    // copy of other progress, and is kept aside instead.
    private void MoveToPreviousBackup(byte[] previous)
    {
        if (PathInUse(PreviousBackupPath))
        {
            var source = $"Backup file '{PreviousBackupPath}'";
            try
            {
                var older = ReadExisting(PreviousBackupPath, source);
                if (older.AsSpan().SequenceEqual(previous))
                    return;
                ReadDocument(older, source, PreviousBackupPath);
                // A file begun anew gets a salt of its own: another salt is another progress, perhaps the only copy of it.
                if (!SaveFileCipher.ReadHeader(older, source, PreviousBackupPath).Salt.AsSpan().SequenceEqual(SaveFileCipher.ReadHeader(previous, source, PreviousBackupPath).Salt))
                    KeepAside(PreviousBackupPath, DamagedFile.OlderTag, $"{source} holds another progress than the backup that takes its place.");
            }
            catch (SaveStoreException exception)
            {
                KeepAside(PreviousBackupPath, exception.MayBeOtherPassword ? DamagedFile.UnopenedTag : DamagedFile.DamagedTag, exception.Message);
            }
        }

        WriteFile(PreviousBackupPath, previous);
    }

    /// <summary>
    /// Puts the backup back as the save file. False when there is no backup. A backup that cannot be read
    /// throws and changes nothing; a current file that cannot be read is set aside rather than lost.
    /// </summary>
    public bool RestoreBackup()
    {
        lock (gate)
        {
            if (!PathInUse(BackupPath))
            {
                return false;
            }

            RestoreFrom(BackupPath);
            return true;
        }
    }

    /// <summary>
    /// Makes the file at <paramref name="path"/> (a backup or a copy kept aside, sealed the same way) the save
    /// file. It must open with this store's password, or a <see cref="SaveStoreException"/> is thrown and
    /// nothing changes. Whatever stood at the save file's place, unless it is the very same bytes, is set
    /// aside under a dated name first, so nothing is lost.
    /// </summary>
    public void RestoreFrom(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = Path.GetFullPath(path);
        lock (gate)
        {
            var source = Describe(path);
            var bytes = ReadExisting(path, source);
            ReadDocument(bytes, source, path);
            if (PathInUse(FilePath) && !SameBytes(FilePath, bytes))
            {
                KeepAside(FilePath, DamagedFile.DamagedTag, $"Save file '{FilePath}' is being replaced by '{path}'.");
            }

            WriteFile(FilePath, bytes);
        }
    }

    /// <summary>
    /// Moves whatever stands at the save file's place aside as "&lt;file&gt;.&lt;tag&gt;-&lt;time&gt;" and
    /// returns where it went; a <see cref="SaveStoreException"/> when it cannot be moved.
    /// </summary>
    public string SetAsideFile(string tag = DamagedFile.DamagedTag)
    {
        lock (gate)
        {
            return KeepAside(FilePath, tag, $"Save file '{FilePath}' is not used.");
        }
    }

    /// <summary>Copies the save file to "&lt;file&gt;.&lt;tag&gt;-&lt;time&gt;" and returns the copy's path; the file stays.</summary>
    public string KeepCopy(string tag)
    {
        lock (gate)
        {
            try
            {
                return DamagedFile.KeepCopy(FilePath, tag);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                throw new SaveStoreException(FilePath, $"Save file '{FilePath}' could not be copied: {exception.Message}", exception, SaveFailure.CannotWrite);
            }
        }
    }

    /// <summary>The save file's bytes exactly as stored, for copying elsewhere; checked to decrypt first.</summary>
    public byte[] LoadRawBytes()
    {
        lock (gate)
        {
            var bytes = ReadExisting(FilePath, Describe(FilePath));
            ReadDocument(bytes, Describe(FilePath));
            return bytes;
        }
    }

    /// <summary>
    /// Replaces the save file with bytes that <see cref="LoadRawBytes"/> gave (here or on another machine).
    /// Bytes that do not decrypt with this store's password, or do not parse, are refused with a
    /// <see cref="SaveStoreException"/> and the current file is kept.
    /// </summary>
    public void SaveRawBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        lock (gate)
        {
            ReadDocument(bytes, $"The save data given for '{FilePath}'");
            WriteFile(FilePath, bytes);
        }
    }

    private static string Describe(string path) => $"Save file '{path}'";

    private (JsonObject Document, byte[] Salt, int Iterations) ReadForUpdate()
    {
        if (File.Exists(FilePath))
        {
            var bytes = ReadFile(FilePath);
            try
            {
                var document = ReadDocument(bytes, Describe(FilePath));
                var (salt, iterations) = SaveFileCipher.ReadHeader(bytes, Describe(FilePath), FilePath);
                if (iterations == keyDerivationIterations)
                {
                    return (document, salt, iterations);
                }

                // Moving to a new key-derivation count: keep the content, seal it under a fresh salt.
                return (document, FreshSalt(take: true), keyDerivationIterations);
            }
            catch (SaveStoreException exception)
            {
                SetAside(exception.Message);
            }
        }

        return ([], FreshSalt(take: true), keyDerivationIterations);
    }

    /// <summary>The salt the next new seal gets: the one whose key may already be derived, then a new one.</summary>
    private byte[] FreshSalt(bool take)
    {
        lock (saltGate)
        {
            var salt = freshSalt ?? RandomNumberGenerator.GetBytes(SaveFileCipher.SaltSize);
            freshSalt = take ? null : salt;
            return salt;
        }
    }

    private void SetAside(string reason) => KeepAside(FilePath, DamagedFile.DamagedTag, reason);

    // Moves a file the game does not use aside under a dated name; when a copy kept before holds the
    // very same bytes, the file goes instead, so each content is kept once.
    private string KeepAside(string path, string tag, string reason)
    {
        try
        {
            if (SameAsKeptCopy(path) is { } same)
            {
                File.Delete(path);
                Log.Warning($"{reason} Its bytes are already kept as '{same}'.");
                return same;
            }

            var kept = DamagedFile.SetAside(path, tag);
            Log.Warning($"{reason} Kept it as '{kept}'.");
            return kept;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(path, $"{reason} It could not be set aside ({exception.Message}), so it was not overwritten.", exception, SaveFailure.CannotWrite);
        }
    }

    // A copy that cannot be read to compare simply does not count as the same.
    private string? SameAsKeptCopy(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null)
            return null;
        byte[]? bytes = null;
        foreach (var copy in KeptCopies())
        {
            try
            {
                var other = new FileInfo(copy);
                if (!other.Exists || other.LinkTarget is not null || other.Length != info.Length)
                    continue;
                bytes ??= File.ReadAllBytes(path);
                if (File.ReadAllBytes(copy).AsSpan().SequenceEqual(bytes))
                    return copy;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                if (bytes is null)
                    return null; // the file itself cannot be read: it is moved aside whole
            }
        }
        return null;
    }

    private static bool PathInUse(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static bool SameBytes(string path, byte[] bytes)
    {
        try
        {
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The bytes of a file that must be there; a folder or a link that leads nowhere in its place is
    // a file that cannot be read, not a missing one.
    private static byte[] ReadExisting(string path, string source)
    {
        if (!PathInUse(path))
        {
            throw new SaveStoreException(path, $"{source} does not exist.", failure: SaveFailure.Missing);
        }

        if (Directory.Exists(path))
        {
            throw new SaveStoreException(path, $"{source} is a folder, not a file.", failure: SaveFailure.CannotRead);
        }

        return ReadFile(path);
    }

    private JsonObject ReadDocument(byte[] bytes, string source, string? filePath = null)
    {
        filePath ??= FilePath;
        var (salt, iterations) = SaveFileCipher.ReadHeader(bytes, source, filePath);
        var plaintext = SaveFileCipher.Open(bytes, KeyFor(salt, iterations), source, filePath);
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(plaintext);
        }
        catch (JsonException exception)
        {
            throw new SaveStoreException(filePath, $"{source} was decrypted but its content is not valid JSON: {exception.Message}", exception, SaveFailure.NotJson);
        }

        return root as JsonObject
            ?? throw new SaveStoreException(filePath, $"{source} was decrypted but does not hold a set of named entries.", failure: SaveFailure.NotJson);
    }

    private T Convert<T>(string path, string key, JsonNode? node)
    {
        try
        {
            return node.Deserialize<T>(serializerOptions)
                ?? throw new SaveStoreException(path, $"Save file '{path}' holds an empty entry '{key}'.", failure: SaveFailure.DoesNotFit);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            throw new SaveStoreException(path, $"Save file '{path}': entry '{key}' could not be read as {typeof(T).Name}: {exception.Message}", exception, SaveFailure.DoesNotFit);
        }
    }

    // One derivation per salt: a caller that comes while another thread derives it waits for that one.
    private byte[] KeyFor(byte[] salt, int iterations)
    {
        var cacheKey = (System.Convert.ToHexString(salt), iterations);
        var key = derivedKeys.GetOrAdd(cacheKey, _ => new Lazy<byte[]>(() =>
        {
            Interlocked.Increment(ref keyDerivations);
            return SaveFileCipher.DeriveKey(password, salt, iterations);
        }, LazyThreadSafetyMode.ExecutionAndPublication));
        return key.Value;
    }

    private static byte[] ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(path, $"File '{path}' could not be read: {exception.Message}", exception, SaveFailure.CannotRead);
        }
    }

    private static void WriteFile(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(path, $"File '{path}' could not be written: {exception.Message}", exception, SaveFailure.CannotWrite);
        }
    }
}

/// <summary>What <see cref="SaveStore.CreateBackup"/> did.</summary>
public enum BackupResult
{
    /// <summary>There is no save file to back up.</summary>
    NoFile,

    /// <summary>The save file does not open, so the backup was left as it is.</summary>
    FileUnreadable,

    /// <summary>The backup did not open with this password and may hold other progress: it was kept aside, and the backup now holds a copy of the save file.</summary>
    BackupKeptAside,

    /// <summary>The backup now holds a copy of the save file.</summary>
    Written,
}
