/*
 * Turns a tween's linear progress into eased progress, without keeping any state between calls.
 * Evaluate first pins progress outside the open range 0 to 1 to the exact end values, then picks a
 * formula by the Ease value. The bounce curve is piecewise and has its own helper, which relies on
 * that pinning.
 */
namespace Arrowhold.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    SineIn,
    SineOut,
    SineInOut,
    BackIn,
    BackOut,
    ElasticOut,
    BounceOut,
}

/// <summary>
/// Easing curves on progress 0..1. Every curve starts at 0 and ends at 1; Back and Elastic
/// overshoot in between.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // The early returns also make the ends exact: at t = 1 the elastic formula alone would
        // give about 1.0005.
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.QuadIn:
                return t * t;
            case Ease.QuadOut:
                return t * (2f - t);
            case Ease.QuadInOut:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.CubicIn:
                return t * t * t;
            case Ease.CubicOut:
                {
                    float u = 1f - t;
                    return 1f - u * u * u;
                }
            case Ease.CubicInOut:
                {
                    if (t < 0.5f)
                        return 4f * t * t * t;
                    float u = 1f - t;
                    return 1f - 4f * u * u * u;
                }
            case Ease.SineIn:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.SineOut:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.SineInOut:
                return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.BackIn:
                // Negative until t passes about 0.63, so the value first backs away: t = 0.5 gives
                // about -0.088.
                return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.BackOut:
                {
                    float u = t - 1f;
                    return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
                }
            case Ease.ElasticOut:
                {
                    const float period = 0.3f;
                    // The quarter-period shift starts the sine at -1, cancelling the + 1 at t = 0.
                    return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
                }
            case Ease.BounceOut:
                return BounceOut(t);
            default:
                // Linear lands here, as does any undefined Ease value.
                return t;
        }
    }

    /// <summary>
    /// Four parabolas, each shifted to its own low point. Since n equals d squared, neighbouring
    /// arcs meet at 1: at t = 2/d the second gives 0.25 + 0.75. Changing one constant alone breaks
    /// the joins.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
