using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The first-shot hint: it fades in after <see cref="delayShow"/> seconds, unless an arrow is
/// already flying, and goes away for good as soon as one is.
/// </summary>
public sealed class Tutorial : Behaviour
{
    /// <summary>Seconds between two looks for a flying arrow.</summary>
    public const float CheckInterval = 0.1f;

    public float delayShow = 3f;

    /// <summary>Its opacity shows (1) or hides (0) the hint.</summary>
    public CanvasGroup? canvasG;

    protected override void Start()
    {
        if (canvasG is not null)
            canvasG.Alpha = 0f;
        CheckArrow();
        if (!GameObject.ActiveSelf)
            return;
        InvokeRepeating(CheckArrow, CheckInterval, CheckInterval);
        Invoke(ShowHint, delayShow);
    }

    private void CheckArrow()
    {
        if (FindObjectOfType<ArrowProjectile>() is null)
            return;
        CancelInvoke();
        GameObject.SetActive(false);
    }

    private void ShowHint()
    {
        if (canvasG is not null)
            canvasG.Alpha = 1f;
    }
}
