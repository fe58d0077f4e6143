namespace Arrowhold.Game.Progress;

/// <summary>One day of the daily-reward calendar.</summary>
public sealed class DailyRewardRow : TableRow<DailyRewardRow>
{
    public string _Name = "";

    /// <summary>Day number; key of the day lookup.</summary>
    public int _Unique;

    /// <summary>Coins of the day's reward.</summary>
    public int _DailyRewardValue;

    public string _DailyRewardType = "";

    /// <summary>Base amount of the day's leaderboard-rank bonus.</summary>
    public int _RankRewardValue;

    public string _RankRewardType = "";
}
