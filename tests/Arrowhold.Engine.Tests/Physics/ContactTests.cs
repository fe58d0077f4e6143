/*
 * Checks when trigger and collision messages are sent, who receives them and what they carry. Zone
 * and Visitor build objects with a ContactRecorder, which keeps each message as text such as
 * "trigger enter visitor". A test then moves bodies by transform or velocity, advances the
 * simulation with Steps and compares the whole log, so a missing, repeated or extra message fails
 * it. The crowd test instead compares the engine's touching pairs with a direct geometric check.
 * The constructor resets the engine before each test.
 */
using System.Numerics;
using Arrowhold.Engine;
using static Arrowhold.Engine.Tests.Physics.PhysicsWorld;

namespace Arrowhold.Engine.Tests.Physics;

public sealed class ContactTests
{
    public ContactTests() => Engine.Reset();

    /// <summary>A static trigger zone at the origin with a recorder.</summary>
    private static (BoxCollider2D Zone, ContactRecorder Log) Zone()
    {
        // The zone has no body and covers -1 to 1 on both axes, which is what the positions in the
        // tests are measured against.
        var zone = Box(Vector2.Zero, new Vector2(2f, 2f), name: "zone", trigger: true);
        return (zone, zone.GameObject.AddComponent<ContactRecorder>());
    }

