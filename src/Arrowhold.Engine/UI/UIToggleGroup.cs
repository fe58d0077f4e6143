namespace Arrowhold.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off. Unless
/// <see cref="AllowSwitchOff"/> is set, one toggle is always on (the first, when none is at start).
/// </summary>
public sealed class UIToggleGroup : Behaviour
{
    private readonly List<UIToggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UIToggle> Toggles => toggles;

    /// <summary>Raised with the toggle that came on (or null when the last one went off).</summary>
    public event Action<UIToggle?>? OnActiveChanged;

    public UIToggle? ActiveToggle
    {
        get
        {
            foreach (var t in toggles)
                if (t.IsOn && !t.IsGone)
                    return t;
            return null;
        }
    }

    public bool AnyTogglesOn => ActiveToggle is not null;

    internal void Register(UIToggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void Unregister(UIToggle toggle) => toggles.Remove(toggle);

    internal void NotifyOn(UIToggle on)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.IsOn)
                t.IsOn = false;
        Fire(on);
    }

    /// <summary>Turns every toggle off, even when the group does not allow switching off.</summary>
    public void SetAllTogglesOff()
    {
        bool any = false;
        foreach (var t in toggles.ToArray())
            if (t.IsOn)
            {
                any = true;
                t.IsOn = false;
            }
        if (any)
            Fire(null);
    }

    protected internal override void Start()
    {
        if (!AllowSwitchOff && !AnyTogglesOn && toggles.Count > 0)
            toggles[0].IsOn = true;
    }

    private void Fire(UIToggle? active)
    {
        try
        {
            OnActiveChanged?.Invoke(active);
        }
        catch (Exception e)
        {
            Log.Error($"toggle group {Name} handler failed: {e}");
        }
    }
}
