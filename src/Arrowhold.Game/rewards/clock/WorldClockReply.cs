using System.Globalization;
using System.Text.Json;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// Reads a world-time service's JSON reply. Either layout is taken: <c>currentDateTime</c> to the
/// minute ("2020-01-02T03:04-05:00", the first service) or <c>datetime</c> to the microsecond
/// ("2020-01-02T03:04:05.123456-05:00", the second). The zone offset, east or west, is applied, so
/// the result is the moment in universal time. A reply that is no JSON object, too big or too deep,
/// carries a field of the wrong kind, or a date outside the years the game can meet, is refused with
/// a reason; nothing here throws.
/// </summary>
public static class WorldClockReply
{
    /// <summary>Replies are a few hundred bytes; anything far bigger is not a time service talking.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    /// <summary>Dates the game accepts from a service: anything else is a broken or hostile reply.</summary>
    public static readonly DateTime EarliestAccepted = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public static readonly DateTime LatestAccepted = new(2200, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly string[] Layouts =
    [
        "yyyy-MM-dd'T'HH:mmK",
        "yyyy-MM-dd'T'HH:mm:ssK",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
        "yyyy-MM-dd'T'HH:mm",
        "yyyy-MM-dd'T'HH:mm:ss",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF",
    ];

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    /// <summary>
    /// Parses <paramref name="body"/>. With <paramref name="toTheMinute"/> (the first service) the
    /// reply's seconds are replaced by the device clock's current second
    /// (<paramref name="deviceSecond"/>), as that service only reports whole minutes.
    /// </summary>
    public static bool TryParse(string body, bool toTheMinute, int deviceSecond, out WorldClock reply, out DateTime utc, out string error)
    {
        reply = new WorldClock();
        utc = default;
        if (body.Length > MaxReplyBytes)
        {
            error = $"the reply is {body.Length} characters long, more than a time service sends";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(body, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the reply is not a JSON object";
                return false;
            }
            var root = document.RootElement;
            if (!Field(root, "datetime", ref reply.datetime, out error) || !Field(root, "currentDateTime", ref reply.currentDateTime, out error))
                return false;
            // The other fields are kept for the log only; one of a strange kind is left empty.
            Field(root, "unixtime", ref reply.unixtime, out _);
            Field(root, "utcOffset", ref reply.utcOffset, out _);
            Field(root, "dayOfTheWeek", ref reply.dayOfTheWeek, out _);
            Field(root, "timeZoneName", ref reply.timeZoneName, out _);
            Field(root, "currentFileTime", ref reply.currentFileTime, out _);
            Field(root, "ordinalDate", ref reply.ordinalDate, out _);
            Field(root, "serviceResponse", ref reply.serviceResponse, out _);
        }
        catch (JsonException e)
        {
            error = $"the reply is not JSON ({e.Message})";
            return false;
        }

        string text = reply.currentDateTime.Length > 0 ? reply.currentDateTime : reply.datetime;
        if (text.Length == 0)
        {
            error = "the reply has no date-time (neither currentDateTime nor datetime)";
            return false;
        }
        if (!DateTimeOffset.TryParseExact(text.Trim(), Layouts, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var moment))
        {
            error = $"the reply's date-time \"{Shorten(text)}\" is not in a layout the game reads";
            return false;
        }
        utc = moment.UtcDateTime;
        if (toTheMinute)
            utc = new DateTime(utc.Year, utc.Month, utc.Day, utc.Hour, utc.Minute, Math.Clamp(deviceSecond, 0, 59), DateTimeKind.Utc);
        if (utc < EarliestAccepted || utc >= LatestAccepted)
        {
            error = $"the reply's date {utc:yyyy-MM-dd} cannot be the present";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>A text field, or a number or true/false as its text; an object, array or null is the wrong kind.</summary>
    private static bool Field(JsonElement root, string name, ref string value, out string error)
    {
        error = "";
        if (!root.TryGetProperty(name, out var element))
            return true;
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                value = element.GetString() ?? "";
                return true;
            case JsonValueKind.Number:
            case JsonValueKind.True:
            case JsonValueKind.False:
                value = element.GetRawText();
                return true;
            case JsonValueKind.Null:
                return true;
            default:
                error = $"the reply's field {name} is {element.ValueKind}, not text";
                return false;
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
