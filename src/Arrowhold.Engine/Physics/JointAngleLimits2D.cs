namespace Arrowhold.Engine;

/// <summary>The range a hinge may turn through, in degrees from the pose it was made in.</summary>
public readonly record struct JointAngleLimits2D(float Min, float Max);
