using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>
/// Builders for the usual UI pieces, so screens written in code stay short. Each returns the main
/// component; its object and rectangle are reached through it. Rectangles start centred at
/// 100 × 100 unless the builder says otherwise; use the <see cref="UIRect"/> helpers to place them.
/// </summary>
public static class UIFactory
{
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element.</summary>
    public static UIRect CreateRect(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UIRect>();
    }

    /// <summary>A plain-colour image that fills its parent.</summary>
    public static UIImage CreatePanel(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = CreateImage(parent, name, color);
        image.Rect.Stretch();
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UIImage CreateImage(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>();
        var image = go.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    public static UIImage CreateImage(Transform parent, string name, Sprite sprite, bool preserveAspect = true)
    {
        var image = CreateImage(parent, name, Color.White);
        image.Sprite = sprite;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    /// <summary>A text that fills its parent.</summary>
    public static UIText CreateText(Transform parent, string name, string text, float fontSize, UIAnchor alignment = UIAnchor.Center)
    {
        var go = new GameObject(name, parent);
        UIRect.Of(go).Stretch();
        var label = go.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button with a plain-colour background and, when <paramref name="label"/> is given, a centred caption child named "Label".</summary>
    public static UIButton CreateButton(Transform parent, string name, string? label, Color background, Vector2 size, float fontSize = 28f)
    {
        var image = CreateImage(parent, name, background);
        image.Rect.Centre(size);
        image.CornerRadius = 10f;
        if (label is not null)
        {
            var caption = CreateText(image.Transform, "Label", label, fontSize);
            caption.Rect.Stretch(8f, 4f, 8f, 4f);
        }
        var button = image.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A bar (a slider the player cannot drag): a background and a fill child named "Fill".</summary>
    public static UISlider CreateBar(Transform parent, string name, Color background, Color fill, Vector2 size)
    {
        var back = CreateImage(parent, name, background);
        back.Rect.Centre(size);
        var fillImage = CreatePanel(back.Transform, "Fill", fill);
        var slider = back.GameObject.AddComponent<UISlider>();
        slider.TargetGraphic = back;
        slider.Transition = SelectionTransition.None;
        slider.Interactable = false;
        slider.FillImage = fillImage;
        return slider;
    }

    /// <summary>A toggle with a plain background and a checkmark child named "Check" shown while it is on.</summary>
    public static UIToggle CreateToggle(Transform parent, string name, Color background, Color check, Vector2 size, UIToggleGroup? group = null)
    {
        var back = CreateImage(parent, name, background);
        back.Rect.Centre(size);
        var mark = CreatePanel(back.Transform, "Check", check);
        mark.Rect.Stretch(size.X * 0.2f, size.Y * 0.2f, size.X * 0.2f, size.Y * 0.2f);
        mark.RaycastTarget = false;
        var toggle = back.GameObject.AddComponent<UIToggle>();
        toggle.TargetGraphic = back;
        toggle.OnGraphic = mark.GameObject;
        toggle.SetIsOnWithoutNotify(false);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// A scroll list filling its parent, with a content child named "Content" that a layout group
    /// (vertical or horizontal, per <paramref name="axis"/>) fits to its entries.
    /// </summary>
    public static UIScrollView CreateScrollView(Transform parent, string name, ScrollAxis axis, float spacing = 0f)
    {
        var go = new GameObject(name, parent);
        UIRect.Of(go).Stretch();
        var content = CreateRect(go.Transform, "Content");
        bool horizontal = axis == ScrollAxis.Horizontal;
        if (horizontal)
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(0f, 0f);
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(1f, 0f);
            content.Pivot = new Vector2(0.5f, 0f);
            content.SizeDelta = new Vector2(0f, 0f);
        }
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.GameObject.AddComponent<UILayoutGroup>();
        layout.Kind = horizontal ? LayoutKind.Horizontal : LayoutKind.Vertical;
        layout.Spacing = horizontal ? new Vector2(spacing, 0f) : new Vector2(0f, spacing);
        layout.StretchChildren = true;
        layout.FitContent = true;
        var scroll = go.AddComponent<UIScrollView>();
        scroll.Content = content;
        scroll.Axis = axis;
        return scroll;
    }

    /// <summary>A named view filling its parent; it hides itself when it wakes unless <paramref name="startHidden"/> is off.</summary>
    public static UIView CreateView(Transform parent, string viewName, string category = ViewManager.DefaultCategory, bool startHidden = true)
    {
        var go = new GameObject(viewName, parent);
        UIRect.Of(go).Stretch();
        var view = go.AddComponent<UIView>();
        view.ViewName = viewName;
        view.Category = category;
        view.StartHidden = startHidden;
        return view;
    }
}
