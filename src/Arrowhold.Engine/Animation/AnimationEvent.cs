namespace Arrowhold.Engine.Animation;

/// <summary>
/// A named call a clip makes when its playback passes <paramref name="Time"/> (seconds into the
/// clip), with an optional text and number for the receiver.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, string? StringParameter = null, float FloatParameter = 0f);