    /// <summary>A body without gravity at <paramref name="x"/>, with a recorder.</summary>
    private static (Rigidbody2D Body, ContactRecorder Log) Visitor(float x, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var body = Body(new Vector2(x, 0f), type, radius: 0.25f, name: "visitor");
        // Without gravity a dynamic visitor stays where a test puts it, so position changes come
        // from the test alone.
        body.GravityScale = 0f;
        return (body, body.GameObject.AddComponent<ContactRecorder>());
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic)] // an enemy's damage zone moved by its mover
    [InlineData(RigidbodyType2D.Static)]
    public void A_trigger_tells_both_objects_when_a_body_enters_and_leaves(RigidbodyType2D type)
    {
        var (_, zoneLog) = Zone();
        var (body, visitorLog) = Visitor(-3f, type);

        // The visitor's edge is at -2.75, well outside the zone, so nothing may be reported before
        // the move.
        Steps(2);
        Assert.Empty(zoneLog.Events);

        // Even a static body moved through its transform must be noticed. That differs from two
        // colliders without any body, which never report each other.
        body.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Steps(1);
        Assert.Equal(["trigger enter visitor"], zoneLog.Events);
        Assert.Equal(["trigger enter zone"], visitorLog.Events);

        Steps(5); // staying inside says nothing more
        body.Transform.Position = new Vector3(3f, 0f, 0f);
        Steps(1);
        Assert.Equal(["trigger enter visitor", "trigger exit visitor"], zoneLog.Events);
        Assert.Equal(["trigger enter zone", "trigger exit zone"], visitorLog.Events);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, false)] // a bullet moved by its own code
    [InlineData(RigidbodyType2D.Dynamic, true)] // a bomb flown by the simulation
    public void A_trigger_on_a_moving_body_meets_the_scenery_it_moves_into(RigidbodyType2D type, bool byVelocity)
    {
        // The wall covers x from -5 to -3, so a visitor of radius 0.25 first touches it at about x
        // = -2.75.
        var wall = Box(new Vector2(-4f, 0f), new Vector2(2f, 6f), name: "wall");
        var wallLog = wall.GameObject.AddComponent<ContactRecorder>();
        var (body, log) = Visitor(0f, type);
        // Here the trigger is on the mover and the wall is solid, the reverse of the zone tests.
        body.GetComponent<Collider2D>()!.IsTrigger = true;
        Steps(2);

        // Both ways of moving cover 0.1 per step, by hand or as 5 m/s over 0.02 s, so contact
        // comes after about 28 steps. The loop stops at the first message, and the limit of 50
        // ends it if none arrives.
        for (int i = 0; i < 50 && log.Events.Count == 0; i++)
        {
            if (byVelocity)
                body.Velocity = new Vector2(-5f, 0f);
            else
                body.Transform.Position += new Vector3(-0.1f, 0f, 0f);
            Steps(1);
        }

        Assert.Equal(["trigger enter wall"], log.Events);
        Assert.Equal(["trigger enter visitor"], wallLog.Events);
        Assert.InRange(body.Transform.Position.X, -3.5f, -2.5f);
    }

    [Fact]
    public void A_crowd_of_triggers_finds_every_overlap_and_nothing_else()
    {
        // Kinematic and static shapes never touch as solids, so every contact here is a trigger's.
        var random = new Random(3);
        Physics2D.IgnoreLayerCollision(1, 3);
        var all = new List<Collider2D>();
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector2(20f * (float)random.NextDouble(), 4f * (float)random.NextDouble());
            Collider2D c;
            if (i % 3 == 0)
                c = Circle(at, 0.2f + 0.5f * (float)random.NextDouble(), layer: i % 4, name: $"c{i}", trigger: i % 2 == 0);
            else
                c = Box(at, new Vector2(0.3f + (float)random.NextDouble(), 0.3f + (float)random.NextDouble()), layer: i % 4, name: $"b{i}", trigger: i % 2 == 0);
            // Every fifth shape stays without a body and acts as scenery; the others become
            // kinematic, and the loop below moves them between rounds.
            if (i % 5 != 0)
                c.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            all.Add(c);
        }
        all.Add(Edge(new Vector2(-1f, 1f), new Vector2(5f, 2f), new Vector2(12f, 0.5f), new Vector2(21f, 3f)));

        for (int round = 0; round < 3; round++)
        {
            Steps(1);
            int touching = 0;
            for (int i = 0; i < all.Count; i++)
                for (int j = i + 1; j < all.Count; j++)
                {
                    Collider2D a = all[i], b = all[j];
                    // This works out the answer independently of the engine: at least one trigger,
                    // layers that may meet, different bodies, and shapes that overlap. Two
                    // colliders without a body both give null, compare as equal and are ruled out,
                    // which matches scenery never meeting scenery.
                    bool expected = (a.IsTrigger || b.IsTrigger)
                        && !Physics2D.GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer)
                        && a.AttachedRigidbody != b.AttachedRigidbody
                        && Overlapping(a, b);
                    // Comparing all pairs catches wrongly reported contacts as well as missed
                    // ones.
                    Assert.True(expected == Physics2D.IsTouching(a, b), $"{a.Name} and {b.Name}: expected touching {expected}");
                    if (expected)
                        touching++;
                }
            Assert.InRange(touching, 5, 500); // the crowd does overlap
            // Shifting each body by up to 1 either way makes some pairs part and others meet, so
            // the next round also tests that stale contacts are dropped.
            foreach (var c in all)
                if (c.AttachedRigidbody is { } body)
                    body.Transform.Position += new Vector3(-1f + 2f * (float)random.NextDouble(), 0f, 0f);
        }
    }

    /// <summary>
    /// A collider can consist of several parts, and a part of several children, as an edge chain
    /// has segments. One pair of children with no gap is enough, and exact touching counts as
    /// overlap.
    /// </summary>
    private static bool Overlapping(Collider2D a, Collider2D b)
    {
        foreach (var pa in a.Parts)
            foreach (var pb in b.Parts)
                for (int ca = 0; ca < pa.ChildCount; ca++)
                    for (int cb = 0; cb < pb.ChildCount; cb++)
                        if (ShapeDistance.Gap(pa, ca, pb, cb) <= 0f)
                            return true;
        return false;
    }

    [Fact]
    public void Two_pieces_of_scenery_never_meet()
    {
        var (_, zoneLog) = Zone();
        // The rock lies within the zone's area, so just the lack of a body on both sides keeps the
        // log empty.
        Box(new Vector2(0.5f, 0f), Vector2.One, name: "rock");

        Steps(3);

        Assert.Empty(zoneLog.Events);
    }

    [Fact]
    public void The_object_owning_the_body_hears_about_its_childrens_contacts()
    {
        var (_, zoneLog) = Zone();
        // The root has a body and a recorder but no collider of its own; the collider is on the
        // child.
        var root = new GameObject("enemy");
        root.Transform.Position = new Vector3(-3f, 0f, 0f);
        var body = root.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        var rootLog = root.AddComponent<ContactRecorder>();
        var head = new GameObject("head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        head.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var headLog = head.AddComponent<ContactRecorder>();

        root.Transform.Position = new Vector3(0f, -0.5f, 0f); // the head is now at (0, 0.5), inside
        Steps(1);

        // The zone is told about the object carrying the collider, "head", not about the owner of
        // the body. The message in the other direction goes to both the head and the root.
        Assert.Equal(["trigger enter head"], zoneLog.Events);
        Assert.Equal(["trigger enter zone"], headLog.Events);
        Assert.Equal(["trigger enter zone"], rootLog.Events);
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("disable body")]
    public void Leaving_the_world_while_inside_a_trigger_tells_the_trigger(string how)
    {
        var (_, zoneLog) = Zone();
        var (body, visitorLog) = Visitor(0f);
        Steps(1);
        // The enter message must be there first, since the exit under test needs a contact to end.
        Assert.Equal(["trigger enter visitor"], zoneLog.Events);

        switch (how)
        {
            case "destroy object": EngineObject.Destroy(body.GameObject); break;
            case "destroy collider": EngineObject.Destroy(body.GetComponent<Collider2D>()); break;
            case "disable collider": body.GetComponent<Collider2D>()!.Enabled = false; break;
            case "deactivate object": body.GameObject.SetActive(false); break;
            case "disable body": body.Enabled = false; break;
        }
        Engine.Run(1, 0.001f); // a frame too short for a physics step: the frame's end tells it

        Assert.Equal(["trigger enter visitor", "trigger exit visitor"], zoneLog.Events);
        // Destroying or deactivating the object takes its recorder along, so it gets no exit
        // message. In the other three cases the object stays active and its recorder hears the
        // exit, though the collider or body is gone.
        bool visitorStillListens = how is "disable collider" or "disable body" or "destroy collider";
        Assert.Equal(visitorStillListens ? ["trigger enter zone", "trigger exit zone"] : ["trigger enter zone"], visitorLog.Events);

        Steps(3);
        Assert.Equal(2, zoneLog.Events.Count); // and nothing more afterwards
    }

    [Fact]
    public void Triggers_do_not_push_what_passes_through()
    {
        var (_, zoneLog) = Zone();
        var ball = Body(new Vector2(0f, 3f), radius: 0.25f, name: "ball");

        Steps(75); // 1.5 s: falls about 11 m, straight through the zone

        Assert.True(ball.Transform.Position.Y < -5f);
        // An unchanged x and a fall past the zone show that no contact force acted on the ball.
        Assert.Equal(0f, ball.Transform.Position.X, 0.001f);
        Assert.Equal(["trigger enter ball", "trigger exit ball"], zoneLog.Events);
    }

    [Fact]
    public void A_body_landing_on_the_ground_tells_both_with_the_contact()
    {
        // The ground's top is at y = 0, so a ball of radius 0.5 comes to rest with its centre at
        // 0.5.
        var ground = Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f), name: "ground");
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var ball = Body(new Vector2(0f, 2f), radius: 0.5f, name: "ball");
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();

        Steps(60);

        // 60 steps cover the fall and the rest that follows. A single enter message means that
        // neither settling nor lying still reports the contact again.
        Assert.Equal(["collision enter ground"], ballLog.Events);
        Assert.Equal(["collision enter ball"], groundLog.Events);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f); // resting on the ground

        // Each listener gets its own view of the collision: Collider and Rigidbody describe the
        // other side, OtherCollider and OtherRigidbody the listener's own. The ground has no body,
        // hence the null.
        var seenByBall = ballLog.Collisions[0];
        Assert.Same(ground, seenByBall.Collider);
        Assert.Same(ball.GetComponent<Collider2D>(), seenByBall.OtherCollider);
        Assert.Null(seenByBall.Rigidbody);
        Assert.Same(ball, seenByBall.OtherRigidbody);
        Assert.Equal(ground.GameObject, seenByBall.GameObject);
        var contact = Assert.Single(seenByBall.Contacts);
        Assert.Equal(new Vector2(0f, 1f), contact.Normal); // from the ground toward the ball
        Assert.Equal(0f, contact.Point.Y, 0.02f);
        Assert.True(seenByBall.RelativeVelocity.Y > 4f); // the ground came at the ball at about 6 m/s

        var seenByGround = groundLog.Collisions[0];
        Assert.Same(ball.GetComponent<Collider2D>(), seenByGround.Collider);
        Assert.Same(ball, seenByGround.Rigidbody);
        Assert.Equal(new Vector2(0f, -1f), seenByGround.Contacts[0].Normal);
        // Seen from the ground, the normal and the relative velocity have the opposite sign.
        Assert.Equal(-seenByBall.RelativeVelocity, seenByGround.RelativeVelocity);

        // Lifting the ball away by its transform must end the contact in the next step, with an
        // exit message to both sides.
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        Steps(1);
        Assert.Equal(["collision enter ground", "collision exit ground"], ballLog.Events);
        Assert.Equal(["collision enter ball", "collision exit ball"], groundLog.Events);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)] // moved again and again within one frame, as an enemy's mover does
    public void A_body_teleported_into_another_touches_it_in_the_next_step(int moves)
    {
        var ground = Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f), name: "ground");
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        // The visitor starts at x = 20, clear of the ground, which ends at x = 5.
        var (body, log) = Visitor(20f);
        Steps(2);

        for (int i = 0; i < moves; i++)
        {
            // At y = 0.1 a radius of 0.25 reaches 0.15 into the ground, and x stays between 0 and
            // 2, so the final position overlaps it however many moves are made.
            body.Transform.Position = new Vector3(i, 0.1f, 0f);
            // A query between the moves sees the body where it now is.
            Assert.Same(body.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(i, 0.1f)));
        }
        Steps(1);

        // Several moves before the step still give one enter message, not one per move.
        Assert.Equal(["collision enter ground"], log.Events);
        Assert.Equal(["collision enter visitor"], groundLog.Events);
    }

    [Fact]
    public void A_resting_body_falls_when_the_ground_under_it_goes()
    {
        var ground = Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f), name: "ground");
        var ball = Body(new Vector2(0f, 0.5f), radius: 0.5f, name: "ball");
        Steps(100);
        // The ball must be asleep for the test to mean anything: a sleeping body is left out of
        // the simulation, so removing its support has to wake it.
        Assert.True(ball.IsSleeping);

        ground.Enabled = false;
        Steps(20);

        Assert.True(ball.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        const int enemies = 8, ground = 9;
        var floor = Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f), layer: ground, name: "ground");
        var floorLog = floor.GameObject.AddComponent<ContactRecorder>();
        // The trigger below shares the ground's layer, so the test covers both kinds of contact:
        // the ball must fall through it without a message too.
        var zone = Box(new Vector2(0f, -3f), new Vector2(10f, 1f), layer: ground, name: "zone", trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var ball = Body(new Vector2(0f, 2f), radius: 0.5f, name: "ball");
        ball.GameObject.Layer = enemies;

        Physics2D.IgnoreLayerCollision(enemies, ground);
        Steps(60);

        // Asking with the layers swapped shows that the setting applies to the pair, whatever the
        // order.
        Assert.True(Physics2D.GetIgnoreLayerCollision(ground, enemies));
        Assert.True(ball.Transform.Position.Y < -5f);
        Assert.Empty(floorLog.Events);
        Assert.Empty(zoneLog.Events);
        // A ray filters by the mask it is given, here the single bit of the ground's layer, and
        // not by the ignored pairs.
        Assert.True(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitY, 5f, 1 << ground)); // queries still see it

        Physics2D.IgnoreLayerCollision(enemies, ground, false);
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        // Moving the transform does not stop the fall, so the speed gained so far is cleared
        // before the second drop.
        ball.Velocity = Vector2.Zero;
        Steps(60);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
        // One message in total confirms that the first pass through the floor went unreported.
        Assert.Equal(["collision enter ball"], floorLog.Events);
    }

    [Fact]
    public void Changing_a_layer_changes_what_the_collider_meets()
    {
        Physics2D.IgnoreLayerCollision(8, 9);
        var floor = Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f), layer: 9, name: "ground");
        var ball = Body(new Vector2(0f, 2f), radius: 0.5f, name: "ball");

        Steps(60);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);

        // The layer changes while the ball is resting on the floor, so the existing contact has to
        // be dropped, not just new ones prevented.
        ball.GameObject.Layer = 8;
        Steps(30);
        Assert.True(ball.Transform.Position.Y < 0f);
        Assert.NotNull(floor);
    }

    [Fact]
    public void A_failing_handler_does_not_stop_the_others()
    {
        var (zone, zoneLog) = Zone();
        // The throwing handler sits between two recorders on the same object, so the test shows
        // that those before and after it still receive the message, and that the exception does
        // not escape from the step.
        zone.GameObject.AddComponent<ThrowingHandler>();
        var late = zone.GameObject.AddComponent<ContactRecorder>();
        Visitor(0f);

        Steps(1);

        Assert.Single(zoneLog.Events);
        Assert.Single(late.Events);
    }

    private sealed class ThrowingHandler : Behaviour
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("broken handler");
    }
}
