/*
 * Checks the arithmetic of the daily rank bonus and the calendar screen that pays it out. The
 * screen tests start a game, build the shell panels and only then create the calendar through
 * Screen. They claim through the day cells and read the result from the saved coins and the save
 * data.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Tests.Rewards;

public sealed class DailyCalendarScreenTests : RewardsFixture
{
    /// <summary>
    /// The bonuses fit 200 × (101 - rate) / 100 with the rate held at 50: rate 30 gives 142, and
    /// rate 60 counts as 50 and gives 102. A rank or a player count of 0 is rated 1 and earns the
    /// full bonus.
    /// </summary>
    [Theory]
    [InlineData(1000, 5, 1, 200)]
    [InlineData(1000, 600, 60, 102)]
    [InlineData(5, 3, 30, 142)]
    [InlineData(1000, 0, 1, 200)]
    [InlineData(0, 0, 1, 200)]
    public void The_rank_bonus_falls_from_all_of_it_at_the_top_to_half_from_the_middle_down(long players, int rank, int rate, int bonus)
    {
        Assert.Equal(rate, DailyRankBonus.GetRankRate(players, rank));
        Assert.Equal(bonus, DailyRankBonus.GetRankReward(players, rank, 200));
    }

    /// <summary>
    /// 315 is the day's 100, the top bonus of 200 and 15, a tenth of the player's own 150.
    /// </summary>
    [Fact]
    public void An_over_power_player_gets_the_top_bonus_and_a_tenth_of_their_own() =>
        Assert.Equal(315, DailyRankBonus.DayPay(100, 200, 150, overPower: true));

    /// <summary>
    /// Needs a running data manager, since the rewards are copied from its table.
    /// </summary>
    private ZRDailyRewardsInterface Screen()
    {
        var go = new GameObject("Daily");
        // The object stays inactive until the rewards, the cell template and the view are in
        // place, so its components do not start up half configured.
        go.SetActive(false);
        var calendar = go.AddComponent<DailyRewards>();
        calendar.isSingleton = false;
        foreach (var row in ZRDataManager.Instance!._TblDailyReward.Rows)
            calendar.rewards.Add(new Reward { reward = row._DailyRewardValue, unit = "Gold" });
        var screen = go.AddComponent<ZRDailyRewardsInterface>();
        screen.dailyRewardTemplate = new Template("Cell", () =>
        {
            var cell = new GameObject("Cell");
            cell.AddComponent<ZRDailyRewardUI>();
            return cell;
        });
        screen.dailyRewardsGroup = go.Transform;
        var view = UIFactory.CreateView(go.Transform, ZRDailyRewardsInterface.ViewName);
        _ = view;
        go.SetActive(true);
        Engine.Engine.Run(2);
        return screen;
    }

    [Fact]
    public void A_day_pays_its_coins_and_rank_bonus_once_and_the_console_opens_the_next_day()
    {
        var progress = StartGame();
        // Starts above zero so that the assertion below can show the claim resetting it.
        progress.saveInfo.goldPassCounter = 3;
        using (Engine.Engine.Build())
            ShellPanels.Build();
        var screen = Screen();
        Assert.True(ViewManager.IsShown(ZRDailyRewardsInterface.ViewName));
        var first = screen.dailyRewardsUI[0];
        Assert.Equal(DailyRewardState.UNCLAIMED_AVAILABLE, first.state);

        // Of these three calls only the first pays: the second finds day one claimed, and the
        // third finds day two not yet open.
        first.TotalReward();
        first.TotalReward();
        screen.dailyRewardsUI[1].TotalReward();

        Assert.Equal(30 + 20, GlobalValue.SavedCoins);
        Assert.Equal(0, progress.saveInfo.goldPassCounter);
        Assert.Equal(DailyRewardState.CLAIMED, progress.saveInfo.dicDailyRewardRank[1].stateDailyReward);

        // The console command opens the next day without moving the clock.
        DebugConsole.Execute("day");
        Assert.Equal(DailyRewardState.UNCLAIMED_AVAILABLE, screen.dailyRewardsUI[1].state);
        screen.dailyRewardsUI[1].TotalReward();
        // Day two adds 40 + 25 to the 50 already saved, which makes 115.
        Assert.Equal(50 + 40 + 25, GlobalValue.SavedCoins);
    }

    /// <summary>The services report in more than once; a calendar the player has closed stays closed.</summary>
    [Fact]
    public void The_calendar_pops_up_once_however_often_the_services_report_in()
    {
        StartGame();
        using (Engine.Engine.Build())
            ShellPanels.Build();
        var screen = Screen();
        Assert.True(ViewManager.IsShown(ZRDailyRewardsInterface.ViewName));
        // Plays the part of the player closing the calendar, so a later report that showed it
        // again would be caught.
        ViewManager.Hide(ZRDailyRewardsInterface.ViewName, instant: true);

        RewardServices.RaiseInitializedGameService("");
        RewardServices.RaiseInitializedGameService("");
        Engine.Engine.Run(2);

        Assert.False(ViewManager.IsShown(ZRDailyRewardsInterface.ViewName));
        Assert.True(screen.hasPoppedUp);
    }

    public override void Dispose()
    {
        // Debug commands are static and would carry over into later tests; they are cleared before
        // the fixture takes down the rest.
        DebugConsole.Clear();
        base.Dispose();
    }
}
