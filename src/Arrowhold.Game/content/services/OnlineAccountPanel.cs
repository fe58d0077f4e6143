/*
 * Lays out the panel where a player sees a link code and types one from elsewhere, then wires its
 * parts to a view component on the shared root. It is built only when the platform has an online
 * client. The caller passes the result, which may be null, to the saved-game picker, whose account
 * button opens the panel.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Content.Services;

/// <summary>Builds the online account's panel (shown from the cloud saves' picker when the game plays online).</summary>
internal static class OnlineAccountPanel
{
    /// <summary>
    /// Returns null without creating anything when there is no online client; the picker then gets
    /// no account button.
    /// </summary>
    public static OnlineAccountView? Build(Transform root, ServicesPlatform platform)
    {
        if (platform.Online is not { } client)
            return null;
        var (_, page) = ServicePanelStyle.Panel(root, OnlineAccountView.ViewName, new Vector2(860f, 600f));
        var title = ServicePanelStyle.Title(page, "");
        LocalizedLabel.On(title, "online_account_title");
        var close = ServicePanelStyle.CloseButton(page);

        var player = ServicePanelStyle.Ink(page.Transform, "Player", "", 28f);
        player.Rect.AnchorTo(UIAnchor.Top, new Vector2(780f, 48f), new Vector2(0f, 16f));
        player.Wrap = false;

        // Button and code share a line: the button spans -380 to -60 from the centre, the code 10
        // to 370, both 84 below the page's top.
        var showCode = ServicePanelStyle.Button(page.Transform, "ShowCode", "online_show_code", GamePalette.Go, new Vector2(320f, 64f), 26f);
        UIRect.Of(showCode.GameObject).AnchorTo(UIAnchor.Top, new Vector2(320f, 64f), new Vector2(-220f, 84f));
        var code = ServicePanelStyle.Ink(page.Transform, "Code", "", 44f);
        code.Rect.AnchorTo(UIAnchor.Top, new Vector2(360f, 64f), new Vector2(190f, 84f));
        code.Color = GamePalette.WoodDark;
        code.Wrap = false;
        var hint = ServicePanelStyle.Ink(page.Transform, "Hint", "", 22f);
        hint.Rect.AnchorTo(UIAnchor.Top, new Vector2(780f, 60f), new Vector2(0f, 156f));

        var typeLabel = ServicePanelStyle.Ink(page.Transform, "TypeLabel", "", 24f);
        LocalizedLabel.On(typeLabel, "online_type_code");
        typeLabel.Rect.AnchorTo(UIAnchor.Top, new Vector2(780f, 60f), new Vector2(0f, 236f));
        // The box spans -310 to 50 and the link button 80 to 300, at the same top and height, so
        // the two must be moved together.
        var box = UIFactory.CreateImage(page.Transform, "TypedBox", GamePalette.Cream);
        box.Rect.AnchorTo(UIAnchor.Top, new Vector2(360f, 72f), new Vector2(-130f, 306f));
        box.CornerRadius = 12f;
        box.OutlineColor = GamePalette.Wood;
        box.OutlineWidth = 3f;
        // A child of the box that fills it, so the typed text moves with the box.
        var typed = ServicePanelStyle.Ink(box.Transform, "Typed", "", 44f);
        typed.Rect.Stretch();
        typed.Wrap = false;
        var link = ServicePanelStyle.Button(page.Transform, "Link", "online_link", GamePalette.Go, new Vector2(220f, 72f));
        UIRect.Of(link.GameObject).AnchorTo(UIAnchor.Top, new Vector2(220f, 72f), new Vector2(190f, 306f));

        // The component gets its references only after all controls exist, and its client is the
        // one checked at the top, so it is not null here.
        var view = root.GameObject.AddComponent<OnlineAccountView>();
        view.txPlayer = player;
        view.txCode = code;
        view.txHint = hint;
        view.txTyped = typed;
        view.showCodeButton = showCode;
        view.linkButton = link;
        view.closeButton = close;
        view.client = client;
        view.main = platform.Main;
        return view;
    }
}
