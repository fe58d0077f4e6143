/*
 * Connects the static delegates of RewardServices to the live manager and clears them again.
 * UsePlatform plugs them during Awake; OnDestroy unplugs them only for the instance that holds the
 * singleton, so a duplicate manager leaves the live links alone. The lambdas read the manager's
 * fields at each call, not at plug time.
 */
using Arrowhold.Game.Platform;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Services;

// What the reward screens reach of the services, plugged in while the manager lives.
public sealed partial class ZRGameServiceAndADManager
{
    /// <summary>
    /// Any value other than Secondary falls back to Primary.
    /// </summary>
    private static AdNetwork Network(RewardedAdNetwork n) => n == RewardedAdNetwork.Secondary ? AdNetwork.Secondary : AdNetwork.Primary;

    private void PlugRewardLinks()
    {
        RewardServices.IsRewardedAdReady = n => IsRewardedAdReady(Network(n));
        RewardServices.LoadRewardedAd = n => adverts?.LoadRewardedAd(Network(n));
        RewardServices.WatchRewardedAd = (button, n, done) => WatchRewardedAd(button, Network(n), done);
        RewardServices.IsDebug = () => isDebug;
        RewardServices.IsLoadedLeaderBoard = () => isLoadedLeaderBoard;
        RewardServices.RequestRatingLocalized = RequestRatingLocalized;
        RewardServices.ClearDeliveredNotifications = () => notifications?.ClearDelivered();
        RewardServices.UnlockMainAchievement = () => gameServices?.UnlockAchievement(ServicesSettings.MainAchievement);
        RewardServices.SignedInPlayerId = () => gameServices?.LocalUser?.Id;
        RewardServices.OpenCloudSave = () => ZRGameServiceSavedGame.Instance?.ShowGPGSSelectSavedGameUI_Save();
        // One top-ten load can raise this twice: when the page arrives, then when its names do.
        actionInitializedGameService += RewardServices.RaiseInitializedGameService;
    }

    private void UnplugRewardLinks()
    {
        // The event is static and outlives the manager; a handler left on it would run twice per
        // raise once another manager plugs in.
        actionInitializedGameService -= RewardServices.RaiseInitializedGameService;
        // These delegates capture the manager, so clearing them stops calls into a destroyed
        // object.
        RewardServices.IsRewardedAdReady = null;
        RewardServices.LoadRewardedAd = null;
        RewardServices.WatchRewardedAd = null;
        RewardServices.IsDebug = null;
        RewardServices.IsLoadedLeaderBoard = null;
        RewardServices.RequestRatingLocalized = null;
        RewardServices.ClearDeliveredNotifications = null;
        RewardServices.UnlockMainAchievement = null;
        RewardServices.SignedInPlayerId = null;
        RewardServices.OpenCloudSave = null;
    }
}
