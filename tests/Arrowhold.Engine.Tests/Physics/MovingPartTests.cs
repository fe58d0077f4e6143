/*
 * Builds a body, bone and hit-box hierarchy, moves the bone, steps the engine and looks at the
 * collider's physics fixture. Whether the fixture is still the same object tells an update in
 * place from a rebuild, and a second skeleton supplies the expected geometry. The trigger tests
 * read a logging component instead, which fills while the engine steps. Engine state is static, so
 * the constructor resets it, and the order of posing, stepping and asserting matters in each test.
 */
using System.Numerics;
using Arrowhold.Engine;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arrowhold.Engine.Tests.Physics;

/// <summary>
/// Colliders on bones that move against their body every frame (hit-boxes on an animated
/// skeleton) take their new outline in place; the outline must be the one a fresh build gives.
/// </summary>
public sealed class MovingPartTests
{
    public MovingPartTests() => Engine.Reset();

    /// <summary>
    /// Puts the collider two levels below the body and off the bone's origin, so turning or scaling
    /// the bone shifts the outline as well as reshaping it.
    /// </summary>
    private static (Rigidbody2D Body, Transform Bone, Collider2D Part) Skeleton(RigidbodyType2D type, bool circle, Vector3 at)
    {
        var root = new GameObject("enemy");
        root.Transform.Position = at;
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        // Without gravity a dynamic body stays where it was placed, so its outline can be compared
        // with that of a body which was never stepped.
        body.GravityScale = 0f;
        // Ties the mass to the collider's shape, which the mass comparison for dynamic bodies
        // relies on.
        body.UseAutoMass = true;
        var bone = new GameObject("bone", root.Transform);
        var hitBox = new GameObject("hit-box", bone.Transform);
        hitBox.Transform.LocalPosition = new Vector3(0.2f, 0.5f, 0f);
        Collider2D part = circle
            ? hitBox.AddComponent<CircleCollider2D>()
            : hitBox.AddComponent<BoxCollider2D>();
        if (part is CircleCollider2D c)
            c.Radius = 0.3f;
        else
            ((BoxCollider2D)part).Size = new Vector2(0.6f, 0.4f);
        return (body, bone.Transform, part);
    }

