using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>
/// The look of a toast notice. The game skins notices by changing <see cref="Toasts.Normal"/> and
/// <see cref="Toasts.Important"/> (or passing its own style), and can add art through
/// <see cref="Decorate"/>, which receives each notice's root object once it is built.
/// </summary>
public sealed class ToastStyle
{
    public Color Background { get; set; } = new(24, 28, 36, 230);
    public Sprite? BackgroundSprite { get; set; }
    public Color BorderColor { get; set; } = new(255, 255, 255, 60);
    public float BorderWidth { get; set; } = 2f;
    public float CornerRadius { get; set; } = 14f;
    public Color TextColor { get; set; } = Color.White;
    public Color TextOutline { get; set; } = Color.Clear;
    public float TextOutlineWidth { get; set; }
    public float FontSize { get; set; } = 28f;
    public TextScript Script { get; set; }

    /// <summary>Space between the text and the notice's edge, in pixels (x left and right, y top and bottom).</summary>
    public Vector2 Padding { get; set; } = new(28f, 14f);

    public float MaxWidth { get; set; } = 820f;

    /// <summary>Where on the screen the notice sits, and how far in from there (y down).</summary>
    public UIAnchor Anchor { get; set; } = UIAnchor.Top;

    public Vector2 Offset { get; set; } = new(0f, 96f);

    public float FadeInSeconds { get; set; } = 0.15f;
    public float FadeOutSeconds { get; set; } = 0.25f;

    /// <summary>Called with the notice's root object after it is built.</summary>
    public Action<GameObject>? Decorate { get; set; }

    public ToastStyle Clone() => (ToastStyle)MemberwiseClone();
}
