using System.Numerics;

namespace Arrowhold.Engine.Animation;

/// <summary>
/// One bone of a ragdoll: the shape of its body in the bone's own space (centred on
/// <paramref name="Offset"/>, so a limb drawn along the bone can sit beside its joint), its mass, and
/// how far its hinge lets it turn against the nearest listed parent bone, in degrees from the pose the
/// ragdoll starts in.
/// </summary>
public sealed record RagdollPart(
    string Bone,
    RagdollShape Shape,
    Vector2 Size,
    Vector2 Offset = default,
    float Mass = 1f,
    float MinAngle = -45f,
    float MaxAngle = 45f);
