/*
 * Builds the coin-offer panel, hidden at first, and returns it to HomeScreen.Build, which stores
 * it on the home scene. HomeStyle.Panel supplies the frame, ribbon title and close button; the
 * content is a sponsor card with a Watch key and a block of text below it. A CoinOffers component
 * on the panel receives the amount label and the Watch click, so the code here only lays things
 * out and wires them.
 */
using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Shell;

/// <summary>
/// The coin offers (<c>GetMoreCoin</c>): a sponsor card watched to its end pays the coins of the
/// game's settings; beside it, the ways the game itself pays coins.
/// </summary>
public static class GetMoreCoinPanel
{
    public static readonly Vector2 Size = new(760f, 470f);

    public static GameObject Build(Transform panels, MainMenuHomeScene home)
    {
        var (panel, field, close) = HomeStyle.Panel(panels, "GetMoreCoin", "home_get_coins", Size, new Vector2(0f, 10f));
        close.OnClick += () => home.OpenGetMoreCoin(false);

        var offer = UIFactory.CreateImage(field, "SponsorOffer", GamePalette.Cream);
        offer.Rect.StretchAlong(UIAnchor.Top, 150f, 66f);
        // StretchAlong gives the card its height and its 66 px drop from the top; this width then
        // leaves it 60 px narrower than the field.
        offer.Rect.SizeDelta = new Vector2(-60f, 150f);
        offer.CornerRadius = 16f;
        offer.OutlineColor = GamePalette.Wood;
        offer.OutlineWidth = 3f;
        var coin = UIFactory.CreateImage(offer.Transform, "Coin", HomeStyle.Icon("coin", 96));
        coin.Rect.AnchorTo(UIAnchor.Left, new Vector2(96f, 96f), new Vector2(20f, 0f));
        coin.RaycastTarget = false;
        var amount = SceneStyle.Label(offer.Transform, "Amount", "", 40f, GamePalette.Gold);
        amount.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(220f, 56f), new Vector2(130f, 16f));
        amount.Alignment = UIAnchor.Left;
        var what = HomeStyle.Ink(offer.Transform, "What", Localization.GetTerm("home_offer_sponsor"), 22f);
        what.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(280f, 64f), new Vector2(130f, 72f));
        what.Alignment = UIAnchor.TopLeft;
        var watch = HomeStyle.Key(offer.Transform, "Watch", "ui_watch_ad", "green", new Vector2(230f, 76f), UIAnchor.Right, new Vector2(-20f, 0f), 26f);
        var offers = panel.AddComponent<CoinOffers>();
        offers.amount = amount;
        watch.OnClick += offers.WatchSponsor;

        var ways = HomeStyle.Ink(field, "OtherWays", Localization.GetTerm("home_offer_other_ways"), 22f, UIAnchor.TopLeft);
        // The card ends at 66 + 150 = 216, so the top inset of 236 leaves a 20 px gap below it.
        ways.Rect.Stretch(36f, 236f, 36f, 24f);
        return panel;
    }
}
