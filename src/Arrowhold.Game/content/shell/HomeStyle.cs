using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.BattleUI;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Shell;

/// <summary>The home screen's shared pieces: captioned icon buttons, figure pills, framed panels.</summary>
public static class HomeStyle
{
    /// <summary>Buttons rest a shade darker and light up under the pointer.</summary>
    public static readonly Color Rest = new(228, 228, 228);
    public static readonly Color Hover = Color.White;
    public static readonly Color Pressed = new(190, 190, 190);

    public static readonly Color BarColor = Color.FromHex("#2b1d14").WithAlpha(0.78f);
    public static readonly Color PillColor = Color.FromHex("#1b120c").WithAlpha(0.7f);

    public static readonly Color Trough = BattleHudStyle.Trough;
    public static readonly Color Slate = BattleHudStyle.Slate;
    public static readonly Color BlueFill = Color.FromHex("#3a9ae8");
    public static readonly Color GreenFill = Color.FromHex("#5cc43a");

    public const string RoundButtonPath = "ui/button_round.svg";
    public const string RibbonPath = BattleHudStyle.RibbonPath;

    public static string KeyPath(string colour) => $"ui/button_{colour}.svg";

    public static Sprite Picture(string path, int width, int height) => UiArt.Sprite(path, width, height);

    public static Sprite Icon(string name, int size) => UiArt.Icon(name, size);

    /// <summary>Share of a round button the icon takes (80 of 128 px).</summary>
    private const float IconShare = 80f / 128f;

    /// <summary>A round wooden button with an icon; the icon's image is returned as well.</summary>
    public static (UIButton Button, UIImage Icon) RoundButton(Transform parent, string name, string icon, float size)
    {
        int px = (int)size;
        var back = UIFactory.CreateImage(parent, name, Picture(RoundButtonPath, px, px));
        back.Rect.Centre(new Vector2(size, size));
        var picture = UIFactory.CreateImage(back.Transform, "Icon", Icon(icon, (int)(size * IconShare)));
        picture.Rect.AnchorTo(UIAnchor.Center, new Vector2(size * IconShare, size * IconShare), new Vector2(0f, -size * 2f / 128f));
        picture.RaycastTarget = false;
        var button = back.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = back;
        return (Lively(button), picture);
    }

    /// <summary>An outlined, shrink-to-fit caption.</summary>
    public static UIText Label(Transform parent, string name, string text, float size, Color color) =>
        BattleHudStyle.Label(parent, name, text, size, color);

    /// <summary>A wooden frame around a parchment field (or a dark slate), filling the given rectangle.</summary>
    public static UIImage Frame(Transform parent, string name, Vector2 size, Vector2 offset = default, bool dark = false) =>
        BattleHudStyle.Frame(parent, name, size, offset, dark);

    /// <summary>A bar: a dark trough and a coloured fill, with rounded ends.</summary>
    public static UISlider Bar(Transform parent, string name, Color fill, Vector2 size) =>
        BattleHudStyle.Bar(parent, name, fill, size);

    /// <summary>The ribbon with a caption on its band, at the top of its parent.</summary>
    public static UIText Ribbon(Transform parent, string name, Vector2 size, Vector2 offset, float fontSize)
    {
        var ribbon = UIFactory.CreateImage(parent, name, Picture(RibbonPath, (int)size.X, (int)size.Y), preserveAspect: false);
        ribbon.Rect.AnchorTo(UIAnchor.Top, size, offset);
        ribbon.RaycastTarget = false;
        // The band runs from x 96 to 416 and y 14 to 96 of the 512 × 128 picture.
        var caption = Label(ribbon.Transform, "Caption", "", fontSize, GamePalette.Cream);
        caption.Rect.Stretch(size.X * 96f / 512f, size.Y * 14f / 128f, size.X * 96f / 512f, size.Y * 32f / 128f);
        return caption;
    }

    /// <summary>A full-screen shade that takes every click (modal panels).</summary>
    public static void Shade(Transform parent, float alpha = 0.6f)
    {
        var shade = UIFactory.CreatePanel(parent, "Shade", Color.Black.WithAlpha(alpha));
        shade.RaycastTarget = true;
    }

    /// <summary>Gives a button the home screen's hover and press look.</summary>
    public static UIButton Lively(UIButton button)
    {
        button.NormalColor = Rest;
        button.HoverColor = Hover;
        button.PressedColor = Pressed;
        button.PressedScale = 0.92f;
        return button;
    }

