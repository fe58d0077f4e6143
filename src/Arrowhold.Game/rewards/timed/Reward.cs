using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>One reward of a list: a slot's prizes, or a day of the daily calendar.</summary>
public sealed class Reward
{
    /// <summary>The calendar day's balance row.</summary>
    public DailyRewardRow? dailyRewardRow;
    public string unit = "";
    public int reward;
    public Sprite? sprite;
    public bool isAutoGenerator;
}
