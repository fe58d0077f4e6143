/*
 * Checks the shapes that colliders build from their size, points and transform, mainly by casting
 * rays and comparing hit distances. Box, Circle, Edge, Body and Steps come from the shared
 * PhysicsWorld helpers. The constructor resets the engine so that colliders of an earlier test
 * cannot be hit. Later tests cover which body a collider belongs to and how its bounds are worked
 * out.
 */
using System.Numerics;
using Arrowhold.Engine;
using static Arrowhold.Engine.Tests.Physics.PhysicsWorld;

namespace Arrowhold.Engine.Tests.Physics;

public sealed class ColliderShapeTests
{
    private const float Eps = 1e-3f;

    public ColliderShapeTests() => Engine.Reset();

    /// <summary>
    /// The ray starts at x = -10 and runs right, so a distance d means the first surface is at x =
    /// d - 10. A unit box at the origin has its left side at -0.5 and gives 9.5.
    /// </summary>
    private static float DistanceFromLeft(float y = 0f) => Physics2D.Raycast(new Vector2(-10f, y), Vector2.UnitX, 20f).Distance;

    /// <summary>
    /// The distance is 10 less the box's reach to the left: half the scaled width, 1.5 for a scale
    /// of 3 and 1 for a scale of -2, or half the diagonal, 0.7071, when turned by 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 9.5f)]
    [InlineData(3f, 1f, 0f, 8.5f)] // scaled three times as wide
    [InlineData(1f, 1f, 45f, 10f - 0.7071f)] // turned: the corner comes first
    [InlineData(-2f, 1f, 0f, 9f)] // mirrored by a negative scale
    public void Boxes_follow_their_transform(float sx, float sy, float turn, float distance)
    {
        var box = Box(Vector2.Zero, Vector2.One);
        box.Transform.LocalScale = new Vector3(sx, sy, 1f);
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);

