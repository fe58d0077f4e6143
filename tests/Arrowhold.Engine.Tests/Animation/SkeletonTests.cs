/*
 * Checks how a skeleton is described, built and posed by hand, without an animator. Builders or
 * definitions turn bone descriptions into child objects, and the tests then read their positions,
 * move them, hide them or aim them. Several tests use the shared rig, whose arm hangs on the hip,
 * so a result in world space has to combine the transforms above the bone. The engine is reset
 * before each test because its world is static.
 */
using System.Numerics;
using Arrowhold.Engine.Animation;

namespace Arrowhold.Engine.Tests.Animation;

public sealed class SkeletonTests
{
    public SkeletonTests() => Engine.Reset(forgetContent: true);

    [Fact]
    public void Bones_are_child_objects_with_their_bind_pose_and_world_positions()
    {
        var skeleton = Rig.Character();
        skeleton.Transform.Position = new Vector3(3f, 0f, 0f);
        var arm = skeleton.FindBone("arm")!;
        var hip = skeleton.FindBone("hip")!;

        Assert.Same(hip.Transform, arm.Transform.Parent);
        Assert.Same(skeleton.Transform, hip.Transform.Parent);
        Assert.Same(hip, arm.ParentBone);
        Assert.Equal([hip], skeleton.RootBones);
        // The character's 3 and the arm's 0.5 add up to X 3.5, the hip's 1 and the arm's 0.5 to Y
        // 1.5, and the arm's depth of -0.1 passes straight through.
        Assert.Equal(new Vector3(3.5f, 1.5f, -0.1f), arm.WorldPosition);
        Assert.Equal(new Vector3(3.5f, 1.5f, -0.1f), skeleton.BoneWorldPosition("arm"));
        Assert.Null(skeleton.FindBone("tail"));
        // An unknown bone name gives null from both lookups and does not throw.
        Assert.Null(skeleton.BoneWorldPosition("tail"));
    }

    [Fact]
    public void Reset_to_bind_pose_undoes_moves_turns_scales_and_art_changes()
    {
        var skeleton = Rig.Character();
        var arm = skeleton.FindBone("arm")!;
        // Moves position, turn, scale, alpha and picture away from their bind values, so that a
        // reset which forgets one of them fails below.
        arm.Transform.LocalPosition = new Vector3(9f, 9f, -0.1f);
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 80f);
        arm.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        arm.Alpha = 0.2f;
        arm.SpriteKey = "arm_bent";

        skeleton.ResetToBindPose();

