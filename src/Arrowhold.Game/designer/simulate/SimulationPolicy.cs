using Arrowhold.Engine;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Designer;

/// <summary>
/// How a simulated player spends, through the archer panel's own purchase entries (so prices,
/// caps, the order of unlocks and the saving are the game's). Every policy spends each banked stat
/// point at once on the unlocked archer whose level of that stat is lowest, unlocks the next archer
/// as soon as the coins pay for it and saves up for it (only what is above its price buys other
/// steps), and keeps the box slots busy (boxes are the only source of the archers' points): an empty
/// slot gets the cheapest box before any other step is bought, and the dearest box the coins above
/// the savings pay for overnight.
/// </summary>
public abstract class SimulationPolicy
{
    public static IReadOnlyList<SimulationPolicy> All { get; } = [new CheapestFirstPolicy(), new WallsOnLossPolicy()];

    public static SimulationPolicy? Named(string name) => All.FirstOrDefault(p => p.Name == name);

    public abstract string Name { get; }

    public abstract string Description { get; }

    /// <summary>Whether a coin-paid step of <paramref name="kind"/> is bought now.</summary>
    protected abstract bool Buys(EZRRewardSetupType kind, bool justLost);

    /// <summary>Coins spent through the panel since the run began.</summary>
    public long CoinsSpent { get; private set; }

    /// <summary>Spends what the player has: points first, then coins, cheapest useful step first.</summary>
    public void Spend(bool justLost, SimulatedBoxSlots boxes)
    {
        if (ZRSaveController.Instance is not { } save || ZRDataManager.Instance is null)
            return;
        boxes.OpenReady();
        var holder = new GameObject("simulated archer panel");
        try
        {
            var entry = holder.AddComponent<ZRTapContentArcherStat>();
            SpendPoints(save, entry);
            SpendCoins(save, entry, justLost, boxes);
        }
        finally
        {
            EngineObject.Destroy(holder);
        }
    }

    /// <summary>Coins free to spend on anything but a box: the next archer is saved up for.</summary>
    public int SpareCoins()
    {
        int next = GlobalValue.UpgradeArcher + 1;
        int reserve = next <= ZRSaveController.iArcherCount ? UpgradePrices.UnlockPrice(next) : 0;
        return Math.Max(0, GlobalValue.SavedCoins - reserve);
    }

    /// <summary>The record of tab <paramref name="index"/>, numbered as the panel numbers its tabs when it lists them.</summary>
    private static ArcherDetail Tab(ZRSaveController save, int index)
    {
        var detail = save.archers[index];
        detail.iIndex = index;
        return detail;
    }

    private static void SpendPoints(ZRSaveController save, ZRTapContentArcherStat entry)
    {
        foreach (var kind in ZRTapSettingArcher.ArcherStats)
        {
            for (int guard = 0; guard < 100_000 && save.earnArcherUpgradePoint.GetValue(kind) >= 1f; guard++)
            {
                int best = -1;
                float lowest = float.MaxValue;
                for (int i = 1; i <= Math.Min(GlobalValue.UpgradeArcher, ZRSaveController.iArcherCount) && i < save.archersUpgradedStat.Count; i++)
                {
                    float level = save.archersUpgradedStat[i].GetValue(kind);
                    if (level < lowest && save.GetNextPoint((int)level + 1, kind) != 0f)
                    {
                        lowest = level;
                        best = i;
                    }
                }
                if (best < 0)
                    break;
                entry.archerDetail = Tab(save, best);
                entry.SetState(kind);
                entry.UpButton();
            }
        }
    }

    private void SpendCoins(ZRSaveController save, ZRTapContentArcherStat entry, bool justLost, SimulatedBoxSlots boxes)
    {
        for (int guard = 0; guard < 100_000; guard++)
        {
            int next = GlobalValue.UpgradeArcher + 1;
            int unlock = next <= ZRSaveController.iArcherCount ? UpgradePrices.UnlockPrice(next) : 0;
            if (unlock > 0 && unlock <= GlobalValue.SavedCoins)
            {
                int had = GlobalValue.SavedCoins;
                entry.archerDetail = Tab(save, next);
                entry.SetState(EZRRewardSetupType.AddArchers, unlock);
                entry.BtnUnlock();
                if (had - GlobalValue.SavedCoins <= 0)
                    return;
                CoinsSpent += had - GlobalValue.SavedCoins;
                SpendPoints(save, entry);
                continue;
            }
            int coins = SpareCoins();
            float bestPrice = float.MaxValue;
            EZRRewardSetupType? bestKind = null;
            foreach (var kind in ZRTapSettingArcher.FortressStats)
            {
                if (!Buys(kind, justLost))
                    continue;
                entry.archerDetail = Tab(save, 0);
                entry.SetState(kind);
                if (entry.IsAtCap || entry.StepPrice <= 0f || entry.StepPrice > coins || entry.StepPrice >= bestPrice)
                    continue;
                bestPrice = entry.StepPrice;
                bestKind = kind;
            }
            var box = boxes.HasEmptySlot ? SimulatedBoxSlots.Cheapest() : null;
            if (box is not null && box._Price <= GlobalValue.SavedCoins)
            {
                if (!boxes.Buy(box))
                    return;
                continue;
            }
            if (bestKind is null)
                return;
            int before = GlobalValue.SavedCoins;
            entry.archerDetail = Tab(save, 0);
            entry.SetState(bestKind!.Value);
            entry.UpButton();
            int paid = before - GlobalValue.SavedCoins;
            if (paid <= 0)
                return; // refused: nothing more will go through
            CoinsSpent += paid;
        }
    }
}

/// <summary>Every coin goes to the cheapest useful step: walls, health, gold store, the next archer.</summary>
public sealed class CheapestFirstPolicy : SimulationPolicy
{
    public override string Name => "cheapest";
    public override string Description => "the cheapest useful step first, walls and health among them";
    protected override bool Buys(EZRRewardSetupType kind, bool justLost) => true;
}

/// <summary>Archers and the gold store always; the fortress's health and walls only after a lost battle.</summary>
public sealed class WallsOnLossPolicy : SimulationPolicy
{
    public override string Name => "walls-on-loss";
    public override string Description => "archers and the gold store first; walls and health only right after a lost battle";

    protected override bool Buys(EZRRewardSetupType kind, bool justLost) =>
        justLost || !(kind == EZRRewardSetupType.CastleLV || StatOption.isCastleHP(kind));
}
