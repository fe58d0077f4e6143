namespace Arrowhold.Engine.Animation;

/// <summary>An aim constraint as content describes it: <paramref name="Bone"/> turns toward <paramref name="Target"/>.</summary>
public sealed record AimDefinition(string Bone, string Target, float OffsetDegrees = 0f, float Mix = 1f);
