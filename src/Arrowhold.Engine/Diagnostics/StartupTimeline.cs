using System.Diagnostics;
using System.Globalization;

namespace Arrowhold.Engine.Diagnostics;

/// <summary>
/// When the steps of starting the game happened, in seconds after the process started: the hosts
/// mark the window opening and the first frame, the game marks its own steps (the home screen
/// ready for the player). A step is marked once; asking again for a mark already made does nothing,
/// so a step that comes back (the home screen after a battle) is not counted. The timeline so far
/// goes to the log whenever a step waiting for its frame is marked for the first time.
/// </summary>
public static class StartupTimeline
{
    private static readonly Lock Gate = new();
    private static readonly List<(string Step, double Seconds)> marks = [];
    private static readonly List<string> atNextFrame = [];
    private static readonly DateTime processStart = ProcessStart();

    /// <summary>Seconds since the operating system started this process.</summary>
    public static double Now => (DateTime.UtcNow - processStart).TotalSeconds;

    /// <summary>The marks made so far, in the order they were made.</summary>
    public static IReadOnlyList<(string Step, double Seconds)> Marks
    {
        get
        {
            lock (Gate)
                return [.. marks];
        }
    }

    /// <summary>Marks <paramref name="step"/> now, unless it was marked before.</summary>
    public static void Mark(string step) => Add(step);

    /// <summary>Marks <paramref name="step"/> now; false when it was marked before.</summary>
    private static bool Add(string step)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(step);
        double at = Now;
        lock (Gate)
        {
            foreach (var m in marks)
                if (m.Step == step)
                    return false;
            marks.Add((step, at));
            return true;
        }
    }

    /// <summary>Marks <paramref name="step"/> when the next frame has been shown (a scene's first picture).</summary>
    public static void MarkAfterNextFrame(string step)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(step);
        lock (Gate)
        {
            if (!atNextFrame.Contains(step))
                atNextFrame.Add(step);
        }
    }

    /// <summary>Hosts call this once a frame has been shown (presented, or run when there is no window).</summary>
    public static void FrameShown()
    {
        string[] due;
        lock (Gate)
        {
            if (atNextFrame.Count == 0)
                return;
            due = [.. atNextFrame];
            atNextFrame.Clear();
        }
        bool added = false;
        foreach (string step in due)
            added |= Add(step);
        // A step that comes back (the home screen after every battle) adds nothing worth another line.
        if (added)
            Log.Info("start-up: " + Summary());
    }

    /// <summary>The marks as one line, "window open 0.21 s, first frame 0.30 s, …".</summary>
    public static string Summary()
    {
        var parts = Marks.Select(m => string.Format(CultureInfo.InvariantCulture, "{0} {1:0.000} s", m.Step, m.Seconds));
        return string.Join(", ", parts);
    }

    private static DateTime ProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Without the system's word for it, the time this class was first used stands in.
            return DateTime.UtcNow;
        }
    }
}
