using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Rewards;
using Arrowhold.Game.Services;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Rewards;

/// <summary>The reward screens on the home screen: one call from the home scene's builder.</summary>
public static class RewardHomeMount
{
    /// <summary>
    /// Puts the five timed slots into the home screen's places, a box-shop and a daily-calendar
    /// button into the row above Play, the advert cooldown into the scene, and connects the rewards'
    /// reports to the home screen's network check.
    /// </summary>
    public static RewardScreensHandle Mount(HomeLayout layout)
    {
        var home = layout.Home;
        var coins = home.coinTxt.Length > 0 ? home.coinTxt[0].Transform.Parent?.GameObject.GetComponent<UIRect>() : null;
        RewardServices.IsLoadComplete = () => home && home.isLoadComplete;
        RewardServices.CheckTimeReward = () =>
        {
            if (home)
                home.CheckTimeReward();
        };
        RewardServices.DailyLoaded = () =>
        {
            if (home)
                home.isDailyLoaded = true;
        };
        RewardServices.NetWorkChecked = () =>
        {
            if (home)
                home.NetWorkChecked();
        };
        RewardServices.ShowSaveLoad = () => home.gobSaveLoad?.SetActive(true);

        // The home screen's keys go first: Esc closes the reward panel in front, and Enter does
        // not start a battle while one is open.
        RewardServices.HomeHandlesEscape = true;
        if (home.GetComponent<HomeKeys>() is { } keys)
        {
            var inner = keys.closeInner;
            keys.closeInner = () => RewardPanels.CloseTop() || (inner?.Invoke() ?? false);
            keys.otherPanelOpen = RewardPanels.AnyOpen;
        }

        var handle = RewardScreens.Build(layout.RewardSlots, coins);
        if (home.timeController_AD is null)
            home.timeController_AD = ZRADTimeController.Create(layout.Canvas, null);

        var (shop, _) = HomeStyle.IconButton(layout.SideButtons, "BoxShopButton", "gift", "box_shop_title", HomeScreen.SideButtonSize, UIAnchor.Top, Vector2.Zero);
        shop.OnClick += () =>
        {
            SoundManager.Click();
            handle.OpenShop();
        };
        var (daily, _) = HomeStyle.IconButton(layout.SideButtons, "DailyButton", "calendar", "ui_daily_reward", HomeScreen.SideButtonSize, UIAnchor.Top, Vector2.Zero);
        daily.OnClick += () =>
        {
            SoundManager.Click();
            RewardScreensHandle.OpenCalendar();
        };
        return handle;
    }
}
