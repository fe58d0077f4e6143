using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum SelectionTransition
{
    ColorTint,
    None,
}

public enum SelectionState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of the controls: an interactable switch, a target graphic tinted by the control's state
/// (normal, hover, pressed, disabled), and the press and hover bookkeeping. The whole rectangle of
/// the control takes the pointer. A control under a <see cref="CanvasGroup"/> that is not
/// interactable behaves as disabled, but still keeps the click from reaching the world.
/// </summary>
public abstract class UISelectable : Behaviour, IRaycastArea, IPointerPressHandler, IPointerHoverHandler
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value && IsPressed)
                CancelPress();
            ApplyTint();
        }
    }

    /// <summary>The graphic whose colour shows the state; by default the first graphic on this object.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    /// <summary>None leaves the target graphic's colour alone (display-only bars).</summary>
    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(235, 235, 235);
    public Color PressedColor { get; set; } = new(200, 200, 200);
    public Color DisabledColor { get; set; } = new(150, 150, 150, 200);

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    public bool RaycastArea => true;

    public UIRect Rect => UIRect.Of(GameObject);

    /// <summary>Interactable, enabled, active, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed && IsHovered ? SelectionState.Pressed
        : IsHovered ? SelectionState.Hover
        : SelectionState.Normal;

    protected internal override void Awake()
    {
        _ = Rect;
        TargetGraphic ??= GetComponent<UIGraphic>();
    }

    protected internal override void LateUpdate()
    {
        if (IsPressed && !IsInteractable())
            CancelPress();
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        if (IsPressed)
            CancelPress();
        IsHovered = false;
        ApplyTint();
    }

    /// <summary>Colours the target graphic for the current state.</summary>
    protected void ApplyTint()
    {
        if (TargetGraphic is not { IsGone: false } g)
            return;
        g.StateTint = Transition == SelectionTransition.None ? Color.White : State switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Hover => HoverColor,
            _ => NormalColor,
        };
    }

    public void OnPointerEnter(PointerEventData e)
    {
        IsHovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData e)
    {
        IsHovered = false;
        ApplyTint();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable())
            return;
        IsPressed = true;
        ApplyTint();
        Pressed(e);
    }

    public void OnPointerHold(PointerEventData e)
    {
        if (IsPressed)
            Held(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        ApplyTint();
        Released(e, cancelled: false);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
            Clicked(e);
        else if (IsRefusing)
            ClickedWhileDisabled(e);
    }

    /// <summary>True when only the control's own switch keeps it from working: it is shown, and no canvas group shuts it off.</summary>
    protected bool IsRefusing => !interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>A click landed on the control while it was switched off.</summary>
    protected virtual void ClickedWhileDisabled(PointerEventData e)
    {
    }

    /// <summary>Ends a press without a click (the control was disabled or went away mid-press).</summary>
    protected void CancelPress()
    {
        IsPressed = false;
        Released(null, cancelled: true);
    }

    protected virtual void Pressed(PointerEventData e)
    {
    }

    protected virtual void Held(PointerEventData e)
    {
    }

    /// <summary>The press ended; <paramref name="cancelled"/> when no click can follow.</summary>
    protected virtual void Released(PointerEventData? e, bool cancelled)
    {
    }

    protected virtual void Clicked(PointerEventData e)
    {
    }

    /// <summary>Runs a handler; a faulty one is logged and does not break the control.</summary>
    protected void Raise(Action? handler, string what)
    {
        if (handler is null)
            return;
        try
        {
            handler();
        }
        catch (Exception ex)
        {
            Log.Error($"{what} of {GetType().Name} {Name} failed: {ex}");
        }
    }

    protected void Raise<T>(Action<T>? handler, T value, string what)
    {
        if (handler is null)
            return;
        try
        {
            handler(value);
        }
        catch (Exception ex)
        {
            Log.Error($"{what} of {GetType().Name} {Name} failed: {ex}");
        }
    }
}
