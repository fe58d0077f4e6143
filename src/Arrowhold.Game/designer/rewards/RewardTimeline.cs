using Arrowhold.Engine;
using Arrowhold.Game.Progress;

using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Designer;

/// <summary>What one source of rewards paid over a replayed timeline.</summary>
public sealed class RewardSourceTotal
{
    public long Coins;
    public long Points;
    public int Times;
}

/// <summary>The outcome of a replayed reward timeline.</summary>
public sealed class RewardTimelineResult
{
    public RewardSourceTotal IdleGold { get; } = new();
    public RewardSourceTotal Boxes { get; } = new();
    public RewardSourceTotal Daily { get; } = new();
    public RewardSourceTotal RankBonus { get; } = new();

    /// <summary>Coins paid for boxes.</summary>
    public long Spent;

    /// <summary>Boxes bought, by kind.</summary>
    public Dictionary<string, int> BoxesBought { get; } = [];

    /// <summary>Points of the boxes by stat kind (skill charges among them).</summary>
    public Dictionary<EZRRewardSetupType, long> PointsByKind { get; } = [];

    public long Earned => IdleGold.Coins + Boxes.Coins + Daily.Coins + RankBonus.Coins;
    public long Coins => Earned - Spent;
}

/// <summary>
/// Replays hours of a player's reward timeline with the game's own rules and tables, minute by
/// minute and without a window: the idle-gold store is collected whenever it is full; each empty
/// box slot gets the dearest box the coins pay for, opened as soon as it is ready; every calendar
/// day is claimed the moment it opens, with the rank bonus of the given standing. The player stays
/// at one stage and spends nothing else.
/// </summary>
public sealed class RewardTimeline
{
    public const int BoxSlots = 4;

    private readonly RewardRate boxes;
    private readonly DailyReward days;

    public RewardTimeline(RewardRate boxes, DailyReward days, int idleGoldCap)
    {
        this.boxes = boxes;
        this.days = days;
        IdleGoldCap = idleGoldCap;
    }

    public int IdleGoldCap { get; }
    public int Stage { get; init; } = 1;
    public long Players { get; init; } = 1000;
    public int Rank { get; init; } = 500;
    public int StartCoins { get; init; }

    public RewardTimelineResult Run(double hours)
    {
        var result = new RewardTimelineResult();
        long coins = StartCoins;
        float rate = ZRSaveController.GoldPerSecond(Stage);
        double idleSince = 0;
        var slotReadyAt = new double?[BoxSlots];
        var slotBox = new RewardRateRow?[BoxSlots];
        double nextDayAt = 0;
        int lastDay = 0;
        double end = hours * 3600.0;

        for (double t = 0; t <= end; t += 60)
        {
            // The calendar: the next day opens 24 hours after each claim; claimed at once, the streak never breaks.
            if (t >= nextDayAt)
            {
                int day = lastDay >= days.Rows.Count ? 1 : lastDay + 1;
                var row = days.Rows[day - 1];
                int top = DailyRankBonus.GetRankReward(Players, 1, row._RankRewardValue);
                int mine = DailyRankBonus.GetRankReward(Players, Rank, row._RankRewardValue);
                result.Daily.Coins += row._DailyRewardValue;
                result.Daily.Times++;
                int pay = DailyRankBonus.DayPay(row._DailyRewardValue, top, mine, Stage > 1600);
                result.RankBonus.Coins += pay - row._DailyRewardValue;
                coins += pay;
                lastDay = day;
                nextDayAt = t + DailyRewards.Day.TotalSeconds;
            }

            // Idle gold, collected the moment the store is full.
            int idle = ZRSaveController.IdleGold(rate, (float)(t - idleSince), IdleGoldCap, out int remain, out _);
            if (remain == -1 || idle >= IdleGoldCap)
            {
                result.IdleGold.Coins += idle;
                result.IdleGold.Times++;
                coins += idle;
                idleSince = t;
            }

            for (int s = 0; s < BoxSlots; s++)
            {
                if (slotBox[s] is { } box && t >= slotReadyAt[s])
                {
                    foreach (var (type, value) in TreasureRoll.Roll(box, Stage))
                    {
                        int n = (int)Math.Round((double)value, MidpointRounding.ToEven);
                        if (n <= 0)
                            continue;
                        if (type == EZRRewardSetupType.Gold)
                        {
                            result.Boxes.Coins += n;
                            coins += n;
                        }
                        else
                        {
                            result.Boxes.Points += n;
                            result.PointsByKind[type] = result.PointsByKind.GetValueOrDefault(type) + n;
                        }
                    }
                    result.Boxes.Times++;
                    slotBox[s] = null;
                }
                if (slotBox[s] is null && Dearest(coins) is { } buy)
                {
                    coins -= buy._Price;
                    result.Spent += buy._Price;
                    result.BoxesBought[buy._Name] = result.BoxesBought.GetValueOrDefault(buy._Name) + 1;
                    slotBox[s] = buy;
                    slotReadyAt[s] = t + buy._Time;
                }
            }
        }
        return result;
    }

    private RewardRateRow? Dearest(long coins)
    {
        RewardRateRow? best = null;
        foreach (var row in boxes.Rows)
            if (row._Price <= coins && (best is null || row._Price > best._Price))
                best = row;
        return best;
    }
}
