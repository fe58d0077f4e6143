using Arrowhold.Game.Platform;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Services;

/// <summary>The manager is the home screen's services: its buttons reach the boards, cloud saves and sponsor cards through it.</summary>
public sealed partial class ZRGameServiceAndADManager : IHomeServices
{
    bool IHomeServices.isDebug => isDebug;

    bool IHomeServices.isLoadedLeaderBoard => isLoadedLeaderBoard;

    public void GameServiceSave() => ZRGameServiceSavedGame.Instance?.ShowGPGSSelectSavedGameUI_Save();

    public void GameServiceLoad() => ZRGameServiceSavedGame.Instance?.ShowGPGSSelectSavedGameUI_Load();

    // The card closes before its completion is raised, so its countdown tells whether it was watched.
    public void ShowRewardedAd(Action<bool> finished)
    {
        if (platform?.Advertising is not { } ads)
        {
            finished(false);
            return;
        }
        if (!ads.IsRewardedAdReady(AdNetwork.Primary))
        {
            WatchRewardedAd(null, AdNetwork.Primary, null);
            finished(false);
            return;
        }
        SponsorShow? card = null;
        void Changed(SponsorShow? show)
        {
            if (show is not null)
            {
                card = show;
                return;
            }
            ads.ShowingChanged -= Changed;
            finished(card?.IsFinished == true);
        }
        ads.ShowingChanged += Changed;
        WatchRewardedAd(null, AdNetwork.Primary, null);
    }

    private void PlugHome() => HomeServices.Current = this;

    private void UnplugHome()
    {
        if (ReferenceEquals(HomeServices.Current, this))
            HomeServices.Current = null;
    }
}
