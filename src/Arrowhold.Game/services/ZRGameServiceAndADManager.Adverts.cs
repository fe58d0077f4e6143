using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Services;

// Banner and rewarded adverts through the relay.
public sealed partial class ZRGameServiceAndADManager
{
    private AdDisplayer? relay;

    /// <summary>Shows the banner strip, when the player is signed in and none is up.</summary>
    public void ShowBanner()
    {
        if (gameServices?.IsInitialized != true || isBannerADShowing)
            return;
        isBannerADShowing = true;
        Log.Info("banner shown");
        adverts?.ShowBanner();
    }

    /// <summary>Hides the banner strip, when the player is signed in.</summary>
    public void HideBanner()
    {
        if (gameServices?.IsInitialized != true)
            return;
        isBannerADShowing = false;
        adverts?.HideBanner();
    }

    /// <summary>Percent chance of the banner in a battle that may have one.</summary>
    public const int BannerChance = 45;

    /// <summary>
    /// At the start of an endless wave: the banner shows in 45 of 100 battles past stage 15 whose
    /// backdrop is one of the data manager's advert backdrops, and is hidden in all others.
    /// </summary>
    public void DecideBanner(int stage)
    {
        var set = ZRDataManager.Instance?.dicADShowLevel;
        if (BannerShows(stage, set, Rand.Range(0, 100)))
            ShowBanner();
        else
            HideBanner();
    }

    /// <summary>Whether the banner shows at <paramref name="stage"/> with the draw <paramref name="roll"/> of 0 … 99.</summary>
    public static bool BannerShows(int stage, IReadOnlyDictionary<int, int>? advertBackdrops, int roll)
    {
        if (advertBackdrops is null || stage <= 15)
            return false;
        int backdrop = ((stage % ZRDataManager.BackSceneCount) + ZRDataManager.BackSceneCount) % ZRDataManager.BackSceneCount;
        if (backdrop == 0)
            backdrop = ZRDataManager.BackSceneCount;
        return advertBackdrops.ContainsKey(backdrop) && roll < BannerChance;
    }

    /// <summary>
    /// Shows a rewarded advert of <paramref name="network"/>; <paramref name="callback"/> runs only
    /// when it was watched to the end. While the network has none ready, the player is told one is
    /// being made and the network loads one.
    /// </summary>
    public void WatchRewardedAd(GameObject? adButton, AdNetwork network, Action? callback)
    {
        funcRecvRewardAD = callback;
        AdDisplayer.ActionClear();
        AdDisplayer.CompleteRewardedAdToEarnCoins += OnCompleteRewardedAdToEarnCoins;
        if (adverts is not null && !adverts.IsRewardedAdReady(network))
        {
            ShowNotice(Localization.GetTerm("creatingad"), 1.5f);
            adverts.LoadRewardedAd(network);
            return;
        }
        Relay().ShowRewardedAdToEarnCoins(network);
    }

    /// <summary>True when a rewarded advert of the network can be shown now.</summary>
    public bool IsRewardedAdReady(AdNetwork network) => adverts?.IsRewardedAdReady(network) == true;

    private void OnCompleteRewardedAdToEarnCoins()
    {
        AdDisplayer.CompleteRewardedAdToEarnCoins -= OnCompleteRewardedAdToEarnCoins;
        var reward = funcRecvRewardAD;
        funcRecvRewardAD = null;
        reward?.Invoke();
        Log.Info("rewarded advert completed; reward given");
    }

    // The relay of the scene, or the manager's own when the scene has none.
    private AdDisplayer Relay()
    {
        var scene = AdDisplayer.Instance;
        if (scene is { IsGone: false })
        {
            scene.Advertising ??= adverts;
            return scene;
        }
        relay ??= GameObject.AddComponent<AdDisplayer>();
        relay.Advertising = adverts;
        return relay;
    }
}
