using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The archer's aim pose. After every pose of the archer's animator it puts the aim bone at
/// <see cref="targetPosition"/> in the skeleton's own frame, and the bow arm, which keeps turned toward
/// that bone, points the bow there. Sits on the animator's object (the archer).
/// </summary>
public sealed class PlayerSetIKPosition : Behaviour, IPoseModifier
{
    /// <summary>Name of the aim bone unless the archer names another.</summary>
    public const string DefaultBoneName = "aim";

    /// <summary>Name of the bone placed at the aim point.</summary>
    public string boneName = DefaultBoneName;

    /// <summary>That bone, found when the component starts.</summary>
    public Bone? bone;

    /// <summary>Where the aim bone goes, relative to the archer.</summary>
    public Vector3 targetPosition;

    protected override void Start()
    {
        var skeleton = GetComponent<Skeleton>() ?? GetComponentInChildren<Skeleton>(true);
        bone = skeleton?.FindBone(boneName);
        // Until the first shot the bow stays where the rest pose holds it.
        if (bone && targetPosition == Vector3.Zero)
            targetPosition = bone!.Transform.LocalPosition;
    }

    /// <summary>Aims at a world point: the aim bone goes to the point's offset from the archer.</summary>
    public void SetAnimIK(Vector3 point) => targetPosition = point - Transform.Position;

    public void AfterPose(Animator animator)
    {
        if (!bone)
            return;
        var t = bone!.Transform;
        t.LocalPosition = new Vector3(targetPosition.X, targetPosition.Y, t.LocalPosition.Z);
    }
}
