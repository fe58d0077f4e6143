/*
 * Checks that hinge, distance and fixed joints hold bodies together, bound their motion and let go
 * when switched off. Each test builds bodies, adds a joint component to one of them and steps the
 * simulation, then compares positions or angles with the geometry it set up. A joint given no
 * connected body pins its own body to the world. The tests share the engine's global state, so the
 * constructor resets it before each case.
 */
using System.Numerics;
using Arrowhold.Engine;
using static Arrowhold.Engine.Tests.Physics.PhysicsWorld;

namespace Arrowhold.Engine.Tests.Physics;

public sealed class JointTests
{
    public JointTests() => Engine.Reset();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_hinge_keeps_two_limbs_together_while_they_swing()
    {
        // An upper arm pinned to the world at its left end, a forearm pinned to the arm's right end.
        var upper = Body(new Vector2(1f, 0f), size: new Vector2(2f, 0.2f), name: "upper");
        var hinge = upper.GameObject.AddComponent<HingeJoint2D>();
        // Anchors are in the body's own space: centre (1, 0) plus (-1, 0) puts the pin at the
        // world origin, which the loop measures against.
        hinge.Anchor = new Vector2(-1f, 0f);
        var lower = Body(new Vector2(3f, 0f), size: new Vector2(2f, 0.2f), name: "lower");
        var elbow = lower.GameObject.AddComponent<HingeJoint2D>();
        elbow.ConnectedBody = upper;
        // The forearm's left end is at 3 - 1 = 2, just where the upper arm's right end is (1 + 1),
        // so the joint starts with no gap to close.
        elbow.Anchor = new Vector2(-1f, 0f);

        float lowest = 0f;
        for (int i = 0; i < 100; i++)
        {
            // Checking after every single step also catches a joint that parts for a moment and
            // closes again.
            Steps(1);
            lowest = Math.Min(lowest, lower.Transform.Position.Y);
            Assert.True(hinge.IsHolding && elbow.IsHolding);
            Assert.True(Vector2.Distance(Vector2.Zero, upper.Transform.TransformPoint(new Vector2(-1f, 0f))) < 0.03f);
            var elbowOnUpper = upper.Transform.TransformPoint(new Vector2(1f, 0f));
            var elbowOnLower = lower.Transform.TransformPoint(new Vector2(-1f, 0f));
            Assert.True(Vector2.Distance(elbowOnUpper, elbowOnLower) < 0.03f);
        }
        // The upper arm alone can lower the elbow only to -2, so a centre below that means both
        // limbs turned; a frozen hinge would pass every check in the loop.
        Assert.True(lowest < -2f); // it did swing down
    }

    [Theory]
    [InlineData(-30f, 30f)]
    [InlineData(-90f, 0f)]
    public void Hinge_limits_bound_the_turn(float min, float max)
    {
        var limb = Body(new Vector2(1f, 0f), size: new Vector2(2f, 0.2f));
        var hinge = limb.GameObject.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-1f, 0f);
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(min, max);

        float lowest = 0f;
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            lowest = Math.Min(lowest, hinge.JointAngle);
            // Two degrees of slack let the limb overshoot a limit slightly when it swings into it.
            Assert.InRange(hinge.JointAngle, min - 2f, max + 2f);
        }
        Assert.Equal(min, lowest, 2f); // gravity swings it down to the lower limit
        Assert.Equal(hinge.JointAngle, limb.Rotation, 0.5f);
    }

    [Theory]
    [InlineData(false, 2f, 2f)] // a rod keeps the distance
    [InlineData(true, 0f, 2f)] // a rope only caps it
    public void A_distance_joint_keeps_the_bodies_apart(bool maxOnly, float minSeen, float maxSeen)
    {
        var anchor = Body(Vector2.Zero, RigidbodyType2D.Kinematic, radius: 0.1f, name: "anchor");
        var weight = Body(new Vector2(2f, 0f), radius: 0.1f, name: "weight");
        // Distance is left unset here; the last assertion expects the 2 units the bodies started
        // apart.
        var joint = weight.GameObject.AddComponent<DistanceJoint2D>();
        joint.ConnectedBody = anchor;
        joint.MaxDistanceOnly = maxOnly;
        anchor.Velocity = new Vector2(0f, 1f); // the anchor rises, dragging the weight after it

        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            float d = Vector2.Distance(Flat(anchor.Transform.Position), Flat(weight.Transform.Position));
            // For the rope the lower bound is -0.03, which no distance can break, so only the cap
            // is tested there.
            Assert.InRange(d, minSeen - 0.03f, maxSeen + 0.03f);
        }
        Assert.Equal(2f, joint.Distance, 0.001f);
    }

    [Fact]
    public void A_fixed_joint_welds_the_pose()
    {
        var a = Body(Vector2.Zero, name: "a");
        var b = Body(new Vector2(1.5f, 0.5f), name: "b");
        b.GameObject.AddComponent<FixedJoint2D>().ConnectedBody = a;
        // The push lands right of a's centre, so the pair spins as well as rises and the weld's
        // angle is tested too.
        a.AddForceAtPosition(new Vector2(0f, 20f), new Vector2(0.5f, 0f), ForceMode2D.Impulse);

        Steps(40);

        // Measured in a's own frame, the offset stays (1.5, 0.5) however far the pair has
        // travelled or turned.
        var offset = a.Transform.InverseTransformPoint(Flat(b.Transform.Position));
        Assert.Equal(1.5f, offset.X, 0.03f);
        Assert.Equal(0.5f, offset.Y, 0.03f);
        Assert.Equal(a.Rotation, b.Rotation, 1f);
    }

    [Fact]
    public void A_joint_lets_go_while_its_body_is_out_of_the_world()
    {
        var limb = Body(new Vector2(1f, 0f), size: new Vector2(2f, 0.2f));
        var hinge = limb.GameObject.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-1f, 0f);
        Steps(1);
        Assert.True(hinge.IsHolding);

        limb.Enabled = false;
        Steps(1);
        Assert.False(hinge.IsHolding);

        limb.Enabled = true;
        Steps(1);
        Assert.True(hinge.IsHolding);

        hinge.Enabled = false;
        Steps(50);
        Assert.False(hinge.IsHolding);
        // A limb still pinned one unit from its pivot could not get much below -1.
        Assert.True(limb.Transform.Position.Y < -2f); // free fall
    }
}