    /// <summary>A round wooden icon button with a caption under it, centred at <paramref name="position"/> of its anchor.</summary>
    public static (UIButton Button, UIImage Icon) IconButton(Transform parent, string name, string icon, string? term, float size, UIAnchor anchor, Vector2 position)
    {
        var holder = UIFactory.CreateRect(parent, name);
        float captionHeight = term is null ? 0f : 28f;
        holder.AnchorTo(anchor, new Vector2(size + 62f, size + captionHeight), position);
        var (button, picture) = RoundButton(holder.Transform, "Button", icon, size);
        UIRect.Of(button.GameObject).AnchorTo(UIAnchor.Top, new Vector2(size, size));
        if (term is not null)
        {
            var caption = Label(holder.Transform, "Caption", Localization.GetTerm(term), 19f, GamePalette.Cream);
            // A little short of the holder's width, so neighbouring captions never touch.
            caption.Rect.StretchAlong(UIAnchor.Bottom, captionHeight, -2f).SizeDelta = new Vector2(-8f, captionHeight);
            caption.Wrap = false;
            CaptionRow.Join(parent, caption);
        }
        return (Lively(button), picture);
    }

    /// <summary>A dark pill with an icon at its left and a figure beside it.</summary>
    public static UIText Pill(Transform parent, string name, string icon, Vector2 size, Vector2 position, Color textColor)
    {
        var pill = UIFactory.CreateImage(parent, name, PillColor);
        pill.Rect.AnchorTo(UIAnchor.Left, size, position);
        pill.CornerRadius = size.Y / 2f;
        pill.OutlineColor = GamePalette.Outline;
        pill.OutlineWidth = 3f;
        pill.RaycastTarget = false;
        float iconSize = size.Y + 8f;
        var picture = UIFactory.CreateImage(pill.Transform, "Icon", Icon(icon, (int)iconSize));
        picture.Rect.AnchorTo(UIAnchor.Left, new Vector2(iconSize, iconSize), new Vector2(-8f, 0f));
        picture.RaycastTarget = false;
        var figure = Label(pill.Transform, "Figure", "", size.Y * 0.55f, textColor);
        figure.Rect.Stretch(iconSize - 4f, 2f, 14f, 2f);
        figure.Alignment = UIAnchor.Left;
        figure.Wrap = false;
        return figure;
    }

    /// <summary>
    /// A modal panel: a shade over the screen, a wooden frame with a ribbon title and a close
    /// button. Returns the panel (hidden) and the parchment field its content goes into.
    /// </summary>
    public static (GameObject Panel, Transform Field, UIButton Close) Panel(Transform parent, string name, string titleTerm, Vector2 size, Vector2 offset = default)
    {
        var panel = UIFactory.CreateRect(parent, name);
        panel.Stretch();
        Shade(panel.Transform, 0.55f);
        var frame = Frame(panel.Transform, "Frame", size, offset);
        var field = frame.Transform.Find("Field")!;
        var title = Ribbon(frame.Transform, "Title", new Vector2(MathF.Min(520f, size.X * 0.8f), 112f), new Vector2(0f, -66f), 34f);
        title.Text = Localization.GetTerm(titleTerm);
        var (close, _) = RoundButton(frame.Transform, "Close", "close", 64f);
        UIRect.Of(close.GameObject).AnchorTo(UIAnchor.TopRight, new Vector2(64f, 64f), new Vector2(18f, -18f));
        Lively(close);
        var pop = panel.GameObject.AddComponent<PanelPop>();
        pop.frame = frame.Rect;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, field, close);
    }

    /// <summary>A line of ink text on a parchment field.</summary>
    public static UIText Ink(Transform parent, string name, string text, float size, UIAnchor alignment = UIAnchor.Left)
    {
        var label = UIFactory.CreateText(parent, name, text, size, alignment);
        label.Color = GamePalette.Ink;
        label.MinFontSize = 12f;
        return label;
    }

    /// <summary>A coloured key (green, blue, red or yellow) with a caption, at <paramref name="position"/> of its anchor.</summary>
    public static UIButton Key(Transform parent, string name, string term, string colour, Vector2 size, UIAnchor anchor, Vector2 position, float fontSize = 28f)
    {
        var back = UIFactory.CreateImage(parent, name, Picture(KeyPath(colour), (int)size.X, (int)size.Y), preserveAspect: false);
        back.Rect.AnchorTo(anchor, size, position);
        // The key's face is its upper 62 of 80 px; the lip below it stays clear.
        var caption = Label(back.Transform, "Label", Localization.GetTerm(term), fontSize, GamePalette.Cream);
        caption.Rect.Stretch(size.X * 0.1f, size.Y * 4f / 80f, size.X * 0.1f, size.Y * 18f / 80f);
        var key = back.GameObject.AddComponent<UIButton>();
        key.TargetGraphic = back;
        return Lively(key);
    }
}
