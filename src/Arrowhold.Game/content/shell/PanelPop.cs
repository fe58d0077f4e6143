using Arrowhold.Engine;
using Arrowhold.Engine.Tweening;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Content.Shell;

/// <summary>A panel's frame grows into place each time the panel opens, on real time (a paused game still animates it).</summary>
public sealed class PanelPop : Behaviour
{
    public UIRect? frame;
    public float seconds = 0.18f;
    private Tween? tween;

    protected override void OnEnable()
    {
        if (frame is null)
            return;
        tween?.Kill();
        frame.VisualScale = new System.Numerics.Vector2(0.86f);
        var target = frame;
        tween = Tween.To(0.86f, 1f, seconds, v => target.VisualScale = new System.Numerics.Vector2(v), Ease.BackOut, unscaled: true);
    }

    protected override void OnDisable() => tween?.Kill();
}