    private static void Pose(Transform bone, float x, float turn, float scale)
    {
        bone.LocalPosition = new Vector3(x, 0.1f, 0f);
        bone.LocalEulerAngles = new Vector3(0f, 0f, turn);
        // The scale is equal in x and y, so a circle stays a circle and its radius is simply
        // multiplied.
        bone.LocalScale = new Vector3(scale, scale, 1f);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, false, 0.3f, 30f, 1f, false)]
    [InlineData(RigidbodyType2D.Kinematic, true, -0.2f, 90f, 1.5f, false)]
    [InlineData(RigidbodyType2D.Kinematic, false, 0.1f, -45f, 0.8f, true)] // a mirrored enemy
    [InlineData(RigidbodyType2D.Dynamic, false, 0.4f, 60f, 1.2f, false)] // mass and centre follow
    [InlineData(RigidbodyType2D.Dynamic, true, 0.2f, 10f, 2f, true)]
    public void A_part_moved_on_its_bone_has_the_outline_a_fresh_build_gives(RigidbodyType2D type, bool circle, float x, float turn, float scale, bool mirrored)
    {
        var at = new Vector3(3f, 2f, 0f);
        var (body, bone, part) = Skeleton(type, circle, at);
        // Half a turn about Y negates x in the plane and so reverses the order of the corners; the
        // polygon must still come out counter-clockwise.
        if (mirrored)
            body.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        // A step before the pose makes sure there is already a fixture to keep. Otherwise the pose
        // could go into the first build, and the identity check below would prove nothing.
        Engine.Run(1, 0.02f);
        var fixture = part.Parts[0].Fixture;

        Pose(bone, x, turn, scale);
        Engine.Run(1, 0.02f);

        // The reference stands where the stepped body is now and is posed before the flush, so its
        // shape is taken from the final pose and not from a move.
        var (freshBody, freshBone, fresh) = Skeleton(type, circle, new Vector3(body.Transform.Position.X, body.Transform.Position.Y, 0f));
        if (mirrored)
            freshBody.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        Pose(freshBone, x, turn, scale);
        PhysicsSystem.Shared.Flush(syncTransforms: true, force: true);

        Assert.Same(fixture, Assert.Single(part.Parts).Fixture); // taken in place, not built anew
        var moved = fixture.Shape;
        var built = Assert.Single(fresh.Parts).Fixture.Shape;
        if (moved is PolygonShape polygon)
        {
            var reference = (PolygonShape)built;
            int n = polygon.Vertices.Count;
            Assert.Equal(reference.Vertices.Count, n);
            // The same outline, counter-clockwise; it may start at another corner.
            int start = Enumerable.Range(0, n).MinBy(i => (reference.Vertices[i] - polygon.Vertices[0]).LengthSquared());
            // With n = 4 and start = 2, corners 0, 1, 2, 3 are compared with reference corners 2,
            // 3, 0, 1. The order must match too, so the same corners wound the other way fail.
            for (int i = 0; i < n; i++)
            {
                AssertNear(reference.Vertices[(start + i) % n], polygon.Vertices[i]);
                AssertNear(reference.Normals[(start + i) % n], polygon.Normals[i]);
            }
        }
        else
        {
            var c = (CircleShape)moved;
            AssertNear(((CircleShape)built).Position, c.Position);
            Assert.Equal(built.Radius, c.Radius, 1e-4f);
        }
        // Area and centroid are stored beside the corners, so a correct outline could still carry
        // old values. For the dynamic box scaled by 1.2 the area must go from 0.24 to 0.24 × 1.44
        // = 0.3456.
        Assert.Equal(built.MassData.Area, moved.MassData.Area, 1e-4f);
        AssertNear(built.MassData.Centroid, moved.MassData.Centroid);
        if (type == RigidbodyType2D.Dynamic)
            Assert.Equal(freshBody.Mass, body.Mass, 1e-4f);

        // Queries see the part where it is now, from every side.
        var centre = fresh.Bounds.Center;
        // The reference lies exactly on top of the moved part and could be returned in its place,
        // so it is switched off before the queries.
        freshBody.GameObject.SetActive(false);
        var hit = Physics2D.Raycast(centre + new Vector2(-5f, 0f), Vector2.UnitX, 10f);
        Assert.Same(part, hit.Collider);
        Assert.Same(part, Physics2D.OverlapPoint(centre));
        Assert.Same(part, Physics2D.CircleCast(centre + new Vector2(0f, 5f), 0.05f, -Vector2.UnitY, 10f).Collider);
    }

    [Fact]
    public void A_part_moved_into_a_trigger_enters_it_in_the_next_step()
    {
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(5f, 0.6f, 0f);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        box.IsTrigger = true;
        var log = zone.AddComponent<TriggerLog>();
        var (_, bone, _) = Skeleton(RigidbodyType2D.Kinematic, circle: false, Vector3.Zero);
        Engine.Run(2, 0.02f);
        Assert.Empty(log.Entered);

        // With the hit-box's own offset its centre lands at x = 4.8 + 0.2 = 5, y = 0.5, inside the
        // zone, which spans 4.75 to 5.25 by 0.35 to 0.85.
        bone.LocalPosition = new Vector3(4.8f, 0f, 0f); // the hit-box swings over to the zone
        Engine.Run(1, 0.02f);

        Assert.Equal(["hit-box"], log.Entered);
    }

    /// <summary>
    /// A damage zone on an enemy, switched on for each blow: back where it was switched off it
    /// takes back its parts and meets the trigger again; moved while off, or reshaped while off,
    /// it is built anew where it is now.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("nudged", true)] // less than a moving part keeps its shape through
    [InlineData("moved", false)]
    [InlineData("resized", false)]
    public void A_zone_switched_off_and_on_again_meets_what_lies_where_it_is_now(string whileOff, bool sameParts)
    {
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(5f, 0.6f, 0f);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        box.IsTrigger = true;
        var log = zone.AddComponent<TriggerLog>();
        var (_, bone, part) = Skeleton(RigidbodyType2D.Kinematic, circle: false, Vector3.Zero);
        bone.LocalPosition = new Vector3(4.8f, 0f, 0f);
        Engine.Run(2, 0.02f);
        // The part starts inside the zone and has entered once, so a later entry shows up as a
        // second item in the log.
        Assert.Equal(["hit-box"], log.Entered);
        var fixture = part.Parts[0].Fixture;

        part.GameObject.SetActive(false);
        // A step while the part is off lets the simulation see it gone before it returns.
        Engine.Run(1, 0.02f);
        if (whileOff == "moved")
            bone.LocalPosition = new Vector3(-4.8f, 0f, 0f);
        if (whileOff == "nudged")
            bone.LocalPosition = new Vector3(4.80001f, 0f, 0f);
        if (whileOff == "resized")
            ((BoxCollider2D)part).Size = new Vector2(0.3f, 0.3f);
        part.GameObject.SetActive(true);
        Engine.Run(1, 0.02f);

        // Compares identity with the expected flag, so a needless rebuild fails just as a wrongly
        // kept fixture does.
        Assert.Equal(sameParts, ReferenceEquals(fixture, Assert.Single(part.Parts).Fixture));
        bool inZone = whileOff != "moved";
        // The moved part ends up centred at x = -4.8 + 0.2 = -4.6, far from the zone, so it has
        // only its first entry.
        Assert.Equal(inZone ? ["hit-box", "hit-box"] : ["hit-box"], log.Entered);
        var centre = part.Bounds.Center;
        Assert.Same(part, Physics2D.OverlapPoint(centre, 1 << part.GameObject.Layer));
        var shape = (PolygonShape)part.Parts[0].Fixture.Shape;
        // Resized gives 0.3 × 0.3 = 0.09; otherwise the size is still 0.6 × 0.4 = 0.24, since
        // moving the bone does not change the area.
        Assert.Equal(whileOff == "resized" ? 0.09f : 0.24f, shape.MassData.Area, 1e-4f);
    }

    /// <summary>
    /// Compares the physics library's own vector type, component by component, with a tolerance for
    /// float rounding.
    /// </summary>
    private static void AssertNear(nkast.Aether.Physics2D.Common.Vector2 expected, nkast.Aether.Physics2D.Common.Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1e-4f);
        Assert.Equal(expected.Y, actual.Y, 1e-4f);
    }

    private sealed class TriggerLog : Behaviour
    {
        /// <summary>
        /// Keeps names in order of entry with repeats, so entering twice differs from entering
        /// once.
        /// </summary>
        public readonly List<string> Entered = [];

        protected internal override void OnTriggerEnter2D(Collider2D other) => Entered.Add(other.Name);
    }
}
