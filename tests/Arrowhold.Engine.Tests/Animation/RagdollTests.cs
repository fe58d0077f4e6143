/*
 * Checks the handover of a skeleton between its animator and a set of physics bodies. Enabling the
 * ragdoll creates a body per part, hinges them together and switches the animator off; from then
 * on the bones copy the bodies. Disabling it, or deactivating the character, removes the bodies,
 * and disabling also restores the bind pose and the animator. Limp adds the component with its
 * parts described, but nothing falls until Enable is called.
 */
using System.Numerics;
using Arrowhold.Engine.Animation;

namespace Arrowhold.Engine.Tests.Animation;

public sealed class RagdollTests
{
    public RagdollTests() => Engine.Reset(forgetContent: true);

    private static Ragdoll Limp(Skeleton skeleton)
    {
        // The arm's box is 0.5 long and shifted by half that, so it runs from the shoulder
        // outwards and not across it. The angles become the limits of the arm's hinge.
        var ragdoll = skeleton.GameObject.AddComponent<Ragdoll>()
            .Box("hip", new Vector2(0.4f, 0.3f))
            .Box("arm", new Vector2(0.5f, 0.1f), offset: new Vector2(0.25f, 0f), minAngle: -30f, maxAngle: 60f);
        return ragdoll;
    }

    private static Animator Animated(Skeleton skeleton)
    {
        var c = new AnimatorController();
        c.AddState("Wave", Rig.Hold("Wave", 30f));
        return Rig.Animate(skeleton, c);
    }

