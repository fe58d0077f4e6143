using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>The pieces the archer panel and the shop share: frames, cards, keys, labels and price tags.</summary>
public static class UpgradeStyle
{
    public static readonly Color Card = Color.FromHex("#fbf1d8");
    public static readonly Color CardEdge = Color.FromHex("#c9a877");
    public static readonly Color IconTile = Color.FromHex("#5e3b20");
    public static readonly Color Gain = Color.FromHex("#3f8f2a");
    public static readonly Color Muted = Color.FromHex("#8a7358");
    public static readonly Color Selected = Color.FromHex("#ffb020");
    public static readonly Color Silhouette = Color.FromHex("#150e09");

    public const string KeyArt = "ui/button_{0}.svg";

    /// <summary>A full-screen shade that takes every click behind a modal panel.</summary>
    public static UIImage Shade(Transform parent)
    {
        var shade = UIFactory.CreatePanel(parent, "Shade", Color.Black.WithAlpha(0.62f));
        shade.RaycastTarget = true;
        return shade;
    }

    /// <summary>A wooden frame around a parchment field.</summary>
    public static (UIImage Frame, UIImage Field) Frame(Transform parent, string name, Vector2 size, Vector2 offset = default)
    {
        var frame = UIFactory.CreateImage(parent, name, GamePalette.Wood);
        frame.Rect.Centre(size, offset);
        frame.CornerRadius = 26f;
        frame.OutlineColor = GamePalette.Outline;
        frame.OutlineWidth = 5f;
        var field = UIFactory.CreateImage(frame.Transform, "Field", GamePalette.Parchment);
        field.Rect.Stretch(14f, 76f, 14f, 14f);
        field.CornerRadius = 16f;
        field.OutlineColor = GamePalette.Outline.WithAlpha(0.5f);
        field.OutlineWidth = 2f;
        return (frame, field);
    }

    /// <summary>A card of a list: light paper with a soft edge.</summary>
    public static UIImage CardFace(Transform parent, string name) => CardFace(new GameObject(name, parent));

    /// <summary>Makes <paramref name="go"/> a card (the root of a template).</summary>
    public static UIImage CardFace(GameObject go)
    {
        UIRect.Of(go);
        var card = go.AddComponent<UIImage>();
        card.Color = Card;
        card.CornerRadius = 14f;
        card.OutlineColor = CardEdge;
        card.OutlineWidth = 3f;
        return card;
    }

    /// <summary>An outlined, shrink-to-fit caption in light colours (on wood or on keys).</summary>
    public static UIText Label(Transform parent, string name, string text, float size, Color color, UIAnchor alignment = UIAnchor.Center)
    {
        var label = UIFactory.CreateText(parent, name, text, size, alignment);
        label.Color = color;
        label.OutlineColor = GamePalette.Outline;
        label.OutlineWidth = MathF.Max(2f, size / 12f);
        label.MinFontSize = 10f;
        label.Wrap = false;
        return label;
    }

    /// <summary>A plain dark caption on paper.</summary>
    public static UIText Ink(Transform parent, string name, string text, float size, UIAnchor alignment = UIAnchor.Left)
    {
        var label = UIFactory.CreateText(parent, name, text, size, alignment);
        label.Color = GamePalette.Ink;
        label.MinFontSize = 10f;
        label.Wrap = false;
        return label;
    }

    /// <summary>A coloured key (green, blue, red or yellow) of the given size; its face is the upper 62 of 80 px.</summary>
    public static UIButton Key(Transform parent, string name, string colour, Vector2 size)
    {
        var back = UIFactory.CreateImage(parent, name, UpgradeArt.Sprite(string.Format(System.Globalization.CultureInfo.InvariantCulture, KeyArt, colour), (int)size.X, (int)size.Y), preserveAspect: false);
        back.Rect.Centre(size);
        var button = back.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = back;
        return button;
    }

    /// <summary>The area of a key's face, for what is written on it.</summary>
    public static UIRect KeyFace(UIButton key, Vector2 size)
    {
        var face = UIFactory.CreateRect(key.Transform, "Face");
        face.Stretch(size.X * 0.08f, size.Y * 6f / 80f, size.X * 0.08f, size.Y * 20f / 80f);
        return face;
    }

    /// <summary>A key with a localised caption.</summary>
    public static UIButton CaptionKey(Transform parent, string name, string term, string colour, Vector2 size, float fontSize)
    {
        var key = Key(parent, name, colour, size);
        var caption = Label(KeyFace(key, size).Transform, "Label", Localization.GetTerm(term), fontSize, GamePalette.Cream);
        caption.Rect.Stretch();
        return key;
    }

    /// <summary>An icon on a dark rounded tile (its picture set later when <paramref name="icon"/> is null).</summary>
    public static UIImage Tile(Transform parent, string name, string? icon, float size)
    {
        var tile = UIFactory.CreateImage(parent, name, IconTile);
        tile.CornerRadius = size * 0.22f;
        tile.OutlineColor = GamePalette.Outline;
        tile.OutlineWidth = 3f;
        tile.RaycastTarget = false;
        var picture = icon is null
            ? UIFactory.CreateImage(tile.Transform, "Icon", Color.White)
            : UIFactory.CreateImage(tile.Transform, "Icon", UpgradeArt.Icon(icon, (int)(size * 0.8f)));
        picture.PreserveAspect = true;
        picture.Rect.Stretch(size * 0.1f, size * 0.1f, size * 0.1f, size * 0.1f);
        picture.RaycastTarget = false;
        return tile;
    }

    /// <summary>A small picture that takes no clicks.</summary>
    public static UIImage Picture(Transform parent, string name, string icon, float size)
    {
        var picture = UIFactory.CreateImage(parent, name, UpgradeArt.Icon(icon, (int)size));
        picture.RaycastTarget = false;
        return picture;
    }

    /// <summary>The round close button of a panel, with its key below it.</summary>
    public static UIButton CloseButton(Transform frame)
    {
        var back = UIFactory.CreateImage(frame, "Close", UpgradeArt.Sprite("ui/button_round.svg", 64, 64));
        back.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(64f, 64f), new Vector2(-10f, -12f));
        var icon = Picture(back.Transform, "Icon", "close", 36f);
        icon.Rect.Stretch(14f, 12f, 14f, 16f);
        var button = back.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = back;
        return button;
    }
}
