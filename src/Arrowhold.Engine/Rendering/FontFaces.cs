using System.Text.Json;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// The faces a game draws text with: a fallback face for every script, and a face of its own for
/// a script that wants its own shapes. Files are named relative to the fonts folder.
/// The fonts folder's manifest says the same in JSON:
/// <c>{ "fallback": "Sans-JP.otf", "scripts": { "Japanese": "Sans-JP.otf", "Korean": "Sans-KR.otf" } }</c>.
/// </summary>
public sealed record FontFaces(string Fallback, IReadOnlyDictionary<TextScript, string> ByScript)
{
    public FontFaces(string fallback)
        : this(fallback, new Dictionary<TextScript, string>())
    {
    }

    /// <summary>Reads a manifest; a missing or unusable one is an error that says what is wrong with it.</summary>
    /// <exception cref="InvalidOperationException">The manifest is missing, not JSON, or names no fallback face or an unknown script.</exception>
    public static FontFaces ReadManifest(string path)
    {
        if (!File.Exists(path))
            throw new InvalidOperationException($"no font is registered: the game gives its faces with Fonts.Use or in {path}");
        Manifest? manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<Manifest>(File.ReadAllText(path), Json);
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"the font manifest {path} is not readable JSON: {e.Message}", e);
        }
        if (manifest is null || string.IsNullOrWhiteSpace(manifest.Fallback))
            throw new InvalidOperationException($"the font manifest {path} names no \"fallback\" face");
        var byScript = new Dictionary<TextScript, string>();
        foreach (var (name, file) in manifest.Scripts ?? [])
        {
            if (!Enum.TryParse<TextScript>(name, ignoreCase: false, out var script) || script == TextScript.Auto)
                throw new InvalidOperationException($"the font manifest {path} names a script \"{name}\"; scripts: {string.Join(", ", Enum.GetNames<TextScript>().Where(n => n != nameof(TextScript.Auto)))}");
            if (string.IsNullOrWhiteSpace(file))
                throw new InvalidOperationException($"the font manifest {path} gives script {name} no file");
            byScript[script] = file;
        }
        return new FontFaces(manifest.Fallback, byScript);
    }

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    private sealed record Manifest(string? Fallback, Dictionary<string, string>? Scripts);
}
