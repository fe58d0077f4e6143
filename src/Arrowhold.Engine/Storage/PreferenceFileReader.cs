using System.Globalization;
using System.Text.Json;

namespace Arrowhold.Engine.Storage;

/// <summary>A value of the preferences file that could not be used: its key (null when the fault is not one value's) and why.</summary>
public sealed record PreferenceDamage(string? Key, string Reason)
{
    public override string ToString() => Key is null ? Reason : $"\"{Key}\" {Reason}";
}

/// <summary>
/// Reads the preferences file value by value: <c>{ "int": {…}, "float": {…}, "string": {…} }</c>. A value
/// of the wrong kind, a section it does not know or a file that breaks off loses only what is wrong:
/// every value read before and beside it is kept. A key given again (in its own section or another)
/// keeps the later one, as if it had been set last.
/// </summary>
internal static class PreferenceFileReader
{
    public sealed record Result(List<(string Key, object Value)> Values, List<PreferenceDamage> Damage);

    private static readonly JsonReaderOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static Result Read(ReadOnlySpan<byte> bytes)
    {
        var values = new List<(string Key, object Value)>();
        var damage = new List<PreferenceDamage>();
        var reader = new Utf8JsonReader(bytes, Options);
        try
        {
            if (!reader.Read())
            {
                damage.Add(new PreferenceDamage(null, "the file is empty"));
                return Finish(values, damage);
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                damage.Add(new PreferenceDamage(null, $"the file holds a {Kind(reader.TokenType)} instead of named settings"));
                return Finish(values, damage);
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var section = reader.GetString()!;
                reader.Read();
                if (section is not ("int" or "float" or "string") || reader.TokenType != JsonTokenType.StartObject)
                {
                    damage.Add(new PreferenceDamage(null, $"the section \"{section}\" is not one of int, float and string holding named values"));
                    reader.Skip();
                    continue;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    if (ValueOf(ref reader, section) is { } value)
                        values.Add((key, value));
                    else
                        damage.Add(new PreferenceDamage(key, $"holds a {Kind(reader.TokenType)} where {Wanted(section)} belongs"));
                    reader.Skip();
                }
            }
        }
        catch (JsonException e)
        {
            damage.Add(new PreferenceDamage(null, $"the file breaks off or is broken after byte {reader.BytesConsumed.ToString(CultureInfo.InvariantCulture)} ({e.Message}); what came before it is kept"));
        }
        return Finish(values, damage);
    }

    private static Result Finish(List<(string Key, object Value)> values, List<PreferenceDamage> damage)
    {
        // The later of two values under one key is the one that holds.
        var last = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < values.Count; i++)
            last[values[i].Key] = i;
        return new Result([.. values.Where((v, i) => last[v.Key] == i)], damage);
    }

    private static object? ValueOf(ref Utf8JsonReader reader, string section) => section switch
    {
        "int" => reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i) ? i : null,
        "float" => reader.TokenType switch
        {
            JsonTokenType.Number when reader.TryGetSingle(out var f) => f,
            // Written as words: "NaN", "Infinity", "-Infinity".
            JsonTokenType.String when float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named) && !float.IsFinite(named) => named,
            _ => null,
        },
        _ => reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString()!,
            JsonTokenType.Null => string.Empty,
            _ => null,
        },
    };

    private static string Wanted(string section) => section switch
    {
        "int" => "a whole number",
        "float" => "a number",
        _ => "text",
    };

    private static string Kind(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "set of named values",
        JsonTokenType.StartArray => "list",
        JsonTokenType.String => "text",
        JsonTokenType.Number => "number out of range",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => "value",
    };
}
