using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Content.Rewards;

/// <summary>What the home screen gets back from mounting the reward screens.</summary>
public sealed record RewardScreensHandle(
    IReadOnlyList<ZRTimeRewardController> Slots,
    ZRBuyTresureController Shop,
    ZRDailyRewardsInterface Calendar,
    ZRTresureOpenOrAd Dialog,
    ZRTimeRewardManager Manager,
    RewardFlight Flight)
{
    /// <summary>Opens the box shop (the box goes into the first empty slot).</summary>
    public void OpenShop() => Shop.Open();

    /// <summary>Opens the daily calendar.</summary>
    public static void OpenCalendar() => ViewManager.Show(ZRDailyRewardsInterface.ViewName);
}

/// <summary>
/// Builds the reward screens of the home scene: the five timed slots into the places the home
/// screen gives, the panels (box shop, open dialog, granted rewards, daily calendar) on a canvas
/// above the screen, the flight of rewards above them, and the debug console.
/// </summary>
public static class RewardScreens
{
    /// <summary>Above the home screen and its panels, below the notices and the popup.</summary>
    public const int PanelsOrder = 40;
    public const int FlightOrder = 45;

    /// <param name="slotPlaces">Five places: the idle-gold store, then the treasure-box slots 1 to 4.</param>
    /// <param name="coinCounter">The coin counter the coins of an opening fly into.</param>
    public static RewardScreensHandle Build(IReadOnlyList<Transform> slotPlaces, UIRect? coinCounter, UIRect? pointTarget = null)
    {
        WorldClockBuilder.UseSettings(GameSettings.Current);
        if (Resources.Load(TreasureChests.ResourceName(ZRTresureOpenOrAd.GoldStoreKind)) is null)
            ChestTemplates.Register();

        var canvas = UIFactory.CreateCanvas("RewardPanels", PanelsOrder);
        var manager = RewardListPanel.Build(canvas.Transform);
        var dialog = TreasureDialog.Build(canvas.Transform);
        var shop = BoxShopPanel.Build(canvas.Transform);
        var calendar = DailyCalendarPanel.Build(canvas.Transform);
        var slots = RewardSlotCards.Build(slotPlaces);

        var overlay = UIFactory.CreateCanvas("RewardFlight", FlightOrder);
        var flight = overlay.GameObject.AddComponent<RewardFlight>();
        flight.coinTarget = coinCounter;
        flight.pointTarget = pointTarget;
        flight.coinSprite = UiArt.Icon("coin", 48);

        DebugConsolePanel.Build();
        return new RewardScreensHandle(slots, shop, calendar, dialog, manager, flight);
    }

    /// <summary>Rasterises the reward screens' pictures ahead of time (safe on a worker thread).</summary>
    public static void PrepareArt()
    {
        ChestTemplates.PrepareAll();
        foreach (var kind in Enum.GetValues<EZRRewardSetupType>())
            RewardArt.Icon(kind, 64);
    }
}
