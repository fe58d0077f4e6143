using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The "ClearWave" view: once shown it stays up for <see cref="holdSeconds"/> of game time, goes
/// away, and then reports <see cref="Finished"/> — the battle screen moves on to the next stage there.
/// </summary>
public sealed class ClearWaveView : Behaviour
{
    public const string ViewName = "ClearWave";
    public const string ViewCategory = "Panels";

    public float holdSeconds = 1.8f;

    private bool finished;

    /// <summary>The view has been shown and taken away again.</summary>
    public event Action? Finished;

    protected override void Awake()
    {
        if (GetComponent<UIView>() is { } view)
            view.Shown += OnShown;
    }

    protected override void OnDestroy()
    {
        if (GetComponent<UIView>() is { } view)
            view.Shown -= OnShown;
    }

    private void OnShown() => StartCoroutine(HoldThenFinish());

    private IEnumerator HoldThenFinish()
    {
        yield return new WaitForSeconds(holdSeconds);
        ViewManager.Hide(ViewName, Finish);
    }

    private void Finish()
    {
        if (finished)
            return;
        finished = true;
        Finished?.Invoke();
    }
}
