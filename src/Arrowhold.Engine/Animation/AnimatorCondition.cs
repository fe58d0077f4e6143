namespace Arrowhold.Engine.Animation;

/// <summary>One test of a transition on one parameter.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
