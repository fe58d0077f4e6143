using System.Text.Json;
using System.Text.Json.Serialization;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Engine.Storage;

/// <summary>
/// Small player settings as integer, float and string values under string keys, kept in a JSON file that
/// is rewritten atomically on every change. A value keeps the type it was set with: reading a float key as
/// an integer gives the default. A damaged file loses only what is damaged: every value that can be read
/// is kept (up to where a file cut short ends), a value of the wrong kind or one the owner's check refuses
/// is reported and not taken, and the file as it was is copied aside first. The game never stops over its
/// preferences, and a file that cannot be written is reported in the log.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly object gate = new();
    private readonly Func<string, object, string?>? check;
    private readonly List<PreferenceDamage> damaged = [];
    private bool fileUnreadable;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    /// <summary>Opens (or prepares to create) the preferences file at <paramref name="filePath"/>.</summary>
    /// <param name="filePath">The preferences file; it need not exist yet.</param>
    /// <param name="check">
    /// Says why a value read from the file cannot be right (a count below zero, say), or gives null; a
    /// value it refuses is damage of that value: reported, not taken, and its default holds.
    /// </param>
    public PreferenceStore(string filePath, Func<string, object, string?>? check = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.check = check;
        ReadFile(FilePath);
    }

    private PreferenceStore()
    {
    }

    /// <summary>The backing file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The values of the file that could not be used when it was read, each with why.</summary>
    public IReadOnlyList<PreferenceDamage> Damaged => damaged;

    /// <summary>Where the file as it was read was kept when some of it could not be used, or null.</summary>
    public string? KeptCopy { get; private set; }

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

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Never write over a file that may be fine but could not be read just now.
            fileUnreadable = true;
            Log.Error($"Preferences file '{path}' could not be read ({exception.Message}); starting with default settings and changes are not saved this run.");
            return;
        }

        var read = PreferenceFileReader.Read(bytes);
        foreach (var (key, value) in read.Values)
        {
            if (check?.Invoke(key, value) is { } wrong)
            {
                read.Damage.Add(new PreferenceDamage(key, wrong));
                continue;
            }
            switch (value)
            {
                case int i:
                    ints[key] = i;
                    break;
                case float f:
                    floats[key] = f;
                    break;
                case string text:
                    strings[key] = text;
                    break;
            }
        }

        if (read.Damage.Count == 0)
        {
            return;
        }

        damaged.AddRange(read.Damage);
        foreach (var damage in read.Damage)
        {
            Log.Warning($"Preferences file '{path}': {damage}; it is not taken, its default holds.");
        }

        // The file as it was is kept beside it, then rewritten with every value that could be used.
        try
        {
            var kept = DamagedFile.KeepCopy(path, DamagedFile.DamagedTag);
            KeptCopy = kept;
            Log.Warning($"Preferences file '{path}' is damaged; kept it as it was as '{kept}' and kept every value that could be read.");
            WriteLocked();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            fileUnreadable = true;
            Log.Warning($"Preferences file '{path}' is damaged and could not be copied aside ({exception.Message}); it is not written over this run.");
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
