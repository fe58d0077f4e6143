/*
 * Tests TimedRewards, the countdown behind boxes and idle gold, on the fixture's hand-set clocks.
 * Most cases store a time, restart the game at another device time and make a timer with the same
 * id, which picks the stored time up again. The others move the device clock and the steady clock
 * apart, or store a broken time, and check that the wait stays bounded.
 */
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Tests.Rewards;

public sealed class TimedRewardsTests : RewardsFixture
{
    private const float ThreeHours = 10800f;

    /// <summary>
    /// Buys at noon: ResetTime starts the countdown and SaveTresureTime stores it, so that a timer
    /// with id 1 can find it after Restart.
    /// </summary>
    private TimedRewards BuyThreeHourBox()
    {
        StartGame();
        var timer = Timer(1, maxTimer: ThreeHours);
        timer.ResetTime(ThreeHours);
        timer.SaveTresureTime();
        return timer;
    }

    [Fact]
    public void A_box_bought_at_noon_waits_across_restarts_and_is_ready_after_its_three_hours()
    {
        BuyThreeHourBox();

        Restart(Noon.AddHours(2.5));
        // Two and a half of the three hours went by while the game was closed, which leaves
        // 00:30:00.
        var reopened = Timer(1, maxTimer: ThreeHours);
        Assert.Equal("00:30:00", reopened.GetFormattedTime());
        Assert.False(reopened.canClaim);

        Restart(Noon.AddHours(3).AddMinutes(10));
        var later = Timer(1, maxTimer: ThreeHours);
        Assert.True(later.canClaim);
    }

    [Fact]
    public void The_countdown_runs_with_real_time_and_reports_once_when_it_runs_out()
    {
        var timer = BuyThreeHourBox();
        int ready = 0;
        timer.onCanClaim += _ => ready++;

        Pass(TimeSpan.FromHours(2));
        timer.TickTime();
        Assert.Equal("01:00:00", timer.GetFormattedTime());
        Pass(TimeSpan.FromHours(1.5));
        // 2 + 1.5 hours is past the three, so this tick reports the box; the next one must not
        // raise onCanClaim again.
        timer.TickTime();
        timer.TickTime();

        Assert.True(timer.canClaim);
        Assert.Equal(1, ready);
    }

    /// <summary>
    /// The day part appears only from one whole day on, and a span below zero reads as zero instead
    /// of showing a minus sign.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "01 days 02:03:04")]
    [InlineData(0, 5, 6, 7, "05:06:07")]
    [InlineData(0, 0, 0, -5, "00:00:00")]
    public void Remaining_time_reads_with_days_from_a_whole_day_on(int days, int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, TimedRewards.FormatRemaining(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void A_clock_set_back_after_buying_does_not_make_the_box_wait_longer_than_its_kind()
    {
        BuyThreeHourBox();

        // At 16:00 the day before, the box would be 23 hours from ready. The wait is cut to
        // maxTimer, three hours, and a warning is logged.
        Restart(Noon.AddHours(-20));
        var timer = Timer(1, maxTimer: ThreeHours);

        Assert.Equal("03:00:00", timer.GetFormattedTime());
        Assert.Contains(Problems, p => p.Contains("set back"));
    }

    /// <summary>
    /// Besides unreadable text, the rows use both ends of the DateTime range, where adding or
    /// subtracting a duration can overflow.
    /// </summary>
    [Theory]
    [InlineData("not a time")]
    [InlineData("9999-12-31T23:59:59.9999999Z")]
    [InlineData("0001-01-01T00:00:00.0000000Z")]
    public void A_damaged_or_far_stored_time_neither_crashes_nor_locks_the_slot(string stored)
    {
        var progress = StartGame();
        // Stored under the key of id 1 before the timer exists, so the timer meets the bad value
        // as it starts.
        progress.SetTresureTime("TimedRewardsTime_1", stored);

        var timer = Timer(1, maxTimer: ThreeHours);
        timer.TickTime();
        Pass(TimeSpan.FromSeconds(1));
        timer.TickTime();

        Assert.True(timer.timer <= TimeSpan.FromHours(3));
        Assert.NotEmpty(Problems);
    }

    [Fact]
    public void On_the_device_clock_a_jump_ahead_is_followed_but_a_jump_back_is_not()
    {
        StartGame();
        var timer = Timer(1);
        var start = timer.now;

        // The device falls back to 07:00 while the steady clock gains ten seconds; the timer must
        // follow the steady one.
        Device = Noon.AddHours(-5);
        Pass(TimeSpan.FromSeconds(10));
        timer.TickTime();
        Assert.Equal(start.AddSeconds(10), timer.now);

        // Only the device clock jumps here, to 20:00, and the timer takes the later time over.
        Device = Noon.AddHours(8);
        timer.TickTime();
        Assert.Equal(Noon.AddHours(8), timer.now);
    }

    [Fact]
    public void Idle_gold_restarts_from_now_and_the_store_reads_back_the_same_moment()
    {
        var progress = StartGame();
        var timer = Timer(7);
        timer.ResetForGoldPerMin();

        Assert.Equal(Noon, timer.lastRewardTime);
        Assert.Equal(TimeSpan.Zero, timer.timer);
        // The stored text is UTC with seven decimals, a full tick of precision, so reading it back
        // loses nothing.
        Assert.Equal("2024-03-10T12:00:00.0000000Z", progress.GetTresureTime("TimedRewardsTime_7"));
    }
}
