using System.Text.Json;
using System.Text.Json.Nodes;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Engine.Storage;

/// <summary>
/// A small hand-editable JSON file of named text settings. Asking for a setting that is not in the file
/// writes its default into it, so a player finds every setting there and can change it. A damaged file is
/// set aside as "&lt;file&gt;.damaged-&lt;time&gt;" and the defaults are used.
/// </summary>
public sealed class SettingsFile
{
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly object gate = new();
    private bool fileUnreadable;
    private readonly SortedDictionary<string, string> values = new(StringComparer.Ordinal);

    public SettingsFile(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        ReadFile();
    }

    public string FilePath { get; }

    /// <summary>The stored text of the setting; when it is missing, <paramref name="defaultValue"/> is stored and returned.</summary>
    public string Get(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(defaultValue);
        lock (gate)
        {
            if (values.TryGetValue(key, out var value))
            {
                return value;
            }

            values[key] = defaultValue;
            WriteLocked();
            return defaultValue;
        }
    }

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            values[key] = value;
            WriteLocked();
        }
    }

    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    private void ReadFile()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllBytes(FilePath), documentOptions: new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException exception)
        {
            SetAside(exception.Message);
            return;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Never write over a file that may be fine but could not be read just now.
            fileUnreadable = true;
            Log.Error($"Settings file '{FilePath}' could not be read ({exception.Message}); using default settings and changes are not saved this run.");
            return;
        }

        if (root is not JsonObject settings)
        {
            SetAside("the file holds no object of named settings");
            return;
        }

        foreach (var (key, node) in settings)
        {
            // A number or true/false typed without quotes is still what the player meant.
            values[key] = node switch
            {
                null => string.Empty,
                JsonValue value when value.TryGetValue(out string? text) => text,
                _ => node.ToJsonString(),
            };
        }
    }

    private void SetAside(string reason)
    {
        try
        {
            var kept = DamagedFile.SetAside(FilePath);
            Log.Warning($"Settings file '{FilePath}' is damaged ({reason}); kept it as '{kept}' and using default settings.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{FilePath}' is damaged ({reason}) and could not be set aside ({exception.Message}); using default settings.");
        }
    }

    private void WriteLocked()
    {
        if (fileUnreadable)
        {
            return;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(values, WriteOptions));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{FilePath}' could not be written ({exception.Message}); the setting holds until the game closes.");
        }
    }
}
