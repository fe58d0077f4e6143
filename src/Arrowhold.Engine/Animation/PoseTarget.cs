using System.Numerics;

namespace Arrowhold.Engine.Animation;

/// <summary>
/// Something an animator's clips drive: a skeleton bone, or a plain child object found by name
/// (whose transform at binding time serves as its rest pose; only its transform is animated).
/// </summary>
internal sealed class PoseTarget
{
    private readonly Vector2 restPosition;
    private readonly float restRotation;
    private readonly Vector2 restScale;

    public PoseTarget(Bone bone)
    {
        Bone = bone;
        Transform = bone.Transform;
    }

    public PoseTarget(Transform transform)
    {
        Transform = transform;
        var p = transform.LocalPosition;
        restPosition = new Vector2(p.X, p.Y);
        restRotation = transform.LocalEulerAngles.Z;
        var s = transform.LocalScale;
        restScale = new Vector2(s.X, s.Y);
    }

    public Bone? Bone { get; }
    public Transform Transform { get; }

    /// <summary>Every channel some clip of the controller drives on this target.</summary>
    public BoneChannel Channels { get; set; }

    public bool IsAlive => Bone is not null ? (bool)Bone : (bool)Transform;

    public void Apply(in BonePose pose)
    {
        if (Bone is not null)
        {
            Bone.ApplyPose(pose, Channels);
            return;
        }
        var t = Transform;
        var c = Channels;
        var lp = t.LocalPosition;
        t.LocalPosition = new Vector3(
            (c & BoneChannel.X) != 0 ? restPosition.X + pose.X : lp.X,
            (c & BoneChannel.Y) != 0 ? restPosition.Y + pose.Y : lp.Y,
            lp.Z);
        if ((c & BoneChannel.Rotation) != 0)
        {
            var le = t.LocalEulerAngles;
            t.LocalEulerAngles = new Vector3(le.X, le.Y, restRotation + pose.Rotation);
        }
        var ls = t.LocalScale;
        t.LocalScale = new Vector3(
            (c & BoneChannel.ScaleX) != 0 ? restScale.X * pose.ScaleX : ls.X,
            (c & BoneChannel.ScaleY) != 0 ? restScale.Y * pose.ScaleY : ls.Y,
            ls.Z);
    }
}
