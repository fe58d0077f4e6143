using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.BattleUI;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Rewards;

/// <summary>The reward screens' modal panel: a shade, a wooden frame with a ribbon title and a close button.</summary>
internal static class RewardPanelStyle
{
    /// <summary>The category of the reward screens' views: one of them at a time.</summary>
    public const string Category = "RewardPanels";

    public static (UIView View, Transform Field, UIButton Close, UIText Title) Modal(Transform parent, string viewName, string titleTerm, Vector2 size, Vector2 offset = default)
    {
        var view = UIFactory.CreateView(parent, viewName, Category);
        view.Transform.GameObject.AddComponent<UIClickBlocker>();
        BattleHudStyle.Shade(view.Transform, 0.55f);
        var frame = BattleHudStyle.Frame(view.Transform, "Frame", size, offset);
        var field = frame.Transform.Find("Field")!;
        var title = Ribbon(frame.Transform, "Title", new Vector2(MathF.Min(520f, size.X * 0.8f), 112f), new Vector2(0f, -66f), 34f);
        title.Text = Localization.GetTerm(titleTerm);
        var (close, _) = RoundButton(frame.Transform, "Close", "close", 64f);
        UIRect.Of(close.GameObject).AnchorTo(UIAnchor.TopRight, new Vector2(64f, 64f), new Vector2(18f, -18f));
        Lively(close);
        return (view, field, close, title);
    }

    /// <summary>A round wooden button with an icon (the battle screen's look, drawn from the reward screens' own pictures).</summary>
    public static (UIButton Button, UIImage Icon) RoundButton(Transform parent, string name, string icon, float size)
    {
        const float iconShare = 80f / 128f;
        int px = (int)size;
        var back = UIFactory.CreateImage(parent, name, UiArt.Sprite(BattleHudStyle.RoundButtonPath, px, px));
        back.Rect.Centre(new Vector2(size, size));
        var picture = UIFactory.CreateImage(back.Transform, "Icon", UiArt.Icon(icon, (int)(size * iconShare)));
        picture.Rect.AnchorTo(UIAnchor.Center, new Vector2(size * iconShare, size * iconShare), new Vector2(0f, -size * 2f / 128f));
        picture.RaycastTarget = false;
        var button = back.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = back;
        return (button, picture);
    }

    /// <summary>A coloured key (green, blue, red or yellow) with a localised caption on its face.</summary>
    public static UIButton KeyButton(Transform parent, string name, string term, string colour, Vector2 size, float fontSize)
    {
        var back = UIFactory.CreateImage(parent, name, UiArt.Sprite(BattleHudStyle.KeyPath(colour), (int)size.X, (int)size.Y), preserveAspect: false);
        back.Rect.Centre(size);
        // The key's face is its upper 62 of 80 px; the lip below it stays clear.
        var caption = BattleHudStyle.Label(back.Transform, "Label", Localization.GetTerm(term), fontSize, GamePalette.Cream);
        caption.Rect.Stretch(size.X * 0.1f, size.Y * 4f / 80f, size.X * 0.1f, size.Y * 18f / 80f);
        var button = back.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = back;
        return button;
    }

    /// <summary>The banner ribbon with a caption on its band.</summary>
    public static UIText Ribbon(Transform parent, string name, Vector2 size, Vector2 offset, float fontSize)
    {
        var ribbon = UIFactory.CreateImage(parent, name, UiArt.Sprite(BattleHudStyle.RibbonPath, (int)size.X, (int)size.Y), preserveAspect: false);
        ribbon.Rect.AnchorTo(UIAnchor.Top, size, offset);
        ribbon.RaycastTarget = false;
        // The band runs from x 96 to 416 and y 14 to 96 of the 512 × 128 picture.
        var caption = BattleHudStyle.Label(ribbon.Transform, "Caption", "", fontSize, GamePalette.Cream);
        caption.Rect.Stretch(size.X * 96f / 512f, size.Y * 14f / 128f, size.X * 96f / 512f, size.Y * 32f / 128f);
        return caption;
    }

    /// <summary>
    /// An object for a screen's logic beside its view: views are inactive while hidden, and the
    /// logic must be there (and keep its clock) all the same.
    /// </summary>
    public static GameObject Logic(Transform parent, string name) => new(name, parent);

    public static UIButton Lively(UIButton button)
    {
        button.NormalColor = new Engine.Rendering.Color(228, 228, 228);
        button.HoverColor = Engine.Rendering.Color.White;
        button.PressedColor = new Engine.Rendering.Color(190, 190, 190);
        button.PressedScale = 0.92f;
        return button;
    }

    /// <summary>A coloured key with a caption (green, blue, red or yellow).</summary>
    public static UIButton Key(Transform parent, string name, string term, string colour, Vector2 size, UIAnchor anchor, Vector2 position, float fontSize = 28f)
    {
        var key = KeyButton(parent, name, term, colour, size, fontSize);
        UIRect.Of(key.GameObject).AnchorTo(anchor, size, position);
        return Lively(key);
    }

    /// <summary>Ink text on the parchment.</summary>
    public static UIText Ink(Transform parent, string name, string text, float size, UIAnchor alignment = UIAnchor.Center)
    {
        var label = UIFactory.CreateText(parent, name, text, size, alignment);
        label.Color = GamePalette.Ink;
        label.MinFontSize = 12f;
        return label;
    }
}
