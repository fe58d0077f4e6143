/*
 * Keeps a number within a range and mirrors it onto a fill image and a handle. Pointer presses,
 * holds and drags all end in FollowPointer, which turns the pointer position into a fraction for
 * NormalizedValue; that setter scales it to the range and goes through Set. Set is where the
 * stored value changes, so clamping, rounding, redrawing and notification happen there in a fixed
 * order. ShowValue only reads state, and setters that affect the display call it directly.
 */
using System.Numerics;

namespace Arrowhold.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown as a bar: the
/// <see cref="FillImage"/> is filled to the value and the optional <see cref="Handle"/> sits at it.
/// While interactable, pressing or dragging over the slider sets the value from the pointer.
/// Progress and health bars are sliders that are not interactable.
/// </summary>
public sealed class UISlider : UISelectable, IDragHandler
{
    private float min;
    private float max = 1f;
    private float value;
    private UIImage? fill;
    private UIRect? handle;
    private SliderDirection direction;

    public event Action<float>? OnValueChanged;

    public UIImage? FillImage
    {
        get => fill;
        set
        {
            fill = value;
            ShowValue();
        }
    }

    public UIRect? Handle
    {
        get => handle;
        set
        {
            handle = value;
            ShowValue();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShowValue();
        }
    }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => min;
        set
        {
            min = value;
            // Re-applies the current value, which may now lie outside the range: with a maximum of
            // 10 and a value of 1, a new minimum of 2 moves the value to 2 and raises
            // OnValueChanged. The field needs "this" because the setter's parameter hides it.
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // Also works for a reversed range, as both differences change sign: min 10, max 0 and
        // value 2.5 give -7.5 / -10 = 0.75. Equal bounds would divide by zero, so they read as 0.
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v))
            v = min;
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are sorted
        // first.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
            v = MathF.Round(v);
        // Compared after clamping and rounding, so a drag within one whole step raises no event.
        // The value is stored and shown before the event, so handlers read the new state.
        bool changed = v != value;
        value = v;
        ShowValue();
        if (changed && notify)
            Raise(OnValueChanged, v, nameof(OnValueChanged));
    }

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private void ShowValue()
    {
        float n = NormalizedValue;
        if (fill is { IsGone: false })
        {
            fill.FillMethod = Horizontal ? ImageFillMethod.Horizontal : ImageFillMethod.Vertical;
            fill.FillOrigin = direction switch
            {
                SliderDirection.RightToLeft => FillOrigin.Right,
                SliderDirection.TopToBottom => FillOrigin.Top,
                SliderDirection.BottomToTop => FillOrigin.Bottom,
                _ => FillOrigin.Left,
            };
            fill.FillAmount = n;
        }
        if (handle is { IsGone: false })
        {
            // Vertical anchors count from the top, so BottomToTop flips the fraction: 0.25 puts
            // the handle at 0.75.
            float along = direction switch
            {
                SliderDirection.RightToLeft => 1f - n,
                SliderDirection.BottomToTop => 1f - n,
                _ => n,
            };
            if (Horizontal)
            {
                handle.AnchorMin = new Vector2(along, handle.AnchorMin.Y);
                handle.AnchorMax = new Vector2(along, handle.AnchorMax.Y);
            }
            else
            {
                handle.AnchorMin = new Vector2(handle.AnchorMin.X, along);
                handle.AnchorMax = new Vector2(handle.AnchorMax.X, along);
            }
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowValue();
    }

    protected override void Pressed(PointerEventData e) => FollowPointer(e.Position);

    protected override void Held(PointerEventData e) => FollowPointer(e.Position);

    public void OnBeginDrag(PointerEventData e) => FollowPointer(e.Position);

    public void OnDrag(PointerEventData e) => FollowPointer(e.Position);

    public void OnEndDrag(PointerEventData e)
    {
    }

    private void FollowPointer(Vector2 screen)
    {
        // The base class sets IsPressed before calling Pressed, so the first press passes; drag
        // events without a press on this slider are ignored.
        if (!IsPressed || !IsInteractable())
            return;
        var layout = Rect.LayoutRect;
        var local = Rect.ScreenToLayout(screen);
        // May fall outside 0..1 when the pointer leaves the bar; the NormalizedValue setter clamps
        // it. The width and height floor avoids dividing by zero.
        float t = direction switch
        {
            SliderDirection.LeftToRight => (local.X - layout.X) / MathF.Max(layout.Width, 1e-3f),
            SliderDirection.RightToLeft => (layout.Right - local.X) / MathF.Max(layout.Width, 1e-3f),
            SliderDirection.BottomToTop => (layout.Bottom - local.Y) / MathF.Max(layout.Height, 1e-3f),
            _ => (local.Y - layout.Y) / MathF.Max(layout.Height, 1e-3f),
        };
        NormalizedValue = t;
    }
}
