namespace Arrowhold.Engine.Animation;

/// <summary>A value at a time; <see cref="Ease"/> shapes the stretch of curve that arrives at it.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Linear);