    /// <summary>
    /// Drops Z, which on bones carries draw depth, so that positions compare in the physics plane
    /// only.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Enabling_makes_a_body_per_part_hinged_to_the_nearest_listed_parent_and_stops_the_animator()
    {
        var skeleton = Rig.Character();
        var animator = Animated(skeleton);
        var ragdoll = Limp(skeleton);
        Engine.Run(1, 0.02f);

        ragdoll.Enable(new Vector2(2f, 1f));

        Assert.True(ragdoll.IsActive);
        Assert.False(animator.Enabled);
        Assert.Equal(2, ragdoll.Bodies.Count);
        var hip = ragdoll.GetBody("hip")!;
        var arm = ragdoll.GetBody("arm")!;
        Assert.Same(hip, ragdoll.RootBody);
        // The hip has no listed part above it, so it becomes the root and gets no hinge.
        Assert.Null(hip.GetComponent<HingeJoint2D>());
        var shoulder = arm.GetComponent<HingeJoint2D>()!;
        Assert.Same(hip, shoulder.ConnectedBody);
        Assert.True(shoulder.UseLimits);
        Assert.Equal(new JointAngleLimits2D(-30f, 60f), shoulder.Limits);
        Assert.Equal(new Vector2(0.5f, 0.1f), arm.GetComponent<BoxCollider2D>()!.Size);
        // The velocity given to Enable reaches the arm too, not just the root. This is read before
        // any step, while gravity has not yet changed it.
        Assert.Equal(new Vector2(2f, 1f), arm.Velocity);
        Assert.Equal(Flat(skeleton.FindBone("arm")!.WorldPosition), Flat(arm.Transform.Position));
        Engine.Run(1, 0.02f);
        Assert.True(shoulder.IsHolding);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bones_follow_their_bodies_as_they_fall_mirrored_or_not(bool mirrored)
    {
        var skeleton = Rig.Character();
        skeleton.Transform.LocalEulerAngles = new Vector3(0f, mirrored ? 180f : 0f, 0f);
        // Stands in for a picture hung on the bone, to show that children of a bone are carried
        // along with it.
        var art = new GameObject("arm art", skeleton.FindBone("arm")!.Transform);
        var ragdoll = Limp(skeleton);
        float startY = skeleton.FindBone("hip")!.WorldPosition.Y;

        ragdoll.Enable();
        Engine.Run(30, 0.02f);

        foreach (var name in new[] { "hip", "arm" })
        {
            var bone = skeleton.FindBone(name)!;
            var body = ragdoll.GetBody(name)!;
            Assert.Equal(Flat(body.Transform.Position), Flat(bone.WorldPosition));
            Assert.Equal(body.Transform.WorldOrientation, bone.Transform.WorldOrientation);
        }
        Assert.True(skeleton.FindBone("hip")!.WorldPosition.Y < startY - 1f);
        Assert.Equal(-0.1f, skeleton.FindBone("arm")!.WorldPosition.Z, 5); // draw depth kept
        Assert.Equal(Flat(skeleton.FindBone("arm")!.WorldPosition), Flat(art.Transform.Position));
        var joint = skeleton.FindBone("arm")!.WorldPosition;
        // The arm is bound at (0.5, 0.5) from the hip, so that point on the hip's body is where
        // the shoulder must stay. The small tolerance allows for the hinge giving a little while
        // falling.
        var onHip = ragdoll.GetBody("hip")!.Transform.TransformPoint(new Vector2(0.5f, 0.5f));
        Assert.True(Vector2.Distance(Flat(joint), onHip) < 0.05f);
    }

    [Fact]
    public void Moving_the_character_does_not_drag_the_fallen_bodies()
    {
        var skeleton = Rig.Character();
        var ragdoll = Limp(skeleton);
        ragdoll.Enable();
        Engine.Run(5, 0.02f);
        var before = ragdoll.GetBody("hip")!.Transform.Position;
        // Lifts the character by 2 units. Bodies that moved with it would jump by as much, whereas
        // one 0.02 s step of falling stays under the 0.1 allowed.
        skeleton.Transform.Position += new Vector3(0f, 2f, 0f);
        Engine.Run(1, 0.02f);
        Assert.True(MathF.Abs(ragdoll.GetBody("hip")!.Transform.Position.Y - before.Y) < 0.1f);
    }

    [Fact]
    public void Disabling_removes_the_bodies_and_gives_the_bind_pose_back_to_the_animator()
    {
        var skeleton = Rig.Character();
        var animator = Animated(skeleton);
        var ragdoll = Limp(skeleton);
        ragdoll.Enable();
        Engine.Run(20, 0.02f);
        // Fetched before Disable because the ragdoll's own list is empty afterwards, and the old
        // bodies still have to be checked.
        var bodies = ragdoll.Bodies;

        ragdoll.Disable();
        Engine.Run(1, 0.02f);

        Assert.False(ragdoll.IsActive);
        Assert.Empty(ragdoll.Bodies);
        Assert.All(bodies, b => Assert.True(b.GameObject.IsGone));
        Assert.True(animator.Enabled);
        Assert.Equal(new Vector3(0f, 1f, 0f), skeleton.FindBone("hip")!.Transform.LocalPosition);
        // The angle is rest 10 plus the clip's 30, which shows that the animator is posing the arm
        // again and it was not just left in its bind pose.
        Assert.Equal(Rig.ArmRest + 30f, Rig.ArmTurn(skeleton), 3);
    }

    [Fact]
    public void Without_listed_parts_every_bone_gets_a_small_circle_and_deactivating_the_character_removes_them()
    {
        var skeleton = Rig.Character();
        var ragdoll = skeleton.GameObject.AddComponent<Ragdoll>();
        ragdoll.Enable();
        Assert.Equal(2, ragdoll.Bodies.Count);
        // With no size described, a part is a circle whose radius is half the default width.
        Assert.All(ragdoll.Bodies, b => Assert.Equal(Ragdoll.DefaultPartSize.X / 2f, b.GetComponent<CircleCollider2D>()!.Radius));
        var bodies = ragdoll.Bodies;

        // Disable is not called here: deactivating the character has to clean up by itself, and
        // the check comes one frame later.
        skeleton.GameObject.SetActive(false);
        Engine.Run(1, 0.02f);
        Assert.All(bodies, b => Assert.True(b.GameObject.IsGone));
        Assert.False(ragdoll.IsActive);
    }
}
