/*
 * Replays each purchase from the same start: once without buying, once in full, and then once for
 * every point at which it can be stopped. Setup prepares the purchase and returns it as an action,
 * Run performs it under a hook on the disk writes and starts the game again, and Observe puts the
 * result into one line of text. A stopped run must give the same text as one of the two reference
 * runs. That works only if tries are repeatable, so each begins with an emptied data folder, the
 * same random seed and the clock at noon.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Storage;
using Arrowhold.Engine.UI;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Tests.Rewards;

/// <summary>
/// The game is stopped just before and just after each write of the save file while a player buys
/// or collects something; the next start reads the save file and preferences.json as the stop left
/// them. Each time it must find all of the purchase or none of it: what was paid and what was got
/// always agree.
/// </summary>
public sealed class PurchaseCrashTests : RewardsFixture
{
    /// <summary>
    /// A type of its own, so that Run swallows only the planned stop and any other exception still
    /// fails the test.
    /// </summary>
    private sealed class Stopped : Exception;

    private string PreferencesPath => Path.Combine(DataFolder, "preferences.json");

    /// <summary>
    /// Each name needs a branch in both Setup and Observe; a name unknown to them throws.
    /// </summary>
    [Theory]
    [InlineData("boost")]
    [InlineData("long shot")]
    [InlineData("strong wall")]
    [InlineData("extra archer")]
    [InlineData("box")]
    [InlineData("skip")]
    [InlineData("opening")]
    [InlineData("idle gold")]
    [InlineData("calendar day")]
    [InlineData("selling points")]
    [InlineData("fortress level")]
    [InlineData("damage level")]
    public void A_stop_at_any_write_leaves_all_of_a_purchase_or_none_of_it(string purchase)
    {
        string none = Run(purchase, act: false, stopAt: null, out _);
        string all = Run(purchase, act: true, stopAt: null, out int writes);
        // If both texts were equal, the comparison below could not tell a finished purchase from
        // one that never happened.
        Assert.NotEqual(none, all);
        Assert.True(writes > 0, $"{purchase}: nothing was written");

        // The full run tells how many writes there are. Two writes, for example, make four stops:
        // before and after the first, before and after the second.
        for (int write = 1; write <= writes; write++)
        {
            foreach (bool afterIt in new[] { false, true })
            {
                string found = Run(purchase, act: true, stopAt: (write, afterIt), out _);
                Assert.True(found == none || found == all,
                    $"{purchase}, stopped {(afterIt ? "after" : "before")} write {write} of {writes}: found \"{found}\", " +
                    $"expected all of it (\"{all}\") or none of it (\"{none}\")");
            }
        }
    }

    // One try from a fresh data folder: set up, act (stopped at a write, if asked), start again and say what the disk holds.
    private string Run(string purchase, bool act, (int Write, bool After)? stopAt, out int writes)
    {
        foreach (var file in Directory.GetFiles(DataFolder))
            File.Delete(file);
        // PlayerPrefs keeps its values in memory, so a new store is needed after the files are
        // deleted, or the last try's values would carry over.
        PlayerPrefs.Use(new PreferenceStore(PreferencesPath));
        // Random results, such as what a box contains, must come out the same in every try for the
        // texts to be comparable.
        Rand.InitState(7);
        var progress = Restart(Noon);
        progress.saveInfo.isFirstRun = false;
        // Preparation and the save after it run before the hook is set, so their writes are
        // neither counted nor stopped.
        var action = Setup(purchase, progress);
        progress.Save();

        int count = 0;
        // The hook is called with false before a write and true after it. Only the first call
        // counts, so both calls of the same write see the same number.
        ProgressWriter.DiskWriteHook = after =>
        {
            if (!after)
                count++;
            if (stopAt is { } stop && stop.Write == count && stop.After == after)
                throw new Stopped();
        };
        try
        {
            if (act)
                action();
        }
        catch (Stopped)
        {
        }
        finally
        {
            // Cleared before the game starts again, because writes made by that start must not be
            // counted or stopped.
            ProgressWriter.DiskWriteHook = null;
        }
        writes = count;

        // A new run: both files are read again as they are on disk.
        PlayerPrefs.Use(new PreferenceStore(PreferencesPath));
        // Starts at the time Setup left on the clock, not at noon, so time that has passed for a
        // box or for idle gold still counts.
        Restart(Device);
        return Observe(purchase);
    }

    /// <summary>
    /// Returns the purchase without running it. Whatever stands inside the returned action runs
    /// under the hook; whatever stands before it is part of the starting state.
    /// </summary>
    private Action Setup(string purchase, ZRSaveController progress)
    {
        switch (purchase)
        {
            case "boost":
                // Enough for a single purchase, with a remainder that shows the price was taken:
                // 500 coins here, 800 for the upgrades at 700.
                progress.AddCoin(1500);
                return () => Item<ShopItemBoost>(b => { b.kind = BoostKind.PoisonArrow; b.coinPrice = 1000; }).Buy();
            case "long shot":
                progress.AddCoin(1500);
                return () => Item<ShopItemUpgrade>(u => { u.itemType = ShopItemUpgrade.ItemType.LongShoot; u.coinPrice = 700; }).Upgrade();
            case "strong wall":
                progress.AddCoin(1500);
                return () => Item<ShopItemUpgrade>(u => { u.itemType = ShopItemUpgrade.ItemType.Fortress; u.coinPrice = 700; }).Upgrade();
            case "extra archer":
                progress.AddCoin(1500);
                return () => Item<ShopItemUpgrade>(u => { u.itemType = ShopItemUpgrade.ItemType.Archers; u.coinPrice = 700; }).Upgrade();
            case "box":
                progress.AddCoin(1000);
                return () =>
                {
                    var shop = new GameObject("Shop").AddComponent<ZRBuyTresureController>();
                    shop.currentSelectTresure = Box(RewardRate.rowIds.HOUR3);
                    shop.targetPlusSlot = Slot(2);
                    shop.ClaimBuyTresurebox();
                };
            case "skip":
                progress.AddCoin(2000);
                // Puts the box into the slot without the shop, so the coins are there only for
                // skipping its time.
                Slot(2).RecvRewardBuyTresure(Box(RewardRate.rowIds.HOUR3));
                return () =>
                {
                    var dialog = Dialog();
                    dialog.ShowAndSet(0, Slot(2), false);
                    dialog.OnBtnSkipTimeCoin();
                };
            case "opening":
                Slot(2).RecvRewardBuyTresure(Box(RewardRate.rowIds.MIN5));
                // One minute more than the box needs, so it is ready to open.
                Pass(TimeSpan.FromMinutes(6));
                return () =>
                {
                    Dialog();
                    Slot(2).RecvOpenTresure();
                };
            case "idle gold":
                // Idle gold starts from zero at noon, so the hour that follows is all there is to
                // collect.
                Slot(100, gold: true).timedRewards!.ResetForGoldPerMin();
                Pass(TimeSpan.FromHours(1));
                return () =>
                {
                    Dialog();
                    Slot(100, gold: true).RecvOpenTresure();
                };
            case "calendar day":
                progress.saveInfo.goldPassCounter = 3;
                return () => Calendar().dailyRewardsUI[0].TotalReward();
            case "selling points":
                // Leaves room for just 100 more coins below int.MaxValue, so the sale is tried at
                // the edge of the range.
                progress.AddCoin(int.MaxValue - 100);
                progress.earnArcherUpgradePoint.SetValue(EZRRewardSetupType.Damage, 100_000_000f);
                return () => Item<ZRTapContentArcherStat>(s => s.statType = EZRRewardSetupType.Damage).MaxLevelReached();
            case "fortress level":
                progress.AddCoin(1_000_000);
                // Takes archer 0 and has coins to pay with, while the damage level below takes
                // archer 1 and is paid for with upgrade points.
                return () => Item<ZRTapContentArcherStat>(s => (s.statType, s.archerDetail) = (EZRRewardSetupType.CastleLV, progress.archers[0])).UpButton();
            case "damage level":
                progress.earnArcherUpgradePoint.SetValue(EZRRewardSetupType.Damage, 3f);
                return () => Item<ZRTapContentArcherStat>(s => (s.statType, s.archerDetail) = (EZRRewardSetupType.Damage, progress.archers[1])).UpButton();
            default:
                throw new ArgumentException(purchase);
        }
    }

    /// <summary>
    /// Names what was paid and what was got in the same text, so half a purchase matches neither
    /// reference. It must run after the restart, since it reads the progress loaded from disk.
    /// </summary>
    private string Observe(string purchase)
    {
        var progress = ZRSaveController.Instance!;
        string coins = $"coins {GlobalValue.SavedCoins}";
        return purchase switch
        {
            "boost" => $"{coins}, poison arrows {GlobalValue.ItemPoison}",
            "long shot" => $"{coins}, long shot {GlobalValue.UpgradeLongShoot} (+{GlobalValue.LongShootExtra:0.##})",
            "strong wall" => $"{coins}, strong wall {GlobalValue.UpgradeStrongWall}",
            "extra archer" => $"{coins}, extra archers {GlobalValue.UpgradeArcher}",
            "box" or "skip" => $"{coins}, slot {progress.tresureInfo[2].iTresureOn}, skips {progress.saveInfo.goldPassCounter}, left {Slot(2).timedRewards!.GetFormattedTime()}",
            "opening" => $"{coins}, slot {progress.tresureInfo[2].iTresureOn}, points {progress.GetUpgradePoint()}",
            "idle gold" => $"{coins}, accrued {progress.GetTimeRewardGoldPerMin(out _, false, Slot(100, gold: true).timedRewards)}",
            "calendar day" => $"{coins}, skips {progress.saveInfo.goldPassCounter}, open day {Calendar().dailyRewards!.availableReward}",
            "selling points" => $"{coins}, damage points {progress.earnArcherUpgradePoint.GetValue(EZRRewardSetupType.Damage)}",
            "fortress level" => $"{coins}, fortress level {progress.archersUpgradedStat[0].GetValue(EZRRewardSetupType.CastleLV)}",
            "damage level" => $"damage points {progress.earnArcherUpgradePoint.GetValue(EZRRewardSetupType.Damage)}, archer 1 damage level {progress.archersUpgradedStat[1].GetValue(EZRRewardSetupType.Damage)}",
            _ => throw new ArgumentException(purchase),
        };
    }

    /// <summary>
    /// The object stays inactive until configure has run, so the item starts with its type and
    /// price already set.
    /// </summary>
    private static T Item<T>(Action<T> configure) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var item = go.AddComponent<T>();
        configure(item);
        go.SetActive(true);
        Engine.Engine.Run(1);
        return item;
    }

    private static ZRTresureOpenOrAd Dialog()
    {
        // The manager is created before the dialog, and each only if there is none yet, since
        // Setup's actions and a running game may ask for the dialog more than once.
        if (ZRTimeRewardManager.Instance is null)
            new GameObject("Manager").AddComponent<ZRTimeRewardManager>();
        var dialog = ZRTresureOpenOrAd.Instance ?? new GameObject("Dialog").AddComponent<ZRTresureOpenOrAd>();
        Engine.Engine.Run(1);
        return dialog;
    }

    /// <summary>
    /// Builds the calendar with its screen from the real reward table. The rewards, the cell
    /// template and the view must all be there before activation, because the screen builds its day
    /// cells from them.
    /// </summary>
    private static ZRDailyRewardsInterface Calendar()
    {
        var go = new GameObject("Daily");
        go.SetActive(false);
        var calendar = go.AddComponent<DailyRewards>();
        calendar.isSingleton = false;
        foreach (var row in ZRDataManager.Instance!._TblDailyReward.Rows)
            calendar.rewards.Add(new Reward { reward = row._DailyRewardValue, unit = "Gold", dailyRewardRow = row });
        var screen = go.AddComponent<ZRDailyRewardsInterface>();
        screen.dailyRewardTemplate = new Template("Cell", () =>
        {
            var cell = new GameObject("Cell");
            cell.AddComponent<ZRDailyRewardUI>();
            return cell;
        });
        screen.dailyRewardsGroup = go.Transform;
        UIFactory.CreateView(go.Transform, ZRDailyRewardsInterface.ViewName);
        go.SetActive(true);
        Engine.Engine.Run(2);
        return screen;
    }

    private static RewardRateRow Box(RewardRate.rowIds id) => ZRDataManager.Instance!._TblTresureReward.GetRow(id);

    public override void Dispose()
    {
        // The hook is static, so one left behind would reach into the writes of other tests.
        ProgressWriter.DiskWriteHook = null;
        base.Dispose();
    }
}
