using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Engine.Storage;

/// <summary>
/// A small hand-editable JSON file of typed settings: <typeparamref name="T"/> is a record whose
/// properties carry their defaults, written under camel-case keys. The file is read once; a setting the
/// file lacks takes its default and is written back so the player finds every setting there. Keys the
/// record does not know are kept in the file untouched. A file that cannot be used (not JSON, a key
/// twice, a value of the wrong kind, a value the check refuses, far too big) is set aside as
/// "&lt;file&gt;.damaged-&lt;time&gt;", the defaults are used and <see cref="Problem"/> says why. A file
/// that cannot even be opened is left where it is, and nothing is written over it this run; nor is a file
/// written over that changed (or appeared) since it was read: only the bytes this run read or wrote are
/// ever replaced.
/// </summary>
public sealed class SettingsFile<T>
    where T : class, new()
{
    /// <summary>Settings files are a few hundred bytes; anything past this is not one.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        AllowDuplicateProperties = false,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    private static readonly System.Text.UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly Func<T, string?>? check;
    // The bytes of the file as this run last read or wrote them; null while there is no file of ours.
    private byte[]? onDisk;
    private JsonObject unknown = [];
    private bool writable = true;

    /// <param name="filePath">The settings file; it need not exist yet.</param>
    /// <param name="check">Names the setting whose value is unusable (e.g. an empty password), or gives null.</param>
    public SettingsFile(string filePath, Func<T, string?>? check = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.check = check;
        Values = Read();
    }

    public string FilePath { get; }

    /// <summary>The settings in use this run.</summary>
    public T Values { get; private set; }

    /// <summary>Why the file's own values are not in use, or null when they are (or there was no file).</summary>
    public SettingsProblem? Problem { get; private set; }

    /// <summary>Keys of the file this version does not know; they stay in the file.</summary>
    public IReadOnlyCollection<string> UnknownKeys => unknown.Select(p => p.Key).ToList();

    /// <summary>Uses <paramref name="values"/> from now on and writes them, keeping the keys this version does not know.</summary>
    public void Change(T values)
    {
        ArgumentNullException.ThrowIfNull(values);
        lock (gate)
        {
            Values = values;
            Write();
        }
    }

    /// <summary>The file's text for <paramref name="values"/>: every setting, then the unknown keys as they were.</summary>
    public static string Render(T values, JsonObject? unknownKeys = null)
    {
        var document = JsonSerializer.SerializeToNode(values, Options)!.AsObject();
        foreach (var (key, node) in unknownKeys ?? [])
            document[key] = node?.DeepClone();
        return document.ToJsonString(Options) + "\n";
    }

    private T Read()
    {
        if (Directory.Exists(FilePath))
            return Unopenable("it is a folder, not a file");
        if (!File.Exists(FilePath))
        {
            var defaults = new T();
            Write(defaults);
            return defaults;
        }

        byte[] bytes;
        try
        {
            var length = new FileInfo(FilePath).Length;
            if (length > MaxBytes)
                return Unusable(SettingsProblemKind.TooLarge, $"{length} bytes, more than the {MaxBytes} a settings file may have", key: null);
            bytes = File.ReadAllBytes(FilePath);
            onDisk = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unopenable(e.Message);
        }

        JsonObject root;
        try
        {
            using var document = JsonDocument.Parse(bytes, DocumentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return Unusable(SettingsProblemKind.NotAnObject, $"it holds a {document.RootElement.ValueKind.ToString().ToLowerInvariant()} instead of named settings", key: null);
            root = JsonObject.Create(document.RootElement.Clone())!;
        }
        catch (JsonException e)
        {
            var duplicate = e.Message.Contains("Duplicate", StringComparison.OrdinalIgnoreCase);
            return Unusable(duplicate ? SettingsProblemKind.DuplicateKey : SettingsProblemKind.NotJson, e.Message, key: KeyOf(e));
        }

        T values;
        try
        {
            values = root.Deserialize<T>(Options) ?? new T();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            var kind = e.Message.Contains("Duplicate", StringComparison.OrdinalIgnoreCase)
                ? SettingsProblemKind.DuplicateKey
                : SettingsProblemKind.WrongType;
            return Unusable(kind, e.Message, KeyOf(e as JsonException));
        }
        if (check?.Invoke(values) is { } badKey)
            return Unusable(SettingsProblemKind.BadValue, $"the value of \"{badKey}\" cannot be used", badKey);

        var known = KnownKeys();
        foreach (var (key, node) in root)
        {
            if (!known.Contains(key))
            {
                unknown[key] = node?.DeepClone();
                Log.Info($"Settings file '{FilePath}': the setting \"{key}\" is not one this version knows; it is kept in the file and not used.");
            }
        }

        // Settings the file lacks (it is older, or hand-made) are written in with their defaults.
        if (known.Any(k => !root.Any(p => string.Equals(p.Key, k, StringComparison.OrdinalIgnoreCase))))
            Write(values);
        return values;
    }

    private T Unusable(SettingsProblemKind kind, string detail, string? key)
    {
        string? keptAs = null;
        try
        {
            keptAs = DamagedFile.SetAside(FilePath);
            onDisk = null;
            Log.Error($"Settings file '{FilePath}' cannot be used ({detail}); kept it as '{keptAs}' and using the default settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
            Log.Error($"Settings file '{FilePath}' cannot be used ({detail}) and could not be set aside ({e.Message}); using the default settings and leaving the file as it is.");
        }
        Problem = new SettingsProblem(kind, FilePath, detail, key, keptAs);
        var defaults = new T();
        Write(defaults);
        return defaults;
    }

    private T Unopenable(string detail)
    {
        // Never write over a file that may be fine but could not be read just now.
        writable = false;
        Log.Error($"Settings file '{FilePath}' could not be read ({detail}); using the default settings and not writing the file this run.");
        Problem = new SettingsProblem(SettingsProblemKind.CannotOpen, FilePath, detail, null, null);
        return new T();
    }

    private void Write() => Write(Values);

    // Only over the very bytes this run read or wrote, or where no file is: a file that was not read
    // (it came, or changed, since) may hold the player's own settings, their save password first.
    private void Write(T values)
    {
        if (!writable)
            return;
        var bytes = Utf8NoBom.GetBytes(Render(values, unknown));
        try
        {
            var disk = OnDisk();
            if (disk is null && onDisk is null)
            {
                if (!AtomicFile.TryWriteNew(FilePath, bytes))
                {
                    Log.Error($"Settings file '{FilePath}' appeared while the game was writing its defaults; it is not written over, and the settings in use hold until the game closes.");
                    return;
                }
            }
            else if (disk is not null && onDisk is not null && disk.AsSpan().SequenceEqual(onDisk))
            {
                AtomicFile.WriteAllBytes(FilePath, bytes);
            }
            else
            {
                Log.Error($"Settings file '{FilePath}' was changed, removed or could not be read since the game read it; it is not written over, and the change holds until the game closes.");
                return;
            }
            onDisk = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{FilePath}' could not be written ({e.Message}); the settings hold until the game closes.");
        }
    }

    // The file's bytes now; null when there is none. Throws when it is there but cannot be read.
    private byte[]? OnDisk()
    {
        if (Directory.Exists(FilePath))
            throw new IOException("a folder stands where the file was");
        return File.Exists(FilePath) ? File.ReadAllBytes(FilePath) : null;
    }

    private static HashSet<string> KnownKeys() =>
        JsonSerializer.SerializeToNode(new T(), Options)!.AsObject().Select(p => p.Key).ToHashSet(StringComparer.OrdinalIgnoreCase);

    // "$.savePassword" → "savePassword"; null when the failure is not about one setting.
    private static string? KeyOf(JsonException? e)
    {
        // The reader names a duplicate only in its message: "Duplicate property 'savePassword' encountered …".
        if (e is not null && e.Message.StartsWith("Duplicate property '", StringComparison.Ordinal))
        {
            var start = "Duplicate property '".Length;
            var close = e.Message.IndexOf('\'', start);
            if (close > start)
                return e.Message[start..close];
        }
        var path = e?.Path;
        if (string.IsNullOrEmpty(path) || path == "$")
            return null;
        var key = path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
        if (key.StartsWith("['", StringComparison.Ordinal) && key.EndsWith("']", StringComparison.Ordinal))
            key = key[2..^2];
        var end = key.IndexOfAny(['.', '[']);
        return end > 0 ? key[..end] : key;
    }
}

/// <summary>What was wrong with a settings file.</summary>
public enum SettingsProblemKind
{
    /// <summary>The file is not JSON.</summary>
    NotJson,

    /// <summary>A setting appears twice, so it is unclear which one is meant.</summary>
    DuplicateKey,

    /// <summary>A setting holds the wrong kind of value (text for a number, a number for text, null …).</summary>
    WrongType,

    /// <summary>A setting's value is of the right kind but cannot be used (an empty password …).</summary>
    BadValue,

    /// <summary>The file is far larger than any settings file.</summary>
    TooLarge,

    /// <summary>The file holds a list, a number or text instead of named settings.</summary>
    NotAnObject,

    /// <summary>The file could not be opened (a folder in its place, no permission, a disk error).</summary>
    CannotOpen,
}

/// <summary>Why a settings file's values are not in use: what, where, which setting, and where the file was kept.</summary>
public sealed record SettingsProblem(SettingsProblemKind Kind, string FilePath, string Detail, string? Key, string? KeptAs);
