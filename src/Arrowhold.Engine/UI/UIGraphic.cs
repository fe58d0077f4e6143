using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>
/// Something drawn in a canvas: an image, a text. Its colour is tinted by the control that uses it
/// as its target graphic and faded by the canvas groups above it. With <see cref="RaycastTarget"/> it
/// takes the pointer where it is drawn (unless it is fully transparent).
/// </summary>
public abstract class UIGraphic : Behaviour
{
    private UIRect? rect;

    private Color color = Color.White;
    private bool raycastTarget = true;

    /// <summary>The colour; its opacity decides whether the graphic takes the pointer.</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (value.A != color.A)
                UIChanges.Mark();
            color = value;
        }
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (value != raycastTarget)
                UIChanges.Mark();
            raycastTarget = value;
        }
    }

    /// <summary>The tint of the control state (hover, pressed, disabled), multiplied into <see cref="Color"/>.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public UIRect Rect => rect is { IsGone: false } ? rect : rect = UIRect.Of(GameObject);

    public float Alpha
    {
        get => Color.Af;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    protected internal override void Awake() => _ = Rect;

    /// <summary>Adds the element's drawing to the frame.</summary>
    protected internal abstract void Paint(DrawList list, in UIPaint paint);

    /// <summary>The colour to draw with: own colour × state tint × canvas-group opacity.</summary>
    protected Color FinalColor(in UIPaint paint) => paint.Fade(StateTint == Color.White ? Color : Color * StateTint);
}
