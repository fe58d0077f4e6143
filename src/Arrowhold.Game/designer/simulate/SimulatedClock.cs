using Arrowhold.Engine;

namespace Arrowhold.Game.Designer;

/// <summary>
/// The reward timers' clock while a simulated player plays: it runs with the game's own frames
/// while the game is open and jumps over the hours between two sessions, so idle gold, boxes and
/// the calendar see the days pass as a real player's would.
/// </summary>
public sealed class SimulatedClock(DateTime start)
{
    private TimeSpan closed;

    public DateTime Start { get; } = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    /// <summary>Time the game has been open, on its unscaled clock.</summary>
    public static TimeSpan Open => TimeSpan.FromSeconds(Time.UnscaledTime);

    public TimeSpan Elapsed => Open + closed;

    public DateTime Now => Start + Elapsed;

    /// <summary>The game is closed for <paramref name="span"/>: the clock moves on without a frame.</summary>
    public void Skip(TimeSpan span)
    {
        if (span > TimeSpan.Zero)
            closed += span;
    }
}
