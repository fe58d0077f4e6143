/*
 * Checks which day the reward calendar opens, how long the player waits for it, and what happens
 * when the clock or the stored values are wrong. Most tests move the Device clock and build a
 * fresh calendar, which acts as opening it again: the last claim reaches the new calendar only
 * through what was stored. availableReward is the number of the open day, or 0 when none is open,
 * and lastReward is the day claimed last.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Tests.Rewards;

public sealed class DailyRewardsTests : RewardsFixture
{
    private static readonly DateTime TenOClock = new(2024, 3, 10, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Builds the object inactive so that the settings and rewards are in place before the calendar
    /// starts. It is no singleton, so a test can open several, and without the world clock it goes
    /// by the Device time.
    /// </summary>
    private DailyRewards Calendar(int days = 21)
    {
        var go = new GameObject("Daily");
        go.SetActive(false);
        var calendar = go.AddComponent<DailyRewards>();
        calendar.isSingleton = false;
        calendar.useWorldClockApi = false;
        for (int d = 1; d <= days; d++)
            calendar.rewards.Add(new Reward { reward = d * 10, unit = "Gold" });
        go.SetActive(true);
        Engine.Engine.Run(1);
        return calendar;
    }

    /// <summary>Claims <paramref name="day"/> at <paramref name="at"/> and opens the calendar again at <paramref name="then"/>.</summary>
    private DailyRewards ClaimThenOpen(int day, DateTime at, DateTime then)
    {
        Device = at;
        // The forced claim takes the day number directly, so a test can begin in mid-streak
        // without claiming the days before it.
        Calendar().ClaimPrizeForce(day);
        Device = then;
        return Calendar();
    }

    [Fact]
    public void A_fresh_install_opens_day_one()
    {
        StartGame();
        var calendar = Calendar();
        Assert.Equal(1, calendar.availableReward);
        Assert.True(calendar.GetTimeDifference() <= TimeSpan.Zero);
    }

    [Fact]
    public void The_next_day_opens_24_hours_after_a_claim_and_a_second_missed_day_starts_over()
    {
        StartGame();
        // 59 seconds short of the full 24 hours, so the day is still shut and exactly that time is
        // left.
        var early = ClaimThenOpen(3, TenOClock, TenOClock.AddHours(24).AddSeconds(-59));
        Assert.Equal(0, early.availableReward);
        Assert.Equal("00:00:59", DailyRewards.GetFormattedTime(early.GetTimeDifference()));

        Device = TenOClock.AddHours(24);
        var onTime = Calendar();
        Assert.Equal(4, onTime.availableReward);

        // Nothing was claimed at 24 hours, so this is 48 hours after the claim of day 3: the
        // streak is lost and lastReward falls back to 0.
        Device = TenOClock.AddHours(48);
        var late = Calendar();
        Assert.Equal(1, late.availableReward);
        Assert.Equal(0, late.lastReward);
    }

    [Fact]
    public void The_day_after_the_last_day_is_day_one()
    {
        StartGame();
        // 25 hours is soon enough to keep a streak, so day 1 comes from passing the last of the 21
        // days.
        var calendar = ClaimThenOpen(21, TenOClock, TenOClock.AddHours(25));
        Assert.Equal(1, calendar.availableReward);
    }

    [Fact]
    public void A_claim_cannot_be_made_twice_in_a_day()
    {
        StartGame();
        Device = TenOClock;
        var calendar = Calendar();
        var paid = new List<int>();
        calendar.onClaimPrize += paid.Add;

        calendar.ClaimPrize();
        calendar.ClaimPrize();

        // The event fired once, with the day number; the second claim only left a logged problem.
        Assert.Equal([1], paid);
        Assert.Contains(Problems, p => p.Contains("twice"));
    }

    [Theory]
    [InlineData(-30)] // a day and more back: without care this read as "one day on"
    [InlineData(-60)] // two days and more back: and this as "streak lost, day 1 again"
    [InlineData(-5)]
    public void Setting_the_clock_back_after_a_claim_opens_nothing(int hours)
    {
        StartGame();
        var calendar = ClaimThenOpen(5, TenOClock, TenOClock.AddHours(hours));

        Assert.Equal(0, calendar.availableReward);
        Assert.True(calendar.GetTimeDifference() > TimeSpan.Zero);
    }

    [Fact]
    public void A_stored_claim_far_ahead_of_the_clock_holds_the_wait_to_two_days()
    {
        StartGame();
        ProgressPrefs.SetString("LastRewardTime", "2090-01-01T00:00:00.0000000Z");
        ProgressPrefs.SetInt("LastReward", 5);
        Device = TenOClock;
        // The stored time lies decades ahead, but the wait is cut to 48 hours. Once that has
        // passed the streak still counts, and day 6 follows the stored day 5.
        Assert.Equal(TimeSpan.FromHours(48), Calendar().GetTimeDifference());

        Device = TenOClock.AddHours(48);
        Assert.Equal(6, Calendar().availableReward);
    }

    [Fact]
    public void A_claim_made_on_a_clock_far_ahead_opens_the_next_day_a_day_of_play_later()
    {
        StartGame();
        var calendar = ClaimThenOpen(5, new DateTime(2090, 1, 1, 0, 0, 0, DateTimeKind.Utc), TenOClock);
        // The clock put right is behind what the calendar has shown: it goes on from the claim.
        Assert.Equal(TimeSpan.FromHours(24), calendar.GetTimeDifference());

        Pass(TimeSpan.FromHours(24));
        // This calendar stays open while the time passes, so it has to take in the new time before
        // it checks which day is open.
        calendar.TickTime();
        calendar.CheckRewards();
        Assert.Equal(6, calendar.availableReward);
    }

    /// <summary>
    /// An unreadable time counts as waited out, so day 6 follows 5. The time with +09:00 is 01:00
    /// UTC, 33 hours before the start, so day 8 follows 7.
    /// </summary>
    [Theory]
    [InlineData("garbage", 5, 6)]
    [InlineData("2024-03-09T10:00:00.0000000Z", 99, 1)] // a last day the calendar does not have
    [InlineData("2024-03-09T10:00:00.0000000+09:00", 7, 8)] // an older save's local time with its zone
    public void Damaged_stored_values_lose_the_player_nothing(string storedTime, int storedDay, int expected)
    {
        StartGame();
        // Written to PlayerPrefs and not ProgressPrefs, and the calendar must still pick the
        // values up.
        PlayerPrefs.SetString("LastRewardTime", storedTime);
        PlayerPrefs.SetInt("LastReward", storedDay);
        Device = TenOClock;

        Assert.Equal(expected, Calendar().availableReward);
    }
}