        Assert.Equal(distance, DistanceFromLeft(), Eps);
    }

    [Fact]
    public void Scale_changes_after_creation_reach_the_shape_and_the_bounds()
    {
        var circle = Circle(new Vector2(2f, 0f), 0.5f);
        Assert.Equal(11.5f, DistanceFromLeft(), Eps);

        circle.Transform.LocalScale = new Vector3(2f, 1f, 1f); // a circle takes the larger scale
        Assert.Equal(11f, DistanceFromLeft(), Eps);
        // Bounds2D is given here as centre and full size, so radius 1 makes a size of 2 by 2.
        Assert.Equal(new Bounds2D(new Vector2(2f, 0f), new Vector2(2f, 2f)), circle.Bounds);

        var parent = new GameObject("parent");
        // With worldPositionStays false the local position stays (2, 0), so halving the parent's
        // scale moves the circle as well as shrinking it.
        circle.Transform.SetParent(parent.Transform, worldPositionStays: false);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(10.5f, DistanceFromLeft(), Eps); // now at (1, 0), scaled (1, 0.5): radius 0.5
    }

    [Fact]
    public void A_mirrored_parent_mirrors_its_childrens_shapes()
    {
        // A wedge whose tall side is on the right: from the left a ray at y = 0.8 misses it.
        var parent = new GameObject("enemy");
        var child = new GameObject("wedge", parent.Transform);
        child.AddComponent<PolygonCollider2D>().Points = [new(-1f, 0f), new(1f, 0f), new(1f, 1f)];

        Assert.Equal(10.6f, DistanceFromLeft(0.8f), 0.01f); // meets the slope at x = 0.6
        // Half a turn about the y axis maps x to -x, which flips the shape in the plane just as a
        // negative x scale would.
        parent.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        Assert.Equal(9f, DistanceFromLeft(0.8f), 0.01f); // the tall side is now on the left, at x = -1
    }

    [Fact]
    public void A_concave_outline_keeps_its_notch()
    {
        // An L: a floor from x 0..3 and a wall from x 0..1 up to y 3.
        var l = new GameObject("L").AddComponent<PolygonCollider2D>();
        l.Points = [new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)];

        // A convex hull around the L would run straight from (3, 1) to (1, 3) and stop this ray at
        // x = 2, a distance of 8. The expected 9 is the wall's real face at x = 1.
        Assert.Equal(9f, Physics2D.Raycast(new Vector2(10f, 2f), -Vector2.UnitX).Distance, Eps); // through the notch to the wall
        Assert.Equal(7f, Physics2D.Raycast(new Vector2(10f, 0.5f), -Vector2.UnitX).Distance, Eps);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2f, 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 2f)));
        Assert.Single(Physics2D.RaycastAll(new Vector2(0.5f, 10f), -Vector2.UnitY)); // one collider, however many pieces
    }

    [Fact]
    public void An_outline_with_many_corners_works()
    {
        var round = new GameObject("round").AddComponent<PolygonCollider2D>();
        // The corners lie on a circle of radius 1, and corner 12 is at (-1, 0), which gives the
        // distance of 9. The point (0.5, 0.5) is 0.71 from the centre and inside; (0.9, 0.9) is
        // 1.27 away and outside.
        round.Points = Enumerable.Range(0, 24)
            .Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 24f), MathF.Sin(i * MathF.Tau / 24f)))
            .ToArray();

        Assert.Equal(9f, DistanceFromLeft(), 0.01f);
        Assert.True(round.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.False(round.OverlapPoint(new Vector2(0.9f, 0.9f)));
    }

    [Fact]
    public void An_edge_chain_makes_a_ground_outline_with_slopes()
    {
        // The middle segment climbs at 45 degrees from (0, 0) to (2, 2), so below x = 1 the ground
        // is at y = 1 and a ray from y = 5 travels 4.
        Edge(new Vector2(-5f, 0f), new Vector2(0f, 0f), new Vector2(2f, 2f), new Vector2(6f, 2f));

        var flat = Physics2D.Raycast(new Vector2(-2f, 5f), -Vector2.UnitY);
        var slope = Physics2D.Raycast(new Vector2(1f, 5f), -Vector2.UnitY);

        Assert.Equal(5f, flat.Distance, Eps);
        Assert.Equal(Vector2.UnitY, flat.Normal);
        Assert.Equal(4f, slope.Distance, Eps);
        Assert.Equal(45f, MathF.Acos(Vector2.Dot(slope.Normal, Vector2.UnitY)) * Mathf.Rad2Deg, 0.1f);
    }

    [Fact]
    public void Degenerate_shapes_collide_with_nothing_and_do_not_break_the_world()
    {
        // A box without size, a circle without radius and a polygon with all points on one line
        // stand in the ray's way. It must pass all three and report the real box behind them.
        Box(new Vector2(3f, 0f), Vector2.Zero);
        Circle(new Vector2(4f, 0f), 0f);
        new GameObject("line").AddComponent<PolygonCollider2D>().Points = [new(5f, 0f), new(6f, 0f), new(7f, 0f)];
        Box(new Vector2(8f, 0f), Vector2.One, name: "real");

        Assert.Equal("real", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider?.Name);
        // Stepping afterwards shows that the simulation also copes with such shapes, not just the
        // queries.
        Steps(2);
    }

    [Fact]
    public void Colliders_join_the_nearest_body_up_the_parents()
    {
        var root = Body(new Vector2(0f, 0f), name: "root");
        root.GravityScale = 0f;
        var arm = new GameObject("arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var hand = arm.AddComponent<BoxCollider2D>();
        var scenery = Box(new Vector2(0f, 5f), Vector2.One);

        // The arm has no body yet, so its collider belongs to the body on the parent; the scenery
        // box finds none and reports null.
        Assert.Same(root, hand.AttachedRigidbody);
        Assert.Null(scenery.AttachedRigidbody);

        root.Velocity = new Vector2(0f, 1f);
        // 50 steps of 0.02 s make one second, so the arm is at y = 1 and the underside of its unit
        // box at 0.5, which is 5.5 above the ray's start.
        Steps(50);
        var hit = Physics2D.Raycast(new Vector2(2f, -5f), Vector2.UnitY);
        Assert.Same(hand, hit.Collider);
        Assert.Same(root, hit.Rigidbody);
        Assert.Equal(5.5f, hit.Distance, 0.01f); // the arm rose a metre with its body

        var own = arm.AddComponent<Rigidbody2D>(); // now the arm has a body of its own
        // The new body on the same object is nearer than the parent's, and after a step both the
        // collider and the ray hit must name it.
        Steps(1);
        Assert.Same(own, hand.AttachedRigidbody);
        Assert.Same(own, Physics2D.Raycast(new Vector2(2f, -5f), Vector2.UnitY).Rigidbody);
    }

    [Fact]
    public void Bounds_come_from_the_transform_even_while_disabled()
    {
        var box = Box(new Vector2(1f, 2f), new Vector2(2f, 4f));
        box.Offset = new Vector2(0.5f, 0f);
        box.Enabled = false;

        // The centre is (1, 2) plus the offset, so (1.5, 2); half the size, (1, 2), on either side
        // gives corners (0.5, 0) and (2.5, 4).
        Assert.Equal(new Vector2(0.5f, 0f), box.Bounds.Min);
        Assert.Equal(new Vector2(2.5f, 4f), box.Bounds.Max);
        // Expand changes the full size, not the reach on each side: 2 - 0.2 = 1.8.
        Assert.Equal(new Vector2(1.8f, 3.8f), box.Bounds.Expand(-0.2f).Size);
    }
}
