using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Platform;

/// <summary>A rewarded advert on screen: the sponsor card, its countdown and whether it ran out.</summary>
public sealed class SponsorShow(AdNetwork network, float seconds, int card)
{
    public AdNetwork Network { get; } = network;

    /// <summary>How long the card must stay up for its reward.</summary>
    public float Seconds { get; } = seconds;

    /// <summary>Which of the sponsor cards this is.</summary>
    public int Card { get; } = card;

    public float Remaining { get; internal set; } = seconds;

    /// <summary>The countdown ran out: closing now earns the reward.</summary>
    public bool IsFinished => Remaining <= 0f;
}

/// <summary>
/// The desktop's adverts: our own banner strip and full-screen sponsor cards. Each network loads
/// its rewarded advert for a while of its own and is then ready; showing one uses it up, and the
/// next starts loading at once. A card closed before its countdown ends earns nothing.
/// </summary>
public sealed class LocalAdvertising : IAdvertising
{
    public const string DefaultPlacement = "rewardedVideo";

    private sealed class Network(float loadSeconds, float watchSeconds)
    {
        public readonly float LoadSeconds = loadSeconds;
        public readonly float WatchSeconds = watchSeconds;
        public bool Ready;
        public float LoadingLeft = -1f;
    }

    private readonly Network[] networks;
    private int nextCard;

    /// <param name="cardCount">How many sponsor cards there are to take turns.</param>
    public LocalAdvertising(float primaryLoadSeconds, float secondaryLoadSeconds, float primaryWatchSeconds, float secondaryWatchSeconds, int cardCount)
    {
        networks = [new Network(primaryLoadSeconds, primaryWatchSeconds), new Network(secondaryLoadSeconds, secondaryWatchSeconds)];
        CardCount = Math.Max(1, cardCount);
    }

    public int CardCount { get; }

    public bool IsInitialized { get; private set; }

    public bool IsBannerShowing { get; private set; }

    /// <summary>The rewarded advert on screen, or null.</summary>
    public SponsorShow? Showing { get; private set; }

    public event Action<AdNetwork, string>? RewardedAdCompleted;

    /// <summary>Raised when the banner comes or goes.</summary>
    public event Action<bool>? BannerChanged;

    /// <summary>Raised when a sponsor card comes up, and with null when it goes.</summary>
    public event Action<SponsorShow?>? ShowingChanged;

    public void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        LoadRewardedAd(AdNetwork.Primary);
        LoadRewardedAd(AdNetwork.Secondary);
    }

    public void ShowBanner()
    {
        if (IsBannerShowing)
            return;
        IsBannerShowing = true;
        BannerChanged?.Invoke(true);
    }

    public void HideBanner()
    {
        if (!IsBannerShowing)
            return;
        IsBannerShowing = false;
        BannerChanged?.Invoke(false);
    }

    public bool IsRewardedAdReady(AdNetwork network) => IsInitialized && Of(network).Ready;

    /// <summary>True while the network is loading its advert.</summary>
    public bool IsLoading(AdNetwork network) => Of(network).LoadingLeft >= 0f;

    public void LoadRewardedAd(AdNetwork network)
    {
        var n = Of(network);
        if (!IsInitialized || n.Ready || n.LoadingLeft >= 0f)
            return;
        n.LoadingLeft = n.LoadSeconds;
    }

    public void ShowRewardedAd(AdNetwork network)
    {
        var n = Of(network);
        if (!IsInitialized || !n.Ready || Showing is not null)
        {
            Log.Info($"no rewarded advert of the {network} network is ready to show");
            return;
        }
        n.Ready = false;
        Showing = new SponsorShow(network, n.WatchSeconds, nextCard);
        nextCard = (nextCard + 1) % CardCount;
        ShowingChanged?.Invoke(Showing);
        LoadRewardedAd(network);
    }

    /// <summary>The player closed the card: after its countdown the advert completes, before it nothing happens.</summary>
    public void Close()
    {
        if (Showing is not { } show)
            return;
        Showing = null;
        ShowingChanged?.Invoke(null);
        if (show.IsFinished)
            RewardedAdCompleted?.Invoke(show.Network, DefaultPlacement);
        else
            Log.Info($"the {show.Network} advert was closed {show.Remaining:0.0} s early; no reward");
    }

    /// <summary>Loading and the card's countdown, on real time (main thread, every frame).</summary>
    public void Tick(float unscaledDeltaTime)
    {
        foreach (var n in networks)
        {
            if (n.LoadingLeft < 0f)
                continue;
            n.LoadingLeft -= unscaledDeltaTime;
            if (n.LoadingLeft < 0f)
                n.Ready = true;
        }
        if (Showing is { IsFinished: false } show)
            show.Remaining = MathF.Max(0f, show.Remaining - unscaledDeltaTime);
    }

    private Network Of(AdNetwork network) => networks[network == AdNetwork.Secondary ? 1 : 0];
}
