using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

/// <summary>
/// The coin offers: a sponsor card pays <see cref="GameMode.watchVideoAdRewarded"/> coins when it
/// was watched to its end. Without the advert service the player is told no card is ready.
/// </summary>
public sealed class CoinOffers : Behaviour
{
    public UIText? amount;

    private bool watching;

    /// <summary>The coins one card pays.</summary>
    public static int Reward => GameMode.Instance?.watchVideoAdRewarded ?? 300;

    protected override void OnEnable()
    {
        if (amount is not null)
            amount.Text = "+" + Reward.ToString("#,##0", Localization.Numbers);
    }

    public void WatchSponsor()
    {
        SoundManager.Click();
        if (watching)
            return;
        if (HomeServices.Current is not { } services)
        {
            ProgressLinks.SetNotifyNormal?.Invoke(Localization.GetTerm("creatingad"), MainMenuHomeScene.NoticeSeconds);
            return;
        }
        watching = true;
        services.ShowRewardedAd(Paid);
    }

    /// <summary>The card's end: the coins when it was watched through, else nothing.</summary>
    public void Paid(bool watchedToEnd)
    {
        watching = false;
        if (!watchedToEnd || ZRSaveController.Instance is not { } progress)
            return;
        progress.AddCoin(Reward);
        SoundManager.PlaySfx(GameMode.Instance?.soundReward ?? SoundManager.Instance?.soundPurchased);
        ProgressLinks.SetNotifyNormal?.Invoke(Localization.GetTerm("ad_reward_granted"), MainMenuHomeScene.NoticeSeconds);
    }
}
