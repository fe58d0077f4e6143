using Arrowhold.Engine;
using Arrowhold.Game.Platform;

namespace Arrowhold.Game.Services;

/// <summary>
/// The relay between the game and the adverts of the platform: it shows a rewarded advert of a
/// network and raises its own completion events when the advert was watched to the end.
/// Interstitial adverts would follow the battle's state changes, which the game never raises, so
/// none are shown.
/// </summary>
public sealed class AdDisplayer : Behaviour
{
    public static AdDisplayer? Instance;

    public bool showBannerAd;
    public string bannerAdPosition = "Bottom";
    public bool showInterstitialAd;
    public int gamesPerInterstitial = 3;
    public float showInterstitialDelay = 1f;
    public bool watchAdToEarnCoins = true;
    public int rewardedCoins;

    /// <summary>Raised when a rewarded advert shown to earn coins completed.</summary>
    public static event Action? CompleteRewardedAdToEarnCoins;

#pragma warning disable CS0067, CS0414 // The second completion event is part of the relay; no advert of the game raises it.
    /// <summary>Raised when a rewarded advert shown for a recovery completed (no advert of the game is one).</summary>
    public static event Action? CompleteRewardedAdToRecover;
#pragma warning restore CS0067, CS0414

    /// <summary>Games played since the last interstitial (nothing counts them; see the class note).</summary>
    public static int gameCount;

    /// <summary>The adverts of the platform this relay speaks to.</summary>
    public IAdvertising? Advertising { get; set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (showBannerAd)
            Advertising?.ShowBanner();
    }

    protected override void OnDestroy()
    {
        if (Advertising is not null)
            Advertising.RewardedAdCompleted -= OnRewardedAdCompleted;
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Shows a rewarded advert of <paramref name="network"/>; its completion raises <see cref="CompleteRewardedAdToEarnCoins"/>.</summary>
    public void ShowRewardedAdToEarnCoins(AdNetwork network)
    {
        if (Advertising is null)
            return;
        Advertising.RewardedAdCompleted -= OnRewardedAdCompleted;
        Advertising.RewardedAdCompleted += OnRewardedAdCompleted;
        Advertising.ShowRewardedAd(network);
    }

    private void OnRewardedAdCompleted(AdNetwork network, string placement)
    {
        if (Advertising is not null)
            Advertising.RewardedAdCompleted -= OnRewardedAdCompleted;
        CompleteRewardedAdToEarnCoins?.Invoke();
    }

    /// <summary>Empties both completion events.</summary>
    public static void ActionClear()
    {
        CompleteRewardedAdToEarnCoins = null;
        CompleteRewardedAdToRecover = null;
    }
}