        Assert.Equal(new Vector3(0.5f, 0.5f, -0.1f), arm.Transform.LocalPosition);
        Assert.Equal(Rig.ArmRest, arm.Transform.LocalEulerAngles.Z);
        Assert.Equal(Vector3.One, arm.Transform.LocalScale);
        Assert.Equal(1f, arm.Alpha);
        Assert.Equal("", arm.SpriteKey);
    }

    [Fact]
    public void Hiding_a_bone_deactivates_its_art_but_not_its_child_bones_and_the_hooks_hear_it()
    {
        var skeleton = Rig.Character();
        var hip = skeleton.FindBone("hip")!;
        // The art and the arm are both children of the hip. Hiding must tell them apart, switching
        // off the plain child while the arm stays active in the hierarchy.
        var art = new GameObject("hip art", hip.Transform);
        var heard = new List<string>();
        skeleton.TintChanged = (go, alpha, shown) => heard.Add($"{go.Name} {alpha} {shown}");
        skeleton.SpriteSwap = (go, key) => heard.Add($"{go.Name} -> {key}");

        hip.Visible = false;
        hip.SpriteKey = "hip_hurt";

        Assert.False(art.ActiveSelf);
        Assert.True(skeleton.FindBone("arm")!.GameObject.ActiveInHierarchy);
        // The hooks receive the bone's own object. Alpha is still 1, since hiding does not change
        // it.
        Assert.Equal(["hip 1 False", "hip -> hip_hurt"], heard);
    }

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(false, -1f, 0.5f)]
    [InlineData(true, 1f, 1f)]
    [InlineData(true, -2f, -1f)]
    public void Point_at_turns_a_bone_toward_a_world_point_mirrored_or_not(bool mirrored, float x, float y)
    {
        var skeleton = Rig.Character();
        skeleton.Transform.LocalEulerAngles = new Vector3(0f, mirrored ? 180f : 0f, 0f);
        // Turning the hip means the arm's local angle differs from its world angle, so PointAt
        // must allow for its parent as well as for mirroring.
        skeleton.FindBone("hip")!.Transform.LocalEulerAngles = new Vector3(0f, 0f, 25f);
        var arm = skeleton.FindBone("arm")!;
        var from = new Vector2(arm.WorldPosition.X, arm.WorldPosition.Y);
        var target = from + new Vector2(x, y);

        arm.PointAt(target);

        // Directions are compared and not angles, which can differ by a full turn or by mirroring
        // and still point the same way.
        var dir = Vector2.Normalize(target - from);
        Assert.Equal(dir.X, arm.Transform.Right.X, 4);
        Assert.Equal(dir.Y, arm.Transform.Right.Y, 4);
        // Aiming may only turn the bone; it must not flip it.
        Assert.Equal(mirrored, arm.Transform.WorldOrientation.Mirrored);
    }

    [Fact]
    public void Bad_descriptions_are_refused_with_the_bone_named()
    {
        var go = new GameObject("Broken");
        // An unknown parent is refused on building and a repeated name on making the definition,
        // both naming the culprit. Placing a bone before any has been started fails at once.
        var unknownParent = Assert.Throws<ArgumentException>(() => new SkeletonBuilder().Bone("arm", "torso").Build(go));
        Assert.Contains("torso", unknownParent.Message);
        var twice = Assert.Throws<ArgumentException>(() => new SkeletonBuilder().Bone("hip").Bone("hip").ToDefinition());
        Assert.Contains("hip", twice.Message);
        Assert.Throws<InvalidOperationException>(() => new SkeletonBuilder().At(1f, 1f));
    }

    [Fact]
    public void One_definition_builds_a_fresh_skeleton_for_every_object()
    {
        // A bone may be given as a finished definition or through the chained calls, and both
        // kinds can be mixed in one skeleton.
        var definition = new SkeletonBuilder()
            .Bone(new BoneDefinition("hip", null, new Vector2(0f, 1f), SpriteKey: "hip_plain"))
            .Bone("head", "hip").At(0f, 0.6f).Scaled(1.2f)
            .ToDefinition();

        var a = definition.Build(new GameObject("a"));
        var b = definition.Build(new GameObject("b"));

        Assert.NotSame(a.FindBone("head"), b.FindBone("head"));
        Assert.Equal(new Vector2(1.2f, 1.2f), b.FindBone("head")!.BindScale);
        Assert.Equal("hip_plain", a.FindBone("hip")!.SpriteKey);
    }

    [Fact]
    public void Character_wide_depths_become_local_depths_that_add_up_to_them()
    {
        // With absolute depth the numbers are measured from the character, but each bone stores
        // the difference from its parent: the arm gets 10 - 40 = -30 and the sword 12 - 10 = 2.
        // Added up along the chain they return 40, 10 and 12.
        var skeleton = new SkeletonBuilder().AbsoluteDepth()
            .Bone("body").At(0f, 0.32f).Depth(40f)
            .Bone("arm_front", "body").At(-0.05f, 0.24f).Depth(10f)
            .Bone("sword", "arm_front").At(-0.19f, 0.01f).Depth(12f)
            .Build(new GameObject("MiniWarrior"));

        Assert.Equal(-30f, skeleton.FindBone("arm_front")!.Depth);
        Assert.Equal(new[] { 40f, 10f, 12f }, skeleton.Bones.Select(b => b.WorldPosition.Z));
    }
}
