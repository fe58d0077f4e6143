using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The fill of one level of the charged-shot gauge: each time its view is shown it fills from empty
/// over <see cref="seconds"/> of game time and then reports <see cref="Filled"/> once. A view on
/// its way out stops filling, so a released charge never reaches another level.
/// </summary>
public sealed class SteadyGaugeFill : Behaviour
{
    public UIImage? fill;

    /// <summary>Seconds of game time from empty to full.</summary>
    public float seconds = 0.6f;

    private float elapsed;
    private bool reported;

    /// <summary>Called when the fill is full; the gauge's next level hangs on it.</summary>
    public event Action? Filled;

    public float Amount => seconds <= 0f ? 1f : Math.Clamp(elapsed / seconds, 0f, 1f);

    protected override void OnEnable()
    {
        elapsed = 0f;
        reported = false;
        Show();
    }

    protected override void Update()
    {
        if (reported || GetComponent<UIView>() is { State: ViewState.Hiding or ViewState.Hidden })
            return;
        elapsed += Time.DeltaTime;
        Show();
        if (Amount < 1f)
            return;
        reported = true;
        Filled?.Invoke();
    }

    private void Show()
    {
        if (fill is not null)
            fill.FillAmount = Amount;
    }
}
