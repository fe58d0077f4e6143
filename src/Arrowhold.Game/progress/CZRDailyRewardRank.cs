namespace Arrowhold.Game.Progress;

/// <summary>The rank-reward state of one day of the daily calendar.</summary>
public sealed class CZRDailyRewardRank
{
    public DailyRewardState stateDailyReward = DailyRewardState.UNCLAIMED_UNAVAILABLE;
}
