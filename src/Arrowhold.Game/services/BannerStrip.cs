using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Platform;

namespace Arrowhold.Game.Services;

/// <summary>
/// Our own banner at the bottom of the screen: a strip with a picture of the game and a tip that
/// changes every few seconds. It shows while the adverts say a banner is up and takes no clicks
/// from the battle beneath beyond its own strip.
/// </summary>
public sealed class BannerStrip : Behaviour
{
    /// <summary>Seconds each tip stays.</summary>
    public const float TipSeconds = 8f;

    public LocalAdvertising? adverts;
    public GameObject? strip;
    public UIText? txTip;

    private float sinceTip;
    private int tip;

    protected override void Start()
    {
        if (adverts is not null)
        {
            adverts.BannerChanged += OnBannerChanged;
            OnBannerChanged(adverts.IsBannerShowing);
        }
        else
        {
            strip?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (adverts is not null)
            adverts.BannerChanged -= OnBannerChanged;
    }

    protected override void Update()
    {
        if (strip is not { ActiveSelf: true })
            return;
        sinceTip += Time.UnscaledDeltaTime;
        if (sinceTip < TipSeconds)
            return;
        sinceTip = 0f;
        tip++;
        ShowTip();
    }

    private void OnBannerChanged(bool showing)
    {
        strip?.SetActive(showing);
        if (showing)
        {
            sinceTip = 0f;
            ShowTip();
        }
    }

    private void ShowTip()
    {
        if (txTip is not null)
            txTip.Text = Localization.GetTerm(SponsorCards.All[tip % SponsorCards.Count].TextTerm);
    }
}
