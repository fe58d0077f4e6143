namespace Arrowhold.Engine.Animation;

/// <summary>A value at a time; <see cref="Shape"/> says how the curve arrives at it from the key before.</summary>
public readonly record struct Keyframe(float Time, float Value, KeyShape Shape = default);
