namespace Arrowhold.Game.Platform;

/// <summary>The two rewarded-advert networks the game asks.</summary>
public enum AdNetwork
{
    Primary = 0,
    Secondary = 1,
}

/// <summary>Banner and rewarded adverts of the platform.</summary>
public interface IAdvertising
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Shows the banner strip at the bottom of the screen.</summary>
    void ShowBanner();

    void HideBanner();

    bool IsBannerShowing { get; }

    bool IsRewardedAdReady(AdNetwork network);

    /// <summary>Starts loading a rewarded advert of the network (nothing when one is ready or loading).</summary>
    void LoadRewardedAd(AdNetwork network);

    /// <summary>Shows a ready rewarded advert of the network; nothing when none is ready.</summary>
    void ShowRewardedAd(AdNetwork network);

    /// <summary>Raised on the main thread when a rewarded advert was watched to its end: (network, placement).</summary>
    event Action<AdNetwork, string>? RewardedAdCompleted;
}
