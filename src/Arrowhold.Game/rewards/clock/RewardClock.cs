using System.Diagnostics;
using System.Globalization;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// Where the reward clocks get their time: the device's wall clock (read when a clock starts or the
/// game comes back to the foreground) and a steady clock that measures how long the game has run
/// since (a stalled frame or a changed system time does not bend it). Tests put their own in.
/// Reward clocks work in universal time, so summer time and the device's zone never move a timer,
/// and texts stored by either time source mean the same moment.
/// </summary>
public static class RewardClock
{
    /// <summary>The pattern of every stored date-time: round-trip, full precision, with its zone.</summary>
    public const string FMT = "O";

    private static readonly Stopwatch steady = Stopwatch.StartNew();

    /// <summary>The device's wall clock, in universal time.</summary>
    public static Func<DateTime> DeviceNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>A clock that only runs forwards, at the pace of real time.</summary>
    public static Func<TimeSpan> Steady { get; set; } = () => steady.Elapsed;

    /// <summary>Back to the real clocks (after a test).</summary>
    public static void UseSystemClocks()
    {
        DeviceNow = () => DateTime.UtcNow;
        Steady = () => steady.Elapsed;
    }

    /// <summary>The stored form of <paramref name="time"/>: "O" in universal time, e.g. 2020-01-02T03:04:05.0000000Z.</summary>
    public static string Format(DateTime time) =>
        AsUniversal(time).ToString(FMT, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored date-time written with "O". Texts with an offset (older saves kept local time)
    /// are moved to universal time; a text without a zone is taken as universal. False for anything
    /// else, including the empty text.
    /// </summary>
    public static bool TryParse(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        if (!DateTimeOffset.TryParseExact(text.Trim(), FMT, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal, out var parsed))
            return false;
        utc = parsed.UtcDateTime;
        return true;
    }

    /// <summary><paramref name="time"/> plus <paramref name="span"/>, held at the ends of the calendar instead of failing.</summary>
    public static DateTime Add(DateTime time, TimeSpan span)
    {
        long ticks = time.Ticks;
        long room = span >= TimeSpan.Zero ? DateTime.MaxValue.Ticks - ticks : DateTime.MinValue.Ticks - ticks;
        long add = span >= TimeSpan.Zero ? Math.Min(span.Ticks, room) : Math.Max(span.Ticks, room);
        return new DateTime(ticks + add, time.Kind);
    }

    /// <summary><paramref name="time"/> plus <paramref name="seconds"/>, held at the ends of the calendar.</summary>
    public static DateTime AddSeconds(DateTime time, double seconds) => Add(time, Span(seconds));

    /// <summary>A span of <paramref name="seconds"/>, held within what a span can hold (not-a-number is zero).</summary>
    public static TimeSpan Span(double seconds)
    {
        if (double.IsNaN(seconds))
            return TimeSpan.Zero;
        double ticks = seconds * TimeSpan.TicksPerSecond;
        if (ticks >= long.MaxValue)
            return TimeSpan.MaxValue;
        if (ticks <= long.MinValue)
            return TimeSpan.MinValue;
        return TimeSpan.FromTicks((long)ticks);
    }

    /// <summary>A date-time in universal time; one of unknown zone is taken as universal.</summary>
    public static DateTime AsUniversal(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };
}
