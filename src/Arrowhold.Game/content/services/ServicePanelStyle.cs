/*
 * Makes the frame, title, buttons and text that the services' screens are put together from. Panel
 * comes first: it returns the page, and Title and CloseButton climb from that page to its parent,
 * the frame, to place themselves on the wooden border. A caller that wants buttons under the page
 * asks Panel for a larger bottom margin and adds its own row to the frame. Captions are reached
 * through a child named "Label", in Button and SetCaption alike.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Content.Services;

/// <summary>The look the services' panels share: a shaded screen, a wooden frame with a parchment page, bold buttons.</summary>
internal static class ServicePanelStyle
{
    /// <summary>A view of the services' overlay: shade over the screen that takes every click, and a frame of <paramref name="size"/>.</summary>
    public static (UIView View, UIImage Page) Panel(Transform canvas, string viewName, Vector2 size, float pageBottom = 18f)
    {
        // The category is what ServicesOverlay.HasKeys looks for; a view made without it would not
        // hold back the keys from the screen below.
        var view = UIFactory.CreateView(canvas, viewName, ServicesOverlay.Category);
        view.Transform.GameObject.AddComponent<UIClickBlocker>();
        UIFactory.CreatePanel(view.Transform, "Shade", GamePalette.Shade);
        var frame = UIFactory.CreateImage(view.Transform, "Frame", GamePalette.Wood);
        frame.Rect.Centre(size);
        frame.CornerRadius = 22f;
        frame.OutlineColor = GamePalette.Outline;
        frame.OutlineWidth = 4f;
        var page = UIFactory.CreateImage(frame.Transform, "Page", GamePalette.Parchment);
        // The top margin of 72 leaves room for the title, which ends 64 below the frame's edge (8
        // + 56).
        page.Rect.Stretch(18f, 72f, 18f, pageBottom);
        page.CornerRadius = 14f;
        return (view, page);
    }

    /// <summary>The frame's title on its wooden top edge.</summary>
    public static UIText Title(UIImage page, string text)
    {
        // The page must have the frame as its parent, as Panel arranges; the title is the page's
        // sibling, not its child.
        var title = UIFactory.CreateText(page.Transform.Parent!, "Title", text, 34f);
        title.Rect.AnchorMin = new Vector2(0f, 0f);
        title.Rect.AnchorMax = new Vector2(1f, 0f);
        title.Rect.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the frame's width, so -140 is taken off it: a frame of 860 gives a
        // title of 720. The 70 free on each side clears the close button, which reaches 66 in (52
        // + 14).
        title.Rect.SizeDelta = new Vector2(-140f, 56f);
        title.Rect.AnchoredPosition = new Vector2(0f, 8f);
        title.Color = GamePalette.Cream;
        title.OutlineColor = GamePalette.Outline;
        title.OutlineWidth = 3f;
        title.Wrap = false;
        return title;
    }

    /// <summary>The round close button in the frame's top right corner.</summary>
    public static UIButton CloseButton(UIImage page)
    {
        var frame = page.Transform.Parent!;
        var button = UIFactory.CreateButton(frame, "Close", null, GamePalette.Stop, new Vector2(52f, 52f));
        UIRect.Of(button.GameObject).AnchorTo(UIAnchor.TopRight, new Vector2(52f, 52f), new Vector2(-14f, 10f));
        var face = (UIImage)button.TargetGraphic!;
        // Half of the 52 side, which turns the square into a circle.
        face.CornerRadius = 26f;
        face.OutlineColor = GamePalette.Outline;
        face.OutlineWidth = 3f;
        var icon = UIFactory.CreateImage(button.Transform, "Icon", UiArt.Icon("close", 32));
        icon.Rect.Centre(new Vector2(30f, 30f));
        icon.RaycastTarget = false;
        return button;
    }

    /// <summary>A button whose caption is the term <paramref name="term"/>, following the language.</summary>
    public static UIButton Button(Transform parent, string name, string term, Color color, Vector2 size, float fontSize = 28f)
    {
        var button = UIFactory.CreateButton(parent, name, "", color, size, fontSize);
        var face = (UIImage)button.TargetGraphic!;
        face.CornerRadius = 16f;
        face.OutlineColor = GamePalette.Outline;
        face.OutlineWidth = 3f;
        // The caption starts blank and LocalizedLabel supplies it from the term. If the button has
        // no such child, it is returned without a caption and nothing is thrown.
        if (button.Transform.Find("Label")?.GameObject.GetComponent<UIText>() is { } label)
        {
            label.Color = GamePalette.Cream;
            label.OutlineColor = GamePalette.Outline;
            label.OutlineWidth = 2f;
            label.Wrap = false;
            LocalizedLabel.On(label, term);
        }
        return button;
    }

    /// <summary>Ink text on the parchment.</summary>
    public static UIText Ink(Transform parent, string name, string text, float size, UIAnchor alignment = UIAnchor.Center)
    {
        var label = UIFactory.CreateText(parent, name, text, size, alignment);
        label.Color = GamePalette.Ink;
        return label;
    }

    /// <summary>
    /// Does nothing when the button has no "Label" child with a UIText.
    /// </summary>
    public static void SetCaption(UIButton button, string text)
    {
        if (button.Transform.Find("Label")?.GameObject.GetComponent<UIText>() is { } label)
            label.Text = text;
    }
}
