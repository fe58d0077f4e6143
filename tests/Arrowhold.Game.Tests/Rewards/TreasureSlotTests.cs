/*
 * Checks the timed slots from filling to payout: idle gold, bought boxes, coin skips, rounding and
 * caps of rewards, and times stored in the save. A test starts the game, puts any stored record or
 * time in place, and only then creates its slot, because the slot's timer picks its state up when
 * it starts. Pass moves the hand-set clocks, after which the dialog, shop or reward manager is
 * driven directly. Results are read from the coin total, the progress records and the slot's
 * timer.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Tests.Rewards;

public sealed class TreasureSlotTests : RewardsFixture
{
    /// <summary>
    /// The reward manager is created ahead of the dialog, and one frame runs so both have started
    /// before a test uses them.
    /// </summary>
    private ZRTresureOpenOrAd Dialog()
    {
        new GameObject("Manager").AddComponent<ZRTimeRewardManager>();
        var dialog = new GameObject("Dialog").AddComponent<ZRTresureOpenOrAd>();
        Engine.Engine.Run(1);
        return dialog;
    }

    /// <summary>
    /// Looks the row up in the loaded data tables, so the game must have been started first.
    /// </summary>
    private static RewardRateRow Box(RewardRate.rowIds id) => ZRDataManager.Instance!._TblTresureReward.GetRow(id);

    [Fact]
    public void An_hour_of_idle_gold_at_stage_one_collects_73_coins_and_starts_again_from_nothing()
    {
        // At stage one an hour yields 73 coins, which agrees with a store of 1000 filling in about
        // 13.7 hours (1000 / 73).
        StartGame();
        var store = Slot(100, gold: true);
        var dialog = Dialog();
        Pass(TimeSpan.FromSeconds(3600));

        dialog.ShowAndSet(0, store, true);
        dialog.OpenClaim();
        Engine.Engine.Run(1);

        Assert.Equal(73, GlobalValue.SavedCoins);
        // The payout restarts the store at the current device time, and no time has passed since,
        // so nothing has gathered yet.
        Assert.Equal(0, ZRSaveController.Instance!.GetTimeRewardGoldPerMin(out _, false, store.timedRewards));
    }

    [Fact]
    public void Collecting_a_single_coin_of_idle_gold_only_restarts_the_store()
    {
        StartGame();
        var store = Slot(100, gold: true);
        var dialog = Dialog();
        // At 73 coins an hour, 60 seconds give about 1.2, which is a single whole coin.
        Pass(TimeSpan.FromSeconds(60));

        dialog.ShowAndSet(0, store, true);
        dialog.OpenClaim();

        // That one coin is not credited; the claim merely moves the store's start to the present.
        Assert.Equal(0, GlobalValue.SavedCoins);
        Assert.Equal(Device, store.timedRewards!.lastRewardTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_repair_flag_makes_a_waiting_box_ready_and_is_dropped_by_an_empty_slot(bool boxInSlot)
    {
        var progress = StartGame();
        var record = progress.tresureInfo[1];
        // The flag and the stored end time are set before Slot creates the timer. With the box,
        // the end lies 11 hours after Noon, so without the flag it would still be waiting.
        record.isTresureTimeBugIssue = true;
        if (boxInSlot)
        {
            record.iTresureOn = 1;
            record.iTresureType = (int)RewardRate.rowIds.HOUR12;
            progress.SetTresureTime("TimedRewardsTime_1", RewardClock.Format(Noon.AddHours(11)));
        }

        var slot = Slot(1);
        slot.timedRewards!.TickTime();

        Assert.Equal(boxInSlot, slot.timedRewards.canClaim);
        // With a box the flag survives the tick and falls when the box is opened below; with an
        // empty slot it is already gone here.
        Assert.Equal(boxInSlot, record.isTresureTimeBugIssue);
        if (boxInSlot)
        {
            slot.RecvOpenTresure();
            Assert.False(record.isTresureTimeBugIssue);
            Assert.Equal(0, record.iTresureOn);
        }
    }

    [Theory]
    [InlineData(350, true)]
    [InlineData(349, false)]
    public void A_box_costs_exactly_its_price(int coins, bool bought)
    {
        // The box costs 350. With 349 coins the purchase must leave both the coins and the empty
        // slot as they were.
        var progress = StartGame();
        progress.AddCoin(coins);
        var slot = Slot(2);
        var shop = new GameObject("Shop").AddComponent<ZRBuyTresureController>();
        shop.currentSelectTresure = Box(RewardRate.rowIds.HOUR3);
        shop.targetPlusSlot = slot;

        shop.ClaimBuyTresurebox();

        Assert.Equal(bought ? 0 : coins, GlobalValue.SavedCoins);
        Assert.Equal(bought ? 1 : 0, progress.tresureInfo[2].iTresureOn);
        // The wait starts in full at the purchase, as no time passes between buying and reading.
        if (bought)
            Assert.Equal("03:00:00", slot.timedRewards!.GetFormattedTime());
    }

    /// <summary>
    /// The price does not rise in even steps (500, 1000, 2500, 3500), and for a huge skip count it
    /// stops at the largest int instead of wrapping to a negative price.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1000)]
    [InlineData(2, 2500)]
    [InlineData(3, 3500)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_coin_skip_grows_dearer_with_each_skip(int skips, int price) =>
        Assert.Equal(price, ZRTresureOpenOrAd.SkipPrice(skips));

    [Fact]
    public void A_coin_skip_on_a_box_with_twenty_minutes_left_opens_it_at_once()
    {
        var progress = StartGame();
        progress.AddCoin(600);
        // A 30-minute box after 10 minutes has 20 left, less than the 30 minutes a skip takes off,
        // so one skip finishes it.
        var slot = Slot(0);
        slot.RecvRewardBuyTresure(Box(RewardRate.rowIds.MIN30));
        Pass(TimeSpan.FromMinutes(10));
        var dialog = Dialog();
        dialog.ShowAndSet(0, slot, false);

        dialog.OnBtnSkipTimeCoin();
        slot.timedRewards!.TickTime();

        Assert.True(slot.timedRewards.canClaim);
        // 600 coins less the first price of 500 leave 100; the skip counter is then 1, so the
        // dialog already asks 1000 for the next.
        Assert.Equal(100, GlobalValue.SavedCoins);
        Assert.Equal(1, progress.saveInfo.goldPassCounter);
        Assert.Equal(1000, dialog.needGold);
    }

    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(float.NaN, 0)]
    public void Granted_amounts_round_halves_to_even_and_nothing_is_not_listed(float value, int expected)
    {
        var progress = StartGame();
        var manager = new GameObject("Manager").AddComponent<ZRTimeRewardManager>();
        var granted = new List<int>();
        void Count(EZRRewardSetupType _, int n) => granted.Add(n);
        // The event is static, so the handler is taken off in the finally block; otherwise it
        // would go on counting grants made by later tests.
        ZRTimeRewardManager.RewardGranted += Count;
        try
        {
            manager.AddMultipleRewards(0, false, EZRRewardSetupType.Gold, value);
            manager.AddMultipleRewards(0, false, EZRRewardSetupType.Damage, value);
        }
        finally
        {
            ZRTimeRewardManager.RewardGranted -= Count;
        }

        // 2.5 becomes 2 and 3.5 becomes 4, both going to the even neighbour, while 0.4 and NaN
        // give 0. A zero amount raises no event, hence the empty list; otherwise there is one
        // entry for gold and one for damage.
        Assert.Equal(expected, GlobalValue.SavedCoins);
        Assert.Equal(expected, progress.earnArcherUpgradePoint.GetValue(EZRRewardSetupType.Damage));
        Assert.Equal(expected == 0 ? [] : [expected, expected], granted);
    }

    [Fact]
    public void Coins_and_points_stop_at_their_top_instead_of_wrapping()
    {
        var progress = StartGame();
        // Both balances start just under their top, so the huge credits would run past it if they
        // were simply added.
        progress.AddCoin(int.MaxValue - 5);
        progress.earnArcherUpgradePoint.SetValue(EZRRewardSetupType.Speed, ZRTimeRewardManager.MaxBankedPoints - 1f);

        ZRTimeRewardManager.Credit(EZRRewardSetupType.Gold, 1e12f);
        ZRTimeRewardManager.Credit(EZRRewardSetupType.Speed, 1e12f);

        Assert.Equal(int.MaxValue, GlobalValue.SavedCoins);
        Assert.Equal(ZRTimeRewardManager.MaxBankedPoints, progress.earnArcherUpgradePoint.GetValue(EZRRewardSetupType.Speed));
    }

    [Fact]
    public void A_paid_skip_is_kept_across_a_restart()
    {
        var progress = StartGame();
        progress.AddCoin(500);
        var slot = Slot(3);
        slot.RecvRewardBuyTresure(Box(RewardRate.rowIds.HOUR3));
        Pass(TimeSpan.FromMinutes(10));
        var dialog = Dialog();
        dialog.ShowAndSet(0, slot, false);
        dialog.OnBtnSkipTimeCoin();

        // Restarting at the same device time adds no waiting. Three hours less 10 minutes played
        // and 30 minutes skipped is 02:20:00, so the skip must have come from the save.
        Restart(Device);
        Assert.Equal("02:20:00", Slot(3).timedRewards!.GetFormattedTime());
    }

    [Fact]
    public void Idle_gold_collected_on_a_clock_far_ahead_waits_at_most_one_filling_of_the_store()
    {
        var progress = StartGame();
        progress.saveInfo.isFirstRun = false;
        // The key ends in the timer's instance id, 100, and must be written before the slot starts
        // and reads it.
        progress.SetTresureTime("TimedRewardsTime_100", RewardClock.Format(Noon.AddYears(30)));
        var store = Slot(100, gold: true);

        // The store of 1000 coins fills in about 13.7 hours at stage 1.
        Assert.InRange(store.timedRewards!.lastRewardTime, Noon, Noon.AddHours(14));
        Assert.Contains(Problems, p => p.Contains("set back"));
    }
}
