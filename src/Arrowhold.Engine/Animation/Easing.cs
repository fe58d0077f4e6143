namespace Arrowhold.Engine.Animation;

/// <summary>The shaping functions behind <see cref="Ease"/>, mapping 0..1 progress to 0..1.</summary>
public static class Easing
{
    /// <summary>
    /// Shapes progress <paramref name="t"/> (clamped to 0..1) by <paramref name="ease"/>. On its own,
    /// without neighbouring keys, <see cref="Ease.Smooth"/> is the same S-curve as <see cref="Ease.InOut"/>.
    /// </summary>
    public static float Apply(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        return ease switch
        {
            Ease.Stepped => t >= 1f ? 1f : 0f,
            Ease.In => t * t,
            Ease.Out => 1f - (1f - t) * (1f - t),
            Ease.InOut or Ease.Smooth => t * t * (3f - 2f * t),
            _ => t,
        };
    }
}
