/*
 * Creates one canvas that outlives scene changes and fills it with the services' screens, each
 * driven by a component on the canvas root. Build needs an opened platform, whose advertising,
 * review and slot objects it hands to those components. Screens are views in one shared category,
 * and that category is how HasKeys finds out whether one is open. A watcher on the canvas records
 * the last frame with an open screen, so that code under the overlay can leave a key press alone
 * for one more frame.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Content.Services;

/// <summary>
/// The services' own screens on a canvas that lasts the whole run, above every scene's panels:
/// the banner strip, the sponsor card, the alerts, the leaderboard and achievements screens, the
/// rating dialog and the saved-game picker.
/// </summary>
public static class ServicesOverlay
{
    /// <summary>
    /// Every view of the overlay must be created with this category; HasKeys does not see a view
    /// made with another one.
    /// </summary>
    public const string Category = "Services";
    public const int CanvasOrder = 60;

    public static GameObject Build(ServicesPlatform platform)
    {
        var canvas = UIFactory.CreateCanvas("ServicesOverlay", CanvasOrder);
        // Without this the canvas would go with the scene it was made in, along with the
        // components that hold the delegates given to the platform.
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var root = canvas.Transform;
        BuildBanner(root, platform.Advertising);
        LeaderboardScreens.Build(root, platform.GameServices, platform.Services);
        RatingPanel.Build(root, platform.StoreReview);
        // The account panel is built first, as the argument, because the picker's button needs its
        // view. It is null when the platform has no online client.
        SavedGamePanels.Build(root, platform, OnlineAccountPanel.Build(root, platform));
        BuildSponsorCard(root, platform.Advertising);
        BuildAlerts(root);
        // Clears a frame number left in this static field by an earlier Build.
        lastOpenFrame = -10;
        canvas.GameObject.AddComponent<OpenWatch>();
        return canvas.GameObject;
    }

    /// <summary>
    /// Starts well below any real frame number, so neither comparison in HasKeys can match before a
    /// screen has opened. Example: a screen is open at the end of frame 100 and Esc closes it in
    /// frame 101. The value is still 100, so HasKeys stays true through 101 and turns false in 102.
    /// </summary>
    private static int lastOpenFrame = -10;

    /// <summary>
    /// True while one of the services' screens is open, and on the frame after the one it was last
    /// open in: a key pressed then belongs to that screen (Esc closes it), whichever object reads the
    /// keys first in the frame, so the screen under it does not act on the same press.
    /// </summary>
    public static bool HasKeys => AnyShown() || lastOpenFrame == Time.FrameCount - 1 || lastOpenFrame == Time.FrameCount;

    /// <summary>
    /// Looks only at visible views of this category. The banner is a plain image and not a view, so
    /// it does not take the keys.
    /// </summary>
    private static bool AnyShown()
    {
        foreach (var view in ViewManager.Views)
            if (view.Category == Category && view.IsVisible)
                return true;
        return false;
    }

    /// <summary>Notes, after every update of the frame, whether a services screen is still open.</summary>
    private sealed class OpenWatch : Behaviour
    {
        protected override void LateUpdate()
        {
            // Writes only while a screen is open, so after closing the field keeps the last open
            // frame. Running in LateUpdate lets it see what the frame's updates opened or closed.
            if (AnyShown())
                lastOpenFrame = Time.FrameCount;
        }
    }

    /// <summary>
    /// The banner strip's size: it sits in the earth at the bottom left of the battle screen, left
    /// of the boosts tray, so it never covers a control of the fight.
    /// </summary>
    public static readonly Vector2 BannerSize = new(588f, 66f);

    /// <summary>
    /// Builds the strip from a badge, which ends at 10 + 112 = 122, and a tip text that starts at
    /// 132. If the badge gets wider, the tip's left inset must grow too.
    /// </summary>
    private static void BuildBanner(Transform root, LocalAdvertising adverts)
    {
        var strip = UIFactory.CreateImage(root, "Banner", GamePalette.WoodDark.WithAlpha(0.95f));
        strip.Rect.AnchorTo(UIAnchor.BottomLeft, BannerSize, Vector2.Zero);
        strip.CornerRadius = 12f;
        strip.OutlineColor = GamePalette.Outline;
        strip.OutlineWidth = 3f;
        var badge = UIFactory.CreateImage(strip.Transform, "Badge", GamePalette.Gold);
        badge.Rect.AnchorTo(UIAnchor.Left, new Vector2(112f, 32f), new Vector2(10f, 0f));
        badge.CornerRadius = 9f;
        var badgeText = UIFactory.CreateText(badge.Transform, "Sponsored", "", 18f);
        LocalizedLabel.On(badgeText, "ad_sponsor");
        badgeText.Color = GamePalette.Ink;
        badgeText.Wrap = false;
        var tip = UIFactory.CreateText(strip.Transform, "Tip", "", 18f);
        tip.Rect.Stretch(132f, 4f, 12f, 4f);
        tip.MinFontSize = 13f;
        tip.Color = GamePalette.Cream;
        tip.OutlineColor = GamePalette.Outline;
        tip.OutlineWidth = 2f;
        // The component lives on the overlay's root so it keeps listening while the strip is hidden.
        var banner = root.GameObject.AddComponent<BannerStrip>();
        banner.adverts = adverts;
        banner.strip = strip.GameObject;
        banner.txTip = tip;
    }

    /// <summary>
    /// Builds a full-screen view of its own instead of using the shared wooden panel, but in the
    /// same category, so HasKeys counts it. The click blocker keeps presses from reaching what lies
    /// below.
    /// </summary>
    private static void BuildSponsorCard(Transform root, LocalAdvertising adverts)
    {
        var view = UIFactory.CreateView(root, SponsorCardView.ViewName, Category);
        view.Transform.GameObject.AddComponent<UIClickBlocker>();
        // Drops the picture's aspect ratio so that it fills the screen in any shape.
        var back = UIFactory.CreateImage(view.Transform, "Backdrop", UiArt.Sprite("ui/splash_bg.svg", 1280, 720), preserveAspect: false);
        back.Rect.Stretch();
        UIFactory.CreatePanel(view.Transform, "Dim", new Color(0, 0, 0, 90));

        var card = UIFactory.CreateImage(view.Transform, "Card", GamePalette.Wood);
        card.Rect.Centre(new Vector2(980f, 560f), new Vector2(0f, 10f));
        card.CornerRadius = 28f;
        card.OutlineColor = GamePalette.Outline;
        card.OutlineWidth = 5f;
        var paper = UIFactory.CreateImage(card.Transform, "Paper", GamePalette.Parchment);
        paper.Rect.Stretch(20f, 20f, 20f, 20f);
        paper.CornerRadius = 18f;

        // Starts with the first card's picture. This runs while building, so the card table must
        // not be empty: a count of 0 would make the remainder in Sprite throw.
        var picture = UIFactory.CreateImage(paper.Transform, "Picture", Sprite(0));
        picture.Rect.AnchorTo(UIAnchor.Left, new Vector2(320f, 320f), new Vector2(40f, -10f));
        // Title and text are 540 wide and end 40 from the paper's right edge, so on paper 940 wide
        // they start at 360, just where the picture ends.
        var title = ServicePanelStyle.Ink(paper.Transform, "Title", "", 46f, UIAnchor.Left);
        title.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(540f, 120f), new Vector2(-40f, 50f));
        title.Color = GamePalette.WoodDark;
        var text = ServicePanelStyle.Ink(paper.Transform, "Text", "", 30f, UIAnchor.TopLeft);
        text.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(540f, 220f), new Vector2(-40f, 180f));
        var logo = UIFactory.CreateImage(paper.Transform, "Logo", UiArt.Sprite("ui/logo.svg", 300, 94));
        logo.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(300f, 94f), new Vector2(-40f, -30f));

        var badge = UIFactory.CreateImage(view.Transform, "Badge", GamePalette.Gold);
        badge.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(200f, 44f), new Vector2(30f, 24f));
        badge.CornerRadius = 12f;
        badge.OutlineColor = GamePalette.Outline;
        badge.OutlineWidth = 3f;
        var badgeText = UIFactory.CreateText(badge.Transform, "Sponsored", "", 24f);
        LocalizedLabel.On(badgeText, "ad_sponsor");
        badgeText.Color = GamePalette.Ink;
        badgeText.Wrap = false;

        var countdown = UIFactory.CreateText(view.Transform, "Countdown", "", 30f);
        countdown.Rect.AnchorTo(UIAnchor.Bottom, new Vector2(700f, 44f), new Vector2(0f, -44f));
        countdown.Color = GamePalette.Cream;
        countdown.OutlineColor = GamePalette.Outline;
        countdown.OutlineWidth = 3f;
        countdown.Wrap = false;
        // The bar covers 22 to 36 above the bottom edge and the countdown starts at 44, so the two
        // stay apart.
        var bar = UIFactory.CreateBar(view.Transform, "Progress", GamePalette.WoodDark, GamePalette.Gold, new Vector2(700f, 14f));
        UIRect.Of(bar.GameObject).AnchorTo(UIAnchor.Bottom, new Vector2(700f, 14f), new Vector2(0f, -22f));

        var close = UIFactory.CreateButton(view.Transform, "Close", null, GamePalette.Stop, new Vector2(60f, 60f));
        UIRect.Of(close.GameObject).AnchorTo(UIAnchor.TopRight, new Vector2(60f, 60f), new Vector2(-24f, 18f));
        var face = (UIImage)close.TargetGraphic!;
        // Half of the button's 60, which makes the square a circle; it must change with the size.
        face.CornerRadius = 30f;
        face.OutlineColor = GamePalette.Outline;
        face.OutlineWidth = 3f;
        var icon = UIFactory.CreateImage(close.Transform, "Icon", UiArt.Icon("close", 36));
        icon.Rect.Centre(new Vector2(34f, 34f));
        icon.RaycastTarget = false;

        var component = root.GameObject.AddComponent<SponsorCardView>();
        component.adverts = adverts;
        component.txTitle = title;
        component.txText = text;
        component.txCountdown = countdown;
        component.picture = picture;
        component.progress = bar;
        component.closeButton = close;
        // Passes the method itself, so the component can fetch the picture for another card number
        // later.
        component.cardPicture = Sprite;
    }

    /// <summary>
    /// Wraps the number round the table: with 3 cards, number 4 gives index 1. The number must not
    /// be negative, since the remainder keeps its sign in C# and would index below zero.
    /// </summary>
    private static Sprite Sprite(int card) => UiArt.Sprite(SponsorCards.All[card % SponsorCards.Count].Art, 320, 320);

    /// <summary>
    /// Builds one dialog that serves both for notices and for questions. The larger bottom margin
    /// of 104 ends the page above the button row, which hangs on the frame and not on the page.
    /// </summary>
    private static void BuildAlerts(Transform root)
    {
        var (view, page) = ServicePanelStyle.Panel(root, ServiceAlerts.ViewName, new Vector2(720f, 400f), 104f);
        var title = ServicePanelStyle.Title(page, "");
        var message = ServicePanelStyle.Ink(page.Transform, "Message", "", 28f);
        message.Rect.Stretch(24f, 16f, 24f, 16f);
        var frame = page.Transform.Parent!;
        var row = UIFactory.CreateRect(frame, "Buttons");
        row.StretchAlong(UIAnchor.Bottom, 76f, 16f);
        // OK stays centred, from -110 to 110, and overlaps Yes (-240 to -20) and No (20 to 240),
        // so it is meant to show without them.
        var ok = ServicePanelStyle.Button(row.Transform, "OK", "ui_ok", GamePalette.Go, new Vector2(220f, 68f));
        var yes = ServicePanelStyle.Button(row.Transform, "Yes", "ui_yes", GamePalette.Go, new Vector2(220f, 68f));
        UIRect.Of(yes.GameObject).AnchoredPosition = new Vector2(-130f, 0f);
        var no = ServicePanelStyle.Button(row.Transform, "No", "ui_no", GamePalette.Stop, new Vector2(220f, 68f));
        UIRect.Of(no.GameObject).AnchoredPosition = new Vector2(130f, 0f);
        var alerts = root.GameObject.AddComponent<ServiceAlerts>();
        alerts.txTitle = title;
        alerts.txMessage = message;
        alerts.okButton = ok;
        alerts.yesButton = yes;
        alerts.noButton = no;
        _ = view;
    }
}
