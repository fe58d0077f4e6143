using System.Numerics;

namespace Arrowhold.Engine.Animation;

/// <summary>
/// Keeps a bone turned toward a target bone, applied after each pose and its hooks: a hook places
/// the target (say, at the point an archer aims at) and the bow arm follows. <see cref="Mix"/> blends
/// between the animated turn (0) and the full aim (1).
/// </summary>
public sealed class AimConstraint
{
    private float mix = 1f;

    internal AimConstraint(Bone bone, Bone target, float offsetDegrees, float mix)
    {
        Bone = bone;
        Target = target;
        OffsetDegrees = offsetDegrees;
        Mix = mix;
    }

    /// <summary>The bone that is turned.</summary>
    public Bone Bone { get; }

    /// <summary>The bone it points at.</summary>
    public Bone Target { get; }

    /// <summary>Angle of the art's pointing direction in the bone's own frame.</summary>
    public float OffsetDegrees { get; set; }

    public float Mix
    {
        get => mix;
        set => mix = Mathf.Clamp01(float.IsFinite(value) ? value : 1f);
    }

    public bool Enabled { get; set; } = true;

    internal void Apply()
    {
        if (!Enabled || mix <= 0f || !Bone || !Target)
            return;
        var t = Bone.Transform;
        float before = t.LocalEulerAngles.Z;
        var p = Target.WorldPosition;
        Bone.PointAt(new Vector2(p.X, p.Y), OffsetDegrees);
        if (mix >= 1f)
            return;
        var le = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(le.X, le.Y, before + Mathf.DeltaAngle(before, le.Z) * mix);
    }
}
