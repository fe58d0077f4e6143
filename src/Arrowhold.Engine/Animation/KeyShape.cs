using Arrowhold.Engine.Tweening;

namespace Arrowhold.Engine.Animation;

/// <summary>
/// How a curve arrives at a key: a plain or eased line (the tweens' <see cref="Tweening.Ease"/>), a
/// step, or a smooth pass through the neighbours. Either kind converts to a shape, so a key can be
/// written <c>Rotate(0.2f, 35, Ease.QuadOut)</c> or <c>Rotate(0.2f, 35, Interpolation.Smooth)</c>.
/// </summary>
public readonly record struct KeyShape(Interpolation Interpolation, Ease Ease)
{
    public static KeyShape Linear => default;
    public static KeyShape Stepped => new(Interpolation.Stepped, Ease.Linear);
    public static KeyShape Smooth => new(Interpolation.Smooth, Ease.Linear);

    public static implicit operator KeyShape(Ease ease) => new(Interpolation.Linear, ease);

    public static implicit operator KeyShape(Interpolation interpolation) => new(interpolation, Ease.Linear);

    /// <summary>Progress 0..1 along the stretch, as a straight or eased line makes it.</summary>
    public float Shape(float t) => Interpolation switch
    {
        Interpolation.Stepped => t >= 1f ? 1f : 0f,
        _ => Easing.Evaluate(Ease, t),
    };
}
