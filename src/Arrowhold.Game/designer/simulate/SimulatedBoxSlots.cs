using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Designer;

/// <summary>
/// The simulated player's treasure slots: a box bought into an empty slot opens when its time is
/// up, and its contents are granted as the game grants a box's (coins to the balance, points to
/// their banks).
/// </summary>
public sealed class SimulatedBoxSlots(SimulatedClock clock)
{
    private readonly RewardRateRow?[] box = new RewardRateRow?[RewardTimeline.BoxSlots];
    private readonly DateTime[] readyAt = new DateTime[RewardTimeline.BoxSlots];

    public long CoinsSpent { get; private set; }
    public long CoinsFound { get; private set; }
    public int Opened { get; private set; }

    public bool HasEmptySlot => box.Any(b => b is null);

    /// <summary>Opens every box whose time is up.</summary>
    public void OpenReady()
    {
        for (int slot = 0; slot < box.Length; slot++)
        {
            if (box[slot] is not { } row || clock.Now < readyAt[slot])
                continue;
            int stage = Math.Max(1, ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 1);
            foreach (var (type, value) in TreasureRoll.Roll(row, stage))
            {
                int n = ZRTimeRewardManager.Credit(type, value);
                if (type == EZRRewardSetupType.Gold)
                    CoinsFound += n;
            }
            box[slot] = null;
            Opened++;
        }
        ZRSaveController.Instance?.Save();
    }

    /// <summary>Pays for <paramref name="row"/> and puts it into an empty slot; false when none is empty or the coins are short.</summary>
    public bool Buy(RewardRateRow row)
    {
        int slot = Array.IndexOf(box, null);
        if (slot < 0 || ZRSaveController.Instance is not { } save || row._Price > GlobalValue.SavedCoins)
            return false;
        save.DelCoin(row._Price);
        CoinsSpent += row._Price;
        box[slot] = row;
        readyAt[slot] = clock.Now + TimeSpan.FromSeconds(row._Time);
        return true;
    }

    /// <summary>The cheapest box on sale, or null without the tables.</summary>
    public static RewardRateRow? Cheapest() =>
        ZRDataManager.Instance?._TblTresureReward?.Rows.Where(r => r._Price > 0).MinBy(r => r._Price);

    /// <summary>The dearest box <paramref name="coins"/> pay for, or null.</summary>
    public static RewardRateRow? Dearest(int coins) =>
        ZRDataManager.Instance?._TblTresureReward?.Rows.Where(r => r._Price > 0 && r._Price <= coins).MaxBy(r => r._Price);
}
