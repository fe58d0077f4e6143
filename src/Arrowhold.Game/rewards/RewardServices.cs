using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Rewards;

/// <summary>The two rewarded-advert networks.</summary>
public enum RewardedAdNetwork
{
    Primary = 0,
    Secondary = 1,
}

/// <summary>The advert cooldown the treasure dialog asks before offering an advert.</summary>
public interface IAdCooldown
{
    /// <summary>The cooldown has run out: a primary advert may be offered.</summary>
    bool IsReadyTime();

    /// <summary>Starts the cooldown again.</summary>
    void ClaimReward(int index);

    /// <summary>Shows the cooldown on <paramref name="label"/> (its own label when null), and <paramref name="readyText"/> once it has run out.</summary>
    void ConnectText(UIText? label, string readyText);
}

/// <summary>
/// What the reward screens need from the home scene and the online services. Each side plugs its
/// part in when it starts; a part nobody plugged in behaves as a missing manager does: no advert is
/// ready, no leaderboard has loaded, and a report goes nowhere.
/// </summary>
public static class RewardServices
{
    /// <summary>Whether a rewarded advert of the network is loaded and can be shown.</summary>
    public static Func<RewardedAdNetwork, bool>? IsRewardedAdReady { get; set; }

    /// <summary>Asks the network to load a rewarded advert.</summary>
    public static Action<RewardedAdNetwork>? LoadRewardedAd { get; set; }

    /// <summary>Shows a rewarded advert: (the advert button, network, what to do once it was watched).</summary>
    public static Action<GameObject?, RewardedAdNetwork, Action>? WatchRewardedAd { get; set; }

    /// <summary>The services run in their debug mode (no network needed).</summary>
    public static Func<bool>? IsDebug { get; set; }

    /// <summary>The leaderboard has loaded once.</summary>
    public static Func<bool>? IsLoadedLeaderBoard { get; set; }

    /// <summary>Asks for a store rating when one is due.</summary>
    public static Action? RequestRatingLocalized { get; set; }

    /// <summary>Clears the local notifications already delivered.</summary>
    public static Action? ClearDeliveredNotifications { get; set; }

    /// <summary>Unlocks the game's main achievement.</summary>
    public static Action? UnlockMainAchievement { get; set; }

    /// <summary>The signed-in player's id, or null when nobody is signed in.</summary>
    public static Func<string?>? SignedInPlayerId { get; set; }

    /// <summary>Opens the cloud saved-game picker for saving.</summary>
    public static Action? OpenCloudSave { get; set; }

    /// <summary>Raised by the services once their sign-in has finished: (message).</summary>
    public static event Action<string>? actionInitializedGameService;

    public static void RaiseInitializedGameService(string message) => actionInitializedGameService?.Invoke(message);

    /// <summary>The home scene's advert cooldown, when there is one.</summary>
    public static IAdCooldown? AdCooldown { get; set; }

    /// <summary>The home scene has finished loading: slots may be claimed.</summary>
    public static Func<bool>? IsLoadComplete { get; set; }

    /// <summary>A reward timer has initialised (the home scene counts them).</summary>
    public static Action? CheckTimeReward { get; set; }

    /// <summary>The daily calendar has initialised.</summary>
    public static Action? DailyLoaded { get; set; }

    /// <summary>Hides the home scene's network check.</summary>
    public static Action? NetWorkChecked { get; set; }

    /// <summary>Shows the home scene's save and load controls.</summary>
    public static Action? ShowSaveLoad { get; set; }

    /// <summary>The home screen's keys close the reward panels (through <see cref="RewardPanels.CloseTop"/>), so the panels leave Esc alone.</summary>
    public static bool HomeHandlesEscape { get; set; }

    public static bool Debug => IsDebug?.Invoke() == true;
    public static bool LeaderBoardLoaded => IsLoadedLeaderBoard?.Invoke() == true;
    public static bool AdReady(RewardedAdNetwork network) => IsRewardedAdReady?.Invoke(network) == true;

    /// <summary>Without a home scene (a preview, a test) the slots are usable at once.</summary>
    public static bool HomeLoadComplete => IsLoadComplete?.Invoke() ?? true;

    /// <summary>Unplugs everything (a new run, a test).</summary>
    public static void Clear()
    {
        IsRewardedAdReady = null;
        LoadRewardedAd = null;
        WatchRewardedAd = null;
        IsDebug = null;
        IsLoadedLeaderBoard = null;
        RequestRatingLocalized = null;
        ClearDeliveredNotifications = null;
        UnlockMainAchievement = null;
        SignedInPlayerId = null;
        OpenCloudSave = null;
        actionInitializedGameService = null;
        AdCooldown = null;
        IsLoadComplete = null;
        CheckTimeReward = null;
        DailyLoaded = null;
        NetWorkChecked = null;
        ShowSaveLoad = null;
        HomeHandlesEscape = false;
    }
}
