namespace Arrowhold.Engine.UI;

/// <summary>
/// An on/off switch: a click flips it (in a group that does not allow switching off, a click on the
/// toggle that is on does nothing). <see cref="OnGraphic"/> is shown while on and
/// <see cref="OffGraphic"/> while off. <see cref="OnValueChanged"/> reports every change.
/// </summary>
public sealed class UIToggle : UISelectable
{
    private bool isOn;
    private UIToggleGroup? group;

    public event Action<bool>? OnValueChanged;

    /// <summary>Object shown while the toggle is on (a checkmark, a lit tab).</summary>
    public GameObject? OnGraphic { get; set; }

    /// <summary>Object shown while the toggle is off.</summary>
    public GameObject? OffGraphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public UIToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
                return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn)
                group?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            ShowGraphics();
            return;
        }
        isOn = value;
        ShowGraphics();
        if (value)
            group?.NotifyOn(this);
        if (notify)
            Raise(OnValueChanged, value, nameof(OnValueChanged));
    }

    private void ShowGraphics()
    {
        if (OnGraphic is { IsGone: false } on && on != GameObject)
            on.SetActive(isOn);
        if (OffGraphic is { IsGone: false } off && off != GameObject)
            off.SetActive(!isOn);
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowGraphics();
    }

    protected override void Clicked(PointerEventData e)
    {
        if (isOn && group is { AllowSwitchOff: false })
            return;
        IsOn = !isOn;
    }

    protected internal override void OnDestroy() => group?.Unregister(this);
}
