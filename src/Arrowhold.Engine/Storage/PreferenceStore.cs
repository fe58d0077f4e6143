using System.Text.Json;
using System.Text.Json.Serialization;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Engine.Storage;

/// <summary>
/// Small player settings as integer, float and string values under string keys, kept in a JSON file that
/// is rewritten atomically on every change. A value keeps the type it was set with: reading a float key as
/// an integer gives the default. A damaged file is set aside and the store starts empty; the game never
/// stops over its preferences, and a file that cannot be written is reported in the log.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly object gate = new();
    private bool fileUnreadable;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    /// <summary>Opens (or prepares to create) the preferences file at <paramref name="filePath"/>.</summary>
    public PreferenceStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        ReadFile(FilePath);
    }

    private PreferenceStore()
    {
    }

    /// <summary>The backing file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>A store without a file, for tests and tools.</summary>
    public static PreferenceStore InMemory() => new();

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return ints.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return floats.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return strings.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            RemoveLocked(key);
            ints[key] = value;
            WriteLocked();
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            RemoveLocked(key);
            floats[key] = value;
            WriteLocked();
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            RemoveLocked(key);
            strings[key] = value;
            WriteLocked();
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (RemoveLocked(key))
            {
                WriteLocked();
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            WriteLocked();
        }
    }

    /// <summary>Writes the file now. Every change already does; this is for callers that want to be sure.</summary>
    public void Save()
    {
        lock (gate)
        {
            WriteLocked();
        }
    }

    private bool RemoveLocked(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    private void ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        PreferenceDocument? document;
        try
        {
            document = JsonSerializer.Deserialize<PreferenceDocument>(File.ReadAllBytes(path), JsonOptions);
        }
        catch (JsonException exception)
        {
            SetAside(path, exception.Message);
            return;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Never write over a file that may be fine but could not be read just now.
            fileUnreadable = true;
            Log.Error($"Preferences file '{path}' could not be read ({exception.Message}); starting with default settings and changes are not saved this run.");
            return;
        }

        if (document is null)
        {
            SetAside(path, "the file holds no settings object");
            return;
        }

        // A key that a hand edit put into two sections keeps the later one, as if it had been set last.
        foreach (var (key, value) in document.Ints ?? [])
        {
            ints[key] = value;
        }

        foreach (var (key, value) in document.Floats ?? [])
        {
            ints.Remove(key);
            floats[key] = value;
        }

        foreach (var (key, value) in document.Strings ?? [])
        {
            ints.Remove(key);
            floats.Remove(key);
            strings[key] = value ?? string.Empty;
        }
    }

    private static void SetAside(string path, string reason)
    {
        try
        {
            var kept = DamagedFile.SetAside(path);
            Log.Warning($"Preferences file '{path}' is damaged ({reason}); kept it as '{kept}' and started with default settings.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file '{path}' is damaged ({reason}) and could not be set aside ({exception.Message}); starting with default settings.");
        }
    }

    private void WriteLocked()
    {
        if (fileUnreadable)
        {
            return;
        }

        if (FilePath is null)
        {
            return;
        }

        var document = new PreferenceDocument
        {
            Ints = new SortedDictionary<string, int>(ints, StringComparer.Ordinal),
            Floats = new SortedDictionary<string, float>(floats, StringComparer.Ordinal),
            Strings = new SortedDictionary<string, string>(strings, StringComparer.Ordinal),
        };
        try
        {
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(document, JsonOptions));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory for this run; losing a setting is better than stopping the game.
            Log.Error($"Preferences file '{FilePath}' could not be written ({exception.Message}); the change holds until the game closes.");
        }
    }

    private sealed class PreferenceDocument
    {
        [JsonPropertyName("int")]
        public SortedDictionary<string, int>? Ints { get; set; }

        [JsonPropertyName("float")]
        public SortedDictionary<string, float>? Floats { get; set; }

        [JsonPropertyName("string")]
        public SortedDictionary<string, string>? Strings { get; set; }
    }
}
