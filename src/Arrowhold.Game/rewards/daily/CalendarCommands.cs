/*
 * Ties three console commands to one calendar screen, the same object that Unregister later passes
 * to drop them. Each handler acts through the screen, then has Report print the calendar's
 * resulting state.
 */
using Arrowhold.Game.Platform;

namespace Arrowhold.Game.Rewards;

/// <summary>The daily calendar's commands of the debug console, while the calendar is there: move its clock on, start it over.</summary>
public static class CalendarCommands
{
    public static void Register(ZRDailyRewardsInterface screen)
    {
        DebugConsole.Register(screen, "day", "day [n]: move the calendar's clock on by n days (1)", args =>
        {
            int n = DebugConsole.IntArgument(args, 0, 1);
            screen.AdvanceTime(TimeSpan.FromDays(n));
            Report(screen);
        });
        DebugConsole.Register(screen, "hour", "hour [n]: move the calendar's clock on by n hours (1)", args =>
        {
            int n = DebugConsole.IntArgument(args, 0, 1);
            // Steps are whole hours because DailyRewards.SaveForceLastTime floors the offset to
            // whole hours when storing it.
            screen.AdvanceTime(TimeSpan.FromHours(n));
            Report(screen);
        });
        DebugConsole.Register(screen, "reset", "start the calendar over at day 1", _ =>
        {
            screen.ResetCalendar();
            Report(screen);
        });
    }

    public static void Unregister(ZRDailyRewardsInterface screen) => DebugConsole.Unregister(screen);

    private static void Report(ZRDailyRewardsInterface screen)
    {
        if (screen.dailyRewards is not { } calendar)
            return;
        // Day 0 means none. The wait is last claim minus now minus offset plus 24 h: a claim 5 h
        // old with a 20 h offset gives -1 h, so the wait is over.
        DebugConsole.Say($"clock offset {calendar.debugTime.TotalHours:0} h; open day {calendar.availableReward}; last day {calendar.lastReward}; next in {ZRDailyRewardsInterface.FormatWait(calendar.GetTimeDifference())}");
    }
}
