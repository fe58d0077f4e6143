using Arrowhold.Engine.Animation;

namespace Arrowhold.Engine.Tests.Animation;

/// <summary>A two-bone character: a hip at (0, 1) and an arm on it, turned 10 degrees at rest.</summary>
internal static class Rig
{
    public const float ArmRest = 10f;

    public static Skeleton Character(string name = "Hero")
    {
        var go = new GameObject(name);
        return new SkeletonBuilder()
            .Bone("hip").At(0f, 1f)
            .Bone("arm", "hip").At(0.5f, 0.5f).Rotated(ArmRest).Depth(-0.1f)
            .Build(go);
    }

    /// <summary>A clip that holds the arm turned <paramref name="degrees"/> from rest for <paramref name="length"/> seconds.</summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f, bool loop = true) =>
        new ClipBuilder(name, length).Loop(loop).Bone("arm").Rotate(0f, degrees).Rotate(length, degrees).Build();

    public static Animator Animate(Skeleton skeleton, AnimatorController controller)
    {
        var animator = skeleton.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static float ArmTurn(Skeleton skeleton) => skeleton.FindBone("arm")!.Transform.LocalEulerAngles.Z;
}
