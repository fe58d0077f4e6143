using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Tweening;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// A small animator for interface pieces driven by named bools, as a panel's "show" or a toggle's
/// "on": while <see cref="watchedBool"/> is set the element eases to its "on" place and turn, and
/// back when it is cleared, on real time so it moves while the game is paused.
/// </summary>
public sealed class UIBoolAnimator : Behaviour
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private Tween? motion;

    /// <summary>The bool whose value moves the element.</summary>
    public string watchedBool = "show";

    public Vector2 offPosition;
    public Vector2 onPosition;

    /// <summary>Turns (degrees, counter-clockwise) in the two states.</summary>
    public float offTurn;
    public float onTurn;

    public float seconds = 0.2f;

    private float progress;

    public bool GetBool(string name) => bools.TryGetValue(name, out bool value) && value;

    public void SetBool(string name, bool value)
    {
        bool was = GetBool(name);
        bools[name] = value;
        if (name == watchedBool && was != value)
            Animate(value ? 1f : 0f);
    }

    /// <summary>0 in the "off" place, 1 in the "on" place.</summary>
    public float Progress => progress;

    protected override void Awake() => Apply(GetBool(watchedBool) ? 1f : 0f);

    protected override void OnDestroy() => motion?.Kill();

    private void Animate(float to)
    {
        motion?.Kill();
        if (seconds <= 0f || !IsActiveAndEnabled)
        {
            Apply(to);
            return;
        }
        motion = Tween.To(progress, to, seconds * Math.Abs(to - progress), Apply, Ease.CubicOut, unscaled: true).SetTarget(this);
    }

    private void Apply(float p)
    {
        progress = p;
        UIRect.Of(GameObject).AnchoredPosition = Vector2.Lerp(offPosition, onPosition, p);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, offTurn + (onTurn - offTurn) * p);
    }
}
