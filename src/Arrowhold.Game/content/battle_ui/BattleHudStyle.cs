using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>The battle screen's shared pieces: round icon buttons, captioned keys, frames, bars and ribbons.</summary>
internal static class BattleHudStyle
{
    public static readonly Color Trough = Color.FromHex("#2b1d14").WithAlpha(0.85f);
    public static readonly Color HealthFill = Color.FromHex("#e8483a");
    public static readonly Color WaveFill = Color.FromHex("#3a9ae8");
    public static readonly Color LoadingFill = Color.FromHex("#5cc43a");
    public static readonly Color Slate = Color.FromHex("#30343c").WithAlpha(0.92f);

    public const string RoundButtonPath = "ui/button_round.svg";
    public const string RibbonPath = "ui/ribbon.svg";

    public static string KeyPath(string colour) => $"ui/button_{colour}.svg";

    /// <summary>Size at which the round button's icon sits inside it (80 of 128 px).</summary>
    private const float IconShare = 80f / 128f;

    /// <summary>The icon's side on a round button of <paramref name="buttonSize"/>.</summary>
    public static int IconSize(float buttonSize) => (int)(buttonSize * IconShare);

    /// <summary>A round wooden button with an icon; the icon's image is returned as well.</summary>
    public static (UIButton Button, UIImage Icon) RoundButton(Transform parent, string name, string icon, float size)
    {
        int px = (int)size;
        var back = UIFactory.CreateImage(parent, name, BattleArt.Sprite(RoundButtonPath, px, px));
        back.Rect.Centre(new Vector2(size, size));
        var picture = UIFactory.CreateImage(back.Transform, "Icon", BattleArt.Icon(icon, IconSize(size)));
        picture.Rect.AnchorTo(UIAnchor.Center, new Vector2(size * IconShare, size * IconShare), new Vector2(0f, -size * 2f / 128f));
        picture.RaycastTarget = false;
        var button = back.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = back;
        return (button, picture);
    }

    /// <summary>A coloured key (green, blue, red or yellow) with a localised caption.</summary>
    public static UIButton KeyButton(Transform parent, string name, string term, string colour, Vector2 size, float fontSize = 30f)
    {
        var back = UIFactory.CreateImage(parent, name, BattleArt.Sprite(KeyPath(colour), (int)size.X, (int)size.Y), preserveAspect: false);
        back.Rect.Centre(size);
        // The key's face is its upper 62 of 80 px; the lip below it stays clear.
        var caption = Label(back.Transform, "Label", Localization.GetTerm(term), fontSize, GamePalette.Cream);
        caption.Rect.Stretch(size.X * 0.1f, size.Y * 4f / 80f, size.X * 0.1f, size.Y * 18f / 80f);
        var button = back.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = back;
        return button;
    }

    /// <summary>An outlined, shrink-to-fit caption.</summary>
    public static UIText Label(Transform parent, string name, string text, float size, Color color)
    {
        var label = UIFactory.CreateText(parent, name, text, size);
        label.Color = color;
        label.OutlineColor = GamePalette.Outline;
        label.OutlineWidth = MathF.Max(2f, size / 12f);
        label.MinFontSize = 10f;
        return label;
    }

    /// <summary>A wooden frame around a parchment field, filling the given rectangle.</summary>
    public static UIImage Frame(Transform parent, string name, Vector2 size, Vector2 offset = default, bool dark = false)
    {
        var frame = UIFactory.CreateImage(parent, name, dark ? Slate : GamePalette.Wood);
        frame.Rect.Centre(size, offset);
        frame.CornerRadius = 24f;
        frame.OutlineColor = GamePalette.Outline;
        frame.OutlineWidth = 4f;
        if (!dark)
        {
            var field = UIFactory.CreateImage(frame.Transform, "Field", GamePalette.Parchment);
            field.Rect.Stretch(16f, 16f, 16f, 16f);
            field.CornerRadius = 16f;
            field.RaycastTarget = false;
        }
        return frame;
    }

    /// <summary>A bar the player cannot drag: a dark trough and a coloured fill, with rounded ends.</summary>
    public static UISlider Bar(Transform parent, string name, Color fill, Vector2 size)
    {
        var bar = UIFactory.CreateBar(parent, name, Trough, fill, size);
        var back = (UIImage)bar.TargetGraphic!;
        back.CornerRadius = size.Y / 2f;
        back.OutlineColor = GamePalette.Outline;
        back.OutlineWidth = 3f;
        back.RaycastTarget = false;
        var fillImage = bar.FillImage!;
        fillImage.Rect.Stretch(5f, 5f, 5f, 5f);
        fillImage.CornerRadius = (size.Y - 10f) / 2f;
        fillImage.RaycastTarget = false;
        return bar;
    }

    /// <summary>The banner ribbon with a caption on its band.</summary>
    public static UIText Ribbon(Transform parent, string name, Vector2 size, Vector2 offset, float fontSize)
    {
        var ribbon = UIFactory.CreateImage(parent, name, BattleArt.Sprite(RibbonPath, (int)size.X, (int)size.Y), preserveAspect: false);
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

    /// <summary>A full-screen, initially visible panel of the battle screen.</summary>
    public static GameObject Panel(Transform parent, string name)
    {
        var rect = UIFactory.CreateRect(parent, name);
        rect.Stretch();
        return rect.GameObject;
    }
}
