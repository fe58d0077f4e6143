using System.Numerics;

namespace Arrowhold.Engine.UI;

/// <summary>
/// A push button. <see cref="OnPress"/> when a press lands on it, <see cref="OnRelease"/> when that
/// press ends (every press gets one release), <see cref="OnClick"/> when it ends over the button,
/// and <see cref="OnLongPress"/> once the press has been held for <see cref="LongPressSeconds"/>
/// (real time). When someone listens to the long press, a long press is not also a click. While
/// pressed the button shrinks slightly (<see cref="PressedScale"/>), on unscaled time. A click on
/// the button while it is switched off raises <see cref="OnRefusedClick"/>, so the game can say why.
/// </summary>
public sealed class UIButton : UISelectable
{
    private bool clickArmed;
    private bool longPressFired;

    public event Action? OnClick;
    public event Action? OnPress;
    public event Action? OnRelease;
    public event Action? OnLongPress;

    /// <summary>A click, by pointer or by <see cref="Click"/>, while the button is not interactable.</summary>
    public event Action? OnRefusedClick;

    public float LongPressSeconds { get; set; } = 0.5f;

    /// <summary>Scale while pressed; 1 turns the feedback off.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>How fast the press scale follows, per second.</summary>
    public float ScaleSpeed { get; set; } = 14f;

    public bool HasLongPressListeners => OnLongPress is not null;

    /// <summary>Clicks the button from code (keyboard shortcuts, tests), if it is interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
            Raise(OnClick, nameof(OnClick));
        else if (IsRefusing)
            Raise(OnRefusedClick, nameof(OnRefusedClick));
    }

    /// <summary>Forgets every handler, before rewiring the button.</summary>
    public void ClearListeners()
    {
        OnClick = null;
        OnPress = null;
        OnRelease = null;
        OnLongPress = null;
        OnRefusedClick = null;
    }

    protected override void ClickedWhileDisabled(PointerEventData e) => Raise(OnRefusedClick, nameof(OnRefusedClick));

    protected override void Pressed(PointerEventData e)
    {
        clickArmed = true;
        longPressFired = false;
        Raise(OnPress, nameof(OnPress));
    }

    protected override void Held(PointerEventData e)
    {
        if (longPressFired || OnLongPress is null || e.HoldSeconds < LongPressSeconds)
            return;
        longPressFired = true;
        clickArmed = false;
        Raise(OnLongPress, nameof(OnLongPress));
    }

    protected override void Released(PointerEventData? e, bool cancelled)
    {
        if (cancelled)
            clickArmed = false;
        Raise(OnRelease, nameof(OnRelease));
    }

    protected override void Clicked(PointerEventData e)
    {
        if (!clickArmed)
            return;
        clickArmed = false;
        Raise(OnClick, nameof(OnClick));
    }

    protected internal override void Update()
    {
        float target = IsPressed && IsHovered ? PressedScale : 1f;
        var rect = Rect;
        float now = rect.VisualScale.X;
        if (now == target && rect.VisualScale.Y == target)
            return;
        float step = 1f - MathF.Exp(-ScaleSpeed * Time.UnscaledDeltaTime);
        float next = now + (target - now) * step;
        if (MathF.Abs(next - target) < 0.002f)
            next = target;
        rect.VisualScale = new Vector2(next, next);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Rect.VisualScale = Vector2.One;
    }
}
