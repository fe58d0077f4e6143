namespace Arrowhold.Game.Progress;

/// <summary>Where a day of the daily calendar stands.</summary>
public enum DailyRewardState
{
    UNCLAIMED_AVAILABLE = 0,
    UNCLAIMED_UNAVAILABLE = 1,
    CLAIMED = 2,
    PASSDAY_UNABLED = 3,
}
