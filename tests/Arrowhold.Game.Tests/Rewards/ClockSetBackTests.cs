using Arrowhold.Engine;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Tests.Rewards;

/// <summary>
/// The player sets the computer's clock back, starts the game, and puts the clock right again:
/// the rewards pay what the real time waited would, and no more.
/// </summary>
public sealed class ClockSetBackTests : RewardsFixture
{
    private const int IdleGoldId = 100;
    private const float TwelveHours = 43200f;

    private static readonly TimeSpan Day = TimeSpan.FromHours(24);

    private static DailyRewards Calendar()
    {
        var go = new GameObject("Daily");
        go.SetActive(false);
        var calendar = go.AddComponent<DailyRewards>();
        calendar.isSingleton = false;
        for (int d = 1; d <= 21; d++)
            calendar.rewards.Add(new Reward { reward = d * 10, unit = "Gold" });
        go.SetActive(true);
        Engine.Engine.Run(1);
        return calendar;
    }

    private static RewardRateRow Box(RewardRate.rowIds id) => ZRDataManager.Instance!._TblTresureReward.GetRow(id);

    // At noon the store was just emptied and a 12-hour box bought into slot 1.
    private ZRSaveController CollectAndBuyAtNoon()
    {
        var progress = Restart(Noon);
        progress.saveInfo.isFirstRun = false;
        Slot(IdleGoldId, gold: true).timedRewards!.ResetForGoldPerMin();
        Slot(1).RecvRewardBuyTresure(Box(RewardRate.rowIds.HOUR12));
        progress.Save();
        return progress;
    }

    private static int Accrued(ZRSaveController progress, ZRTimeRewardController store) =>
        progress.GetTimeRewardGoldPerMin(out _, false, store.timedRewards);

    [Theory]
    [InlineData(1)] // a day back
    [InlineData(49 / 24.0)]
    [InlineData(400)] // more than a year back
    [InlineData(0.5)]
    public void Round_trips_of_the_clock_pay_no_more_than_the_real_time_waited(double daysBack)
    {
        CollectAndBuyAtNoon();
        string deadline = ZRSaveController.Instance!.GetTresureTime("TimedRewardsTime_1");
        var back = TimeSpan.FromDays(daysBack);

        // Two round trips, ten seconds each way.
        var real = Noon;
        for (int trip = 0; trip < 2; trip++)
        {
            real += TimeSpan.FromSeconds(10);
            var wrong = Restart(real - back);
            Slot(IdleGoldId, gold: true);
            var box = Slot(1);
            Assert.False(box.timedRewards!.canClaim, "the box opened with the clock set back");
            wrong.Save();

            real += TimeSpan.FromSeconds(10);
            var right = Restart(real);
            var store = Slot(IdleGoldId, gold: true);
            Assert.Equal(0, Accrued(right, store)); // 40 s at stage 1 makes less than one coin
            var again = Slot(1);
            Assert.False(again.timedRewards!.canClaim, "the box opened after the clock was put right");
            Assert.InRange(again.timedRewards.timer, TimeSpan.FromSeconds(TwelveHours) - (real - Noon) - TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(TwelveHours));
            right.Save();
        }

        // The deadline stored at the purchase was never moved earlier.
        Assert.Equal(deadline, ZRSaveController.Instance!.GetTresureTime("TimedRewardsTime_1"));
    }

    [Fact]
    public void Collecting_idle_gold_while_the_clock_is_back_does_not_pay_the_gap_again_later()
    {
        CollectAndBuyAtNoon();
        var wrong = Restart(Noon.AddHours(3) - Day);
        var store = Slot(IdleGoldId, gold: true);
        Pass(TimeSpan.FromHours(1));
        int during = Accrued(wrong, store);
        store.RecvOpenTresure();

        var right = Restart(Noon.AddHours(4));
        int after = Accrued(right, Slot(IdleGoldId, gold: true));

        // Four real hours at stage 1 (0.0203 coins a second) make 292 coins at most, whichever way they were collected.
        Assert.InRange(during + after, 0, 292);
        Assert.Equal(during, GlobalValue.SavedCoins);
    }

    [Fact]
    public void A_clock_years_ahead_and_back_pays_the_full_store_once()
    {
        CollectAndBuyAtNoon();
        var ahead = Restart(Noon.AddYears(30));
        var store = Slot(IdleGoldId, gold: true);
        Assert.Equal(1000, Accrued(ahead, store));
        store.RecvOpenTresure();
        Assert.True(Slot(1).timedRewards!.canClaim);

        var back = Restart(Noon.AddMinutes(1));
        Assert.Equal(0, Accrued(back, Slot(IdleGoldId, gold: true)));
        Assert.Equal(1000, GlobalValue.SavedCoins);
    }

    [Theory]
    [InlineData(49)]
    [InlineData(400 * 24)]
    public void The_calendar_streak_survives_a_start_with_the_clock_set_back_and_put_right(int hoursBack)
    {
        var progress = Restart(Noon);
        Calendar().ClaimPrizeForce(3);
        progress.Save();

        var wrong = Restart(Noon.AddHours(1 - hoursBack));
        Assert.Equal(0, Calendar().availableReward);
        wrong.Save();

        Restart(Noon.AddHours(25));
        var calendar = Calendar();
        Assert.Equal(4, calendar.availableReward);
        Assert.Equal(3, calendar.lastReward);
    }
}
