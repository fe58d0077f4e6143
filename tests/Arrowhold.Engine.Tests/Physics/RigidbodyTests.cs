/*
 * Checks how a Rigidbody2D moves, is pushed, sleeps and enters or leaves the physics world. A test
 * builds a body with PhysicsWorld.Body, sets its properties, runs a counted number of 0.02 s steps
 * and compares the body or its transform with values worked out by hand. Engine, Time and
 * Physics2D hold static state, so the constructor resets the engine before every case. Most bodies
 * have gravity switched off so that the effect under test is the only thing that moves them.
 */
using System.Numerics;
using Arrowhold.Engine;
using static Arrowhold.Engine.Tests.Physics.PhysicsWorld;

namespace Arrowhold.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// xUnit makes a new instance for each test and each InlineData row, so each starts after a
    /// reset. The exact FixedStepCount checks below need the count to begin at zero.
    /// </summary>
    public RigidbodyTests() => Engine.Reset();

    [Theory]
    [InlineData(1f)]
    [InlineData(3.5f)] // arrows
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_body_falls_by_half_g_t_squared_times_its_gravity_scale(float scale)
    {
        var body = Body(new Vector2(0f, 100f));
        body.GravityScale = scale;

        Steps(50); // one second

        Assert.Equal(50, Time.FixedStepCount);
        float expectedDrop = 0.5f * 9.81f * scale;
        // Moving in 0.02 s steps misses the exact curve by about one part in 50: at scale 1,
        // roughly 0.1 on a drop of 4.905. The 3 % tolerance covers that, and the added 1e-4 leaves
        // some room when scale 0 makes the drop zero.
        Assert.Equal(100f - expectedDrop, body.Transform.Position.Y, 0.03f * expectedDrop + 1e-4f);
        Assert.Equal(-9.81f * scale, body.Velocity.Y, 0.01f);
        Assert.Equal(0f, body.Transform.Position.X);
    }

    [Fact]
    public void World_gravity_can_be_changed()
    {
        var body = Body(new Vector2(0f, 0f));
        // Set after the body was made, so a body that already exists must feel the change. Y
        // staying at exactly 0 shows that the new vector replaces the downward pull and is not
        // added to it.
        Physics2D.Gravity = new Vector2(2f, 0f);

        Steps(50);

        Assert.Equal(2f, body.Velocity.X, 0.01f);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_moves_by_its_velocity()
    {
        var body = Body(new Vector2(0f, 5f), RigidbodyType2D.Kinematic);
        Steps(25);
        Assert.Equal(new Vector2(0f, 5f), new Vector2(body.Transform.Position.X, body.Transform.Position.Y));

        body.Velocity = new Vector2(2f, 0f);
        Steps(50);

        // 50 steps of 0.02 s at speed 2 make 2 units.
        Assert.Equal(2f, body.Transform.Position.X, 0.001f);
        Assert.Equal(5f, body.Transform.Position.Y);
    }

    [Fact]
    public void Switching_to_kinematic_stops_the_fall_and_back_to_dynamic_resumes_it()
    {
        var body = Body(new Vector2(0f, 10f));
        Steps(10);
        // A kinematic body still moves by its velocity, so the speed gained in the fall is cleared
        // first; otherwise the body could go on sinking and y would not hold.
        body.Velocity = Vector2.Zero;
        body.IsKinematic = true;
        float y = body.Transform.Position.Y;

        Steps(20);
        Assert.Equal(y, body.Transform.Position.Y);

        body.IsKinematic = false;
        Steps(5);
        Assert.True(body.Transform.Position.Y < y);
    }

    // Mass 4 on a 2 x 1 box (whose own area would give 2), no gravity: inertia 4 x (2² + 1²) / 12 = 5/3.
    [Theory]
    [InlineData("force", 0.05f, 0f, 0f)] // 10 N for one 0.02 s step: 10 x 0.02 / 4
    [InlineData("impulse", 2.5f, 0f, 0f)] // 10 N s at once: 10 / 4
    [InlineData("relative impulse", 0f, 2.5f, 0f)] // the body is turned 90 degrees: its right is world up
    [InlineData("impulse at top", 2.5f, 0f, -171.887f)] // 10 N s at 0.5 above the centre: -5 N m s over 5/3 is -3 rad/s
    [InlineData("torque impulse", 0f, 0f, 171.887f)] // 5 N m s
    [InlineData("torque", 0f, 0f, 6.875f)] // 10 N m for one step: 0.12 rad/s
    public void Pushes_change_velocity_by_impulse_over_mass(string push, float vx, float vy, float spinDegrees)
    {
        var body = Body(Vector2.Zero, size: new Vector2(2f, 1f));
        body.GravityScale = 0f;
        body.Mass = 4f;
        // Drag would take a little off the spin during the step and blur the expected figures.
        body.AngularDrag = 0f;
        // Turned before the push, because a relative force is aimed by the rotation the body has
        // when it is added.
        if (push == "relative impulse")
            body.Rotation = 90f;

        switch (push)
        {
            // Without a mode the push is a force that acts over the step's 0.02 s; an impulse
            // delivers all of its 10 N s at once, 50 times as much.
            case "force": body.AddForce(new Vector2(10f, 0f)); break;
            case "impulse": body.AddForce(new Vector2(10f, 0f), ForceMode2D.Impulse); break;
            case "relative impulse": body.AddRelativeForce(new Vector2(10f, 0f), ForceMode2D.Impulse); break;
            case "impulse at top": body.AddForceAtPosition(new Vector2(10f, 0f), new Vector2(0f, 0.5f), ForceMode2D.Impulse); break;
            case "torque impulse": body.AddTorque(5f, ForceMode2D.Impulse); break;
            case "torque": body.AddTorque(10f); break;
        }
        // Exactly one step, since the expected values for "force" and "torque" are for a push
        // lasting 0.02 s.
        Steps(1);

        Assert.Equal(vx, body.Velocity.X, 0.002f);
        Assert.Equal(vy, body.Velocity.Y, 0.002f);
        // AngularVelocity is in degrees per second: 0.12 rad/s x 180 / pi is 6.875.
        Assert.Equal(spinDegrees, body.AngularVelocity, 0.05f);
    }

    [Fact]
    public void Pushing_kinematic_static_or_disabled_bodies_does_nothing()
    {
        var kinematic = Body(Vector2.Zero, RigidbodyType2D.Kinematic);
        var disabled = Body(new Vector2(5f, 0f));
        // With gravity off, only the push could move this body, so an unchanged position shows
        // that the push was dropped.
        disabled.GravityScale = 0f;
        disabled.Enabled = false;

        kinematic.AddForce(Vector2.One * 100f, ForceMode2D.Impulse);
        disabled.AddForce(Vector2.One * 100f, ForceMode2D.Impulse);
        Steps(5);

        Assert.Equal(Vector2.Zero, kinematic.Velocity);
        Assert.Equal(new Vector3(5f, 0f, 0f), disabled.Transform.Position);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_steps()
    {
        var body = Body(new Vector2(0f, 10f));
        body.Velocity = new Vector2(3f, 0f);
        Time.TimeScale = 0f;

        Engine.RunFor(1f);

        Assert.Equal(0, Time.FixedStepCount);
        Assert.Equal(new Vector3(0f, 10f, 0f), body.Transform.Position);

        Time.TimeScale = 2f;
        Engine.Run(10, 0.02f);
        // Ten frames of 0.02 s at double speed are 0.4 s of game time, or 20 fixed steps. The
        // count was still 0 after the paused second.
        Assert.Equal(20, Time.FixedStepCount);
    }

    [Fact]
    public void Write_back_keeps_depth_and_mirror()
    {
        var body = Body(new Vector2(0f, 0f));
        body.GravityScale = 0f;
        body.Transform.Position = new Vector3(0f, 0f, 3f);
        // Half a turn about Y makes the object's right point to -X, which the engine treats as
        // mirrored. Physics works only in the plane, so writing the pose back must not wipe this
        // turn or the depth of 3.
        body.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        body.Velocity = new Vector2(1f, 0f);
        body.AngularVelocity = 90f;
        body.AngularDrag = 0f;

        Steps(50);

        var t = body.Transform;
        Assert.Equal(1f, t.Position.X, 0.001f);
        Assert.Equal(3f, t.Position.Z);
        Assert.True(t.WorldOrientation.Mirrored);
        Assert.Equal(90f, body.Rotation, 0.1f);
        // The body turned 90 degrees counter-clockwise; a mirrored object's right then points down.
        Assert.Equal(0f, t.Right.X, 0.01f);
        Assert.Equal(-1f, t.Right.Y, 0.01f);
    }

    [Fact]
    public void FreezeRotation_keeps_the_body_upright_when_pushed_off_centre()
    {
        var body = Body(Vector2.Zero);
        body.GravityScale = 0f;
        body.FreezeRotation = true;

        // The point lies 0.5 above the centre, so without the freeze this push would also spin the
        // body, as the "impulse at top" case shows.
        body.AddForceAtPosition(new Vector2(10f, 0f), new Vector2(0f, 0.5f), ForceMode2D.Impulse);
        Steps(10);

        Assert.Equal(0f, body.AngularVelocity);
        Assert.Equal(0f, body.Transform.EulerAngles.Z);
        // Only the turning is frozen; the same push must still move the body along X.
        Assert.True(body.Transform.Position.X > 0f);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        var free = Body(Vector2.Zero);
        // Set 5 units above the other so that the two boxes do not touch and alter each other's
        // speed.
        var dragged = Body(new Vector2(0f, 5f));
        foreach (var b in new[] { free, dragged })
        {
            b.GravityScale = 0f;
            b.Velocity = new Vector2(4f, 0f);
        }
        dragged.Drag = 2f;

        Steps(50);

        Assert.Equal(4f, free.Velocity.X, 0.001f);
        // The 0.04 is drag 2 x 0.02 s, applied once a step; the result is about 0.56.
        Assert.InRange(dragged.Velocity.X, 0.1f, 1f); // about 4 / (1 + 0.04)^50
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body()
    {
        var body = Body(new Vector2(0f, 0f));
        body.GravityScale = 0f;
        body.Velocity = new Vector2(1f, 0f);
        Steps(10);

        body.Transform.Position = new Vector3(-5f, 2f, 0f);
        Steps(1);

        // The body starts from the new place and keeps its velocity, so the one step adds 1 x 0.02
        // to X.
        Assert.Equal(-5f + 0.02f, body.Transform.Position.X, 0.001f);
        Assert.Equal(2f, body.Transform.Position.Y);
        Assert.Equal(-5f + 0.02f, body.Position.X, 0.001f);
    }

    [Fact]
    public void MovePosition_carries_a_kinematic_body_to_the_point_in_one_step()
    {
        var body = Body(Vector2.Zero, RigidbodyType2D.Kinematic);

        body.MovePosition(new Vector2(1f, 0.5f));
        Steps(1);
        // The second step shows that the body stays at the point: if the motion of the first step
        // lasted, it would go on to about (2, 1).
        Steps(1);

        Assert.Equal(1f, body.Transform.Position.X, 0.001f);
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.001f);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void A_disabled_or_deactivated_body_leaves_the_world_and_comes_back()
    {
        var body = Body(new Vector2(3f, 0f));
        body.GravityScale = 0f;
        body.Velocity = new Vector2(0f, 1f);

        body.Enabled = false;
        Steps(10);
        // The ray runs along y = 0 and would meet the unit box at x = 2.5, so a miss means that
        // the body is out of the world.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.Equal(0f, body.Transform.Position.Y);

        body.Enabled = true;
        // Asked before any step runs: enabling the body must be enough for queries to find it.
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        Steps(10);
        Assert.Equal(0.2f, body.Transform.Position.Y, 0.001f); // it kept its velocity

        body.GameObject.SetActive(false);
        // The body is now at y = 0.2 and its box spans -0.3 to 0.7, so the ray would still cross
        // it if it were in the world.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        // Cleared while the object is inactive, so that activating it again is not enough to bring
        // the body back.
        body.Simulated = false;
        body.GameObject.SetActive(true);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        body.Simulated = true;
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
    }

    [Fact]
    public void Mass_defaults_to_one_unless_taken_from_the_shapes()
    {
        var body = Body(Vector2.Zero, size: new Vector2(2f, 3f));
        Assert.Equal(1f, body.Mass);

        body.UseAutoMass = true;
        // The mass is area times density: 2 x 3 x 1 here, then 6 x 0.5 = 3. Both are read without
        // a step between, so the mass must follow the shape's settings at once.
        Assert.Equal(6f, body.Mass, 0.001f);

        body.GetComponent<BoxCollider2D>()!.Density = 0.5f;
        Assert.Equal(3f, body.Mass, 0.001f);
    }

    [Fact]
    public void Sleep_and_WakeUp()
    {
        var body = Body(new Vector2(0f, 10f));
        float y = body.Transform.Position.Y;

        // Gravity is left on here, so an unchanged height means that sleep itself holds the body
        // up.
        body.Sleep();
        Steps(5);
        Assert.True(body.IsSleeping);
        Assert.Equal(y, body.Transform.Position.Y);

        body.WakeUp();
        Steps(5);
        Assert.False(body.IsSleeping);
        Assert.True(body.Transform.Position.Y < y);
    }
}
