namespace Arrowhold.Engine.Animation;

/// <summary>
/// Curves for the repeating motions cartoon characters are made of: waves that breathe, bob,
/// swing and squash. Each fills a curve over a span with a whole number of cycles, so a looping clip
/// runs on without a seam.
/// </summary>
public static class Motions
{
    /// <summary>Keys per cycle; with smooth keys the wave is within a fraction of a percent of a sine.</summary>
    public const int KeysPerCycle = 8;

    /// <summary>
    /// Writes centre + amplitude × sin(2π(cycles × (t − start) / duration + phase)) into
    /// <paramref name="curve"/> for t in [start, start + duration].
    /// </summary>
    public static AnimationCurve Wave(AnimationCurve curve, float start, float duration, float centre, float amplitude, int cycles = 1, float phase = 0f)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (!(duration > 0f) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a motion needs a duration above zero");
        if (cycles < 1)
            throw new ArgumentOutOfRangeException(nameof(cycles), cycles, "a motion needs at least one cycle");
        int n = cycles * KeysPerCycle;
        for (int i = 0; i <= n; i++)
        {
            float f = (float)i / n;
            float v = centre + amplitude * MathF.Sin(2f * MathF.PI * (cycles * f + phase));
            curve.AddKey(start + f * duration, v, KeyShape.Smooth);
        }
        curve.Periodic = true;
        return curve;
    }

    /// <summary>
    /// A rise from <paramref name="rest"/> to rest + <paramref name="height"/> and back, once per cycle,
    /// starting at rest (shifted by <paramref name="phase"/> cycles).
    /// </summary>
    public static AnimationCurve Rise(AnimationCurve curve, float start, float duration, float rest, float height, int cycles = 1, float phase = 0f) =>
        Wave(curve, start, duration, rest + height * 0.5f, height * 0.5f, cycles, phase - 0.25f);

    /// <summary>A steady turn of <paramref name="turns"/> full circles over the span.</summary>
    public static AnimationCurve Spin(AnimationCurve curve, float start, float duration, float turns = 1f)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (!(duration > 0f) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a motion needs a duration above zero");
        curve.AddKey(start, 0f);
        curve.AddKey(start + duration, 360f * turns);
        return curve;
    }
}
