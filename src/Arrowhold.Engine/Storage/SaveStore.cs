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
/// derived key per salt, so only the first load or save pays for the key derivation.
/// </summary>
public sealed class SaveStore
{
    /// <summary>PBKDF2-SHA256 rounds for new files (files remember their own count).</summary>
    public const int DefaultKeyDerivationIterations = 600_000;

    private readonly object gate = new();
    private readonly string password;
    private readonly int keyDerivationIterations;
    private readonly JsonSerializerOptions serializerOptions;
    private readonly Dictionary<(string Salt, int Iterations), byte[]> derivedKeys = [];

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

    /// <summary>Where <see cref="CreateBackup"/> keeps its copy: "&lt;file&gt;.bak".</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>The JSON settings objects are written with: fields included, NaN and infinities allowed.</summary>
    public static JsonSerializerOptions CreateSerializerOptions() => new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public bool FileExists() => File.Exists(FilePath);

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
    public T Load<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!File.Exists(FilePath))
            {
                throw new SaveStoreException(FilePath, $"Save file '{FilePath}' does not exist, so '{key}' cannot be loaded from it.");
            }

            var document = ReadDocument(ReadFile(FilePath), Describe(FilePath));
            if (!document.TryGetPropertyValue(key, out var node))
            {
                throw new SaveStoreException(FilePath, $"Save file '{FilePath}' has no entry '{key}'.");
            }

            return Convert<T>(key, node);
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
            if (!File.Exists(FilePath))
            {
                return defaultValue;
            }

            var document = ReadDocument(ReadFile(FilePath), Describe(FilePath));
            return document.TryGetPropertyValue(key, out var node) ? Convert<T>(key, node) : defaultValue;
        }
    }

    public bool KeyExists(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return File.Exists(FilePath) && ReadDocument(ReadFile(FilePath), Describe(FilePath)).ContainsKey(key);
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
                throw new SaveStoreException(FilePath, $"Save file '{FilePath}' could not be deleted: {exception.Message}", exception);
            }
        }
    }

    /// <summary>
    /// Copies the save file to <see cref="BackupPath"/>. Only a file that decrypts and parses is copied: a
    /// damaged file never replaces a good backup (it is logged and false is returned). False also when
    /// there is no file yet.
    /// </summary>
    public bool CreateBackup()
    {
        lock (gate)
        {
            if (!File.Exists(FilePath))
            {
                return false;
            }

            var bytes = ReadFile(FilePath);
            try
            {
                ReadDocument(bytes, Describe(FilePath));
            }
            catch (SaveStoreException exception)
            {
                Log.Warning($"{exception.Message} The backup '{BackupPath}' was left as it is.");
                return false;
            }

            WriteFile(BackupPath, bytes);
            return true;
        }
    }

    /// <summary>
    /// Puts the backup back as the save file. False when there is no backup. A backup that cannot be read
    /// throws and changes nothing; a current file that cannot be read is set aside rather than lost.
    /// </summary>
    public bool RestoreBackup()
    {
        lock (gate)
        {
            if (!File.Exists(BackupPath))
            {
                return false;
            }

            var bytes = ReadFile(BackupPath);
            ReadDocument(bytes, $"Backup file '{BackupPath}'", BackupPath);
            if (File.Exists(FilePath) && !IsReadable(ReadFile(FilePath)))
            {
                SetAside("it is being replaced by its backup");
            }

            WriteFile(FilePath, bytes);
            return true;
        }
    }

    /// <summary>The save file's bytes exactly as stored, for copying elsewhere; checked to decrypt first.</summary>
    public byte[] LoadRawBytes()
    {
        lock (gate)
        {
            if (!File.Exists(FilePath))
            {
                throw new SaveStoreException(FilePath, $"Save file '{FilePath}' does not exist, so there is nothing to copy.");
            }

            var bytes = ReadFile(FilePath);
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
                return (document, RandomNumberGenerator.GetBytes(SaveFileCipher.SaltSize), keyDerivationIterations);
            }
            catch (SaveStoreException exception)
            {
                SetAside(exception.Message);
            }
        }

        return ([], RandomNumberGenerator.GetBytes(SaveFileCipher.SaltSize), keyDerivationIterations);
    }

    private bool IsReadable(byte[] bytes)
    {
        try
        {
            ReadDocument(bytes, Describe(FilePath));
            return true;
        }
        catch (SaveStoreException)
        {
            return false;
        }
    }

    private void SetAside(string reason)
    {
        try
        {
            var kept = DamagedFile.SetAside(FilePath);
            Log.Warning($"{reason} Kept it as '{kept}'.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(FilePath, $"{reason} It could not be set aside ({exception.Message}), so it was not overwritten.", exception);
        }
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
            throw new SaveStoreException(filePath, $"{source} was decrypted but its content is not valid JSON: {exception.Message}", exception);
        }

        return root as JsonObject
            ?? throw new SaveStoreException(filePath, $"{source} was decrypted but does not hold a set of named entries.");
    }

    private T Convert<T>(string key, JsonNode? node)
    {
        try
        {
            return node.Deserialize<T>(serializerOptions)
                ?? throw new SaveStoreException(FilePath, $"Save file '{FilePath}' holds an empty entry '{key}'.");
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new SaveStoreException(FilePath, $"Save file '{FilePath}': entry '{key}' could not be read as {typeof(T).Name}: {exception.Message}", exception);
        }
    }

    private byte[] KeyFor(byte[] salt, int iterations)
    {
        var cacheKey = (System.Convert.ToHexString(salt), iterations);
        if (!derivedKeys.TryGetValue(cacheKey, out var key))
        {
            key = SaveFileCipher.DeriveKey(password, salt, iterations);
            derivedKeys[cacheKey] = key;
        }

        return key;
    }

    private static byte[] ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(path, $"File '{path}' could not be read: {exception.Message}", exception);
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
            throw new SaveStoreException(path, $"File '{path}' could not be written: {exception.Message}", exception);
        }
    }
}
