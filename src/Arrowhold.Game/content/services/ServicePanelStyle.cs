using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Look;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Content.Services;

/// <summary>
/// The services' panels in the look every panel of the game has: a shaded screen, a wooden frame
/// round a parchment page, a red ribbon with the title over the frame's top edge, the round wooden
/// close button at its top-right corner, and coloured keys for buttons.
/// </summary>
internal static class ServicePanelStyle
{
    /// <summary>How far the page (where a panel's content goes) starts below the frame's top edge: clear of the ribbon that overlaps it.</summary>
    public const float PageTop = 56f;

    /// <summary>The ribbon's height; it rises this far above the frame less <see cref="PageTop"/>'s overlap.</summary>
    public const float RibbonHeight = 112f;

    /// <summary>A view of the services' overlay: shade over the screen that takes every click, and a frame of <paramref name="size"/>.</summary>
    public static (UIView View, UIImage Page) Panel(Transform canvas, string viewName, Vector2 size, float pageBottom = 18f, Vector2 offset = default)
    {
        var view = UIFactory.CreateView(canvas, viewName, ServicesOverlay.Category);
        view.Transform.GameObject.AddComponent<UIClickBlocker>();
        UIFactory.CreatePanel(view.Transform, "Shade", GamePalette.Shade);
        var frame = UIFactory.CreateImage(view.Transform, "Frame", GamePalette.Wood);
        frame.Rect.Centre(size, offset);
        frame.CornerRadius = 24f;
        frame.OutlineColor = GamePalette.Outline;
        frame.OutlineWidth = 4f;
        // One parchment field inside the frame, as every panel has; the page is the part of it under the ribbon.
        var field = UIFactory.CreateImage(frame.Transform, "Field", GamePalette.Parchment);
        field.Rect.Stretch(16f, 16f, 16f, 16f);
        field.CornerRadius = 16f;
        field.RaycastTarget = false;
        var page = UIFactory.CreateImage(frame.Transform, "Page", Color.Clear);
        page.Rect.Stretch(16f, PageTop, 16f, pageBottom);
        page.RaycastTarget = false;
        return (view, page);
    }

    /// <summary>The title on the ribbon over the frame's top edge.</summary>
    public static UIText Title(UIImage page, string text)
    {
        var frame = page.Transform.Parent!;
        float width = frame.GameObject.GetComponent<UIRect>()!.SizeDelta.X;
        var title = HomeStyle.Ribbon(frame, "Title", new Vector2(MathF.Min(520f, width * 0.8f), RibbonHeight), new Vector2(0f, -66f), 34f);
        title.Text = text;
        title.Wrap = false;
        return title;
    }

    /// <summary>The round wooden close button at the frame's top-right corner.</summary>
    public static UIButton CloseButton(UIImage page)
    {
        var frame = page.Transform.Parent!;
        var (button, _) = HomeStyle.RoundButton(frame, "Close", "close", 64f);
        UIRect.Of(button.GameObject).AnchorTo(UIAnchor.TopRight, new Vector2(64f, 64f), new Vector2(18f, -18f));
        return button;
    }

    /// <summary>
    /// A coloured key whose caption is the term <paramref name="term"/>, following the language: green
    /// for <see cref="GamePalette.Go"/>, red for <see cref="GamePalette.Stop"/>, blue for <see cref="GamePalette.Calm"/>, else yellow.
    /// </summary>
    public static UIButton Button(Transform parent, string name, string term, Color color, Vector2 size, float fontSize = 28f)
    {
        string colour = color == GamePalette.Go ? "green" : color == GamePalette.Stop ? "red" : color == GamePalette.Calm ? "blue" : "yellow";
        var key = HomeStyle.Key(parent, name, term, colour, size, UIAnchor.Center, Vector2.Zero, fontSize);
        if (key.Transform.Find("Label")?.GameObject.GetComponent<UIText>() is { } label)
        {
            label.Wrap = false;
            LocalizedLabel.On(label, term);
        }
        return key;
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
