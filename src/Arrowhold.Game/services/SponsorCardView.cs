using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Services;

/// <summary>
/// A rewarded advert on screen: one of our sponsor cards over the whole screen, its countdown,
/// and a close button that is always there. Closing before the countdown ends earns nothing, and
/// the player is told so.
/// </summary>
public sealed class SponsorCardView : Behaviour
{
    public const string ViewName = "SponsorCard";

    public LocalAdvertising? adverts;
    public UIText? txTitle;
    public UIText? txText;
    public UIText? txCountdown;
    public UIImage? picture;
    public UISlider? progress;
    public UIButton? closeButton;

    /// <summary>The picture of each card, by card number.</summary>
    public Func<int, Sprite?>? cardPicture;

    private SponsorShow? showing;
    private float savedTimeScale = 1f;

    protected override void Start()
    {
        if (closeButton is not null)
            closeButton.OnClick += CloseCard;
        if (adverts is not null)
            adverts.ShowingChanged += OnShowingChanged;
    }

    protected override void OnDestroy()
    {
        if (adverts is not null)
            adverts.ShowingChanged -= OnShowingChanged;
    }

    protected override void Update()
    {
        if (showing is null)
            return;
        if (Input.GetKeyDown(Key.Escape))
        {
            CloseCard();
            return;
        }
        if (txCountdown is not null)
        {
            txCountdown.Text = showing.IsFinished
                ? Localization.GetTerm("ad_reward_granted")
                : ZRSaveController.TermFormat("ad_countdown", (long)MathF.Ceiling(showing.Remaining));
            txCountdown.Color = showing.IsFinished ? Look.GamePalette.Go : Look.GamePalette.Cream;
        }
        if (progress is not null)
            progress.Value = showing.Seconds <= 0f ? 1f : 1f - showing.Remaining / showing.Seconds;
    }

    private void OnShowingChanged(SponsorShow? show)
    {
        if (show is null)
        {
            if (showing is not null)
                Time.TimeScale = savedTimeScale;
            showing = null;
            ViewManager.Hide(ViewName);
            return;
        }
        // The game holds still behind the card, as it would behind a real advert.
        if (showing is null)
        {
            savedTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        showing = show;
        var card = SponsorCards.All[show.Card % SponsorCards.Count];
        if (txTitle is not null)
            txTitle.Text = Localization.GetTerm(card.TitleTerm);
        if (txText is not null)
            txText.Text = Localization.GetTerm(card.TextTerm);
        if (picture is not null && cardPicture?.Invoke(show.Card) is { } sprite)
            picture.Sprite = sprite;
        Update();
        ViewManager.Show(ViewName);
    }

    private void CloseCard()
    {
        if (adverts is not { Showing: { } show })
            return;
        bool early = !show.IsFinished;
        adverts.Close();
        if (early)
            ProgressLinks.SetNotifyNormal?.Invoke(Localization.GetTerm("ad_closed_early"), 1.5f);
    }
}
