using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Progress;

/// <summary>
/// How the progress controller reaches the parts of the game it tells about changes: the
/// leaderboard, local notifications, notices, floating coin texts and the battle screen. Each of
/// those parts plugs itself in when it wakes (and unplugs when it goes); a link nobody filled does
/// nothing, as a missing manager would.
/// </summary>
public static class ProgressLinks
{
    /// <summary>Posts the stage as the leaderboard score: (score, to the over-power board).</summary>
    public static Action<int, bool>? ScoreUpdate { get; set; }

    /// <summary>Schedules a local notification: (title, subtitle, message, category, hours, minutes, seconds).</summary>
    public static Action<string, string, string, string, int, int, int>? NotificationDevice { get; set; }

    /// <summary>Shows a floating text in the battle: (text, style key, colour, world position).</summary>
    public static Action<string, string, Color, Vector3>? ShowFloatingText { get; set; }

    /// <summary>
    /// Shows one floating text in the battle whose number counts up: (prefix, from, to, seconds of counting,
    /// style key, colour, world position) — a reward of many parts told as one label.
    /// </summary>
    public static Action<string, long, long, float, string, Color, Vector3>? ShowCountingText { get; set; }

    /// <summary>Shows a normal notice: (text, seconds).</summary>
    public static Action<string, float>? SetNotifyNormal { get; set; }

    /// <summary>Shows an important notice: (text, seconds).</summary>
    public static Action<string, float>? SetNotifyImportent { get; set; }

    /// <summary>True while the battle screen is up.</summary>
    public static Func<bool>? IsBattleScreenOpen { get; set; }

    /// <summary>Unplugs every link (a fresh run of the game, or a test).</summary>
    public static void Clear()
    {
        ScoreUpdate = null;
        NotificationDevice = null;
        ShowFloatingText = null;
        ShowCountingText = null;
        SetNotifyNormal = null;
        SetNotifyImportent = null;
        IsBattleScreenOpen = null;
    }
}
