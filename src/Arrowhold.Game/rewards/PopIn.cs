using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Rewards;

/// <summary>Pops its element in when it appears: from small to a little too big to its size, after a delay. Real time.</summary>
public sealed class PopIn : Behaviour
{
    public float delay;
    public float duration = 0.28f;

    private float age;
    private UIRect? rect;

    protected override void OnEnable()
    {
        age = 0f;
        rect = GetComponent<UIRect>();
        if (rect is not null)
            rect.VisualScale = Vector2.Zero;
    }

    protected override void Update()
    {
        if (rect is null)
            return;
        age += Time.UnscaledDeltaTime;
        float t = Math.Clamp((age - delay) / duration, 0f, 1f);
        // Back-out: overshoots a little, then settles.
        const float c = 1.70158f;
        float u = t - 1f;
        float s = t <= 0f ? 0f : 1f + (c + 1f) * u * u * u + c * u * u;
        rect.VisualScale = new Vector2(s);
        if (t >= 1f)
            Enabled = false;
    }
}
