/*
 * Checks what rays, lines, circle casts and overlap tests report: which collider, how far, where
 * and with what normal. Each test places a few shapes, queries them at once without stepping the
 * simulation, and compares the answer with distances worked out from the shapes' faces. Several
 * tests change global query settings and don't put them back, so they depend on the constructor's
 * reset before each case.
 */
using System.Numerics;
using Arrowhold.Engine;
using static Arrowhold.Engine.Tests.Physics.PhysicsWorld;

namespace Arrowhold.Engine.Tests.Physics;

public sealed class PhysicsQueryTests
{
    private const float Eps = 1e-3f;

    public PhysicsQueryTests() => Engine.Reset();

    // A wall of two boxes to the right of the origin: a near one on layer 8, a far one on layer 9.
    private static (BoxCollider2D Near, BoxCollider2D Far) TwoWalls()
    {
        // Boxes are placed by centre and full size, so the near wall spans x 2.5 to 3.5 and the
        // far one 5.5 to 6.5, both from y = -1 to 1. The expected distances below come from these
        // faces.
        var near = Box(new Vector2(3f, 0f), new Vector2(1f, 2f), layer: 8, name: "near");
        var far = Box(new Vector2(6f, 0f), new Vector2(1f, 2f), layer: 9, name: "far");
        return (near, far);
    }

    /// <summary>
    /// The mask holds one bit per layer: 1 &lt;&lt; 9 lets only layer 9 through, so the ray passes
    /// the near wall, while -1 has every bit set.
    /// </summary>
    [Theory]
    [InlineData(-1, "near", 2.5f)] // every layer: the near wall first
    [InlineData(1 << 9, "far", 5.5f)] // only the far wall's layer
    [InlineData(1 << 8 | 1 << 9, "near", 2.5f)]
    [InlineData(1 << 3, null, 0f)] // a layer with nothing on it
    public void Raycast_reports_the_nearest_collider_on_the_masked_layers(int mask, string? expected, float distance)
    {
        TwoWalls();

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, mask);

        Assert.Equal(expected, hit.Collider?.Name);
        if (expected is null)
        {
            Assert.False(hit);
            return;
        }
        Assert.True(hit);
        Assert.Equal(distance, hit.Distance, Eps);
        // Fraction is the share of the ray's length used up: 2.5 of 10 gives 0.25.
        Assert.Equal(distance / 10f, hit.Fraction, Eps);
        // Points are compared exactly, without Eps, so a change in how the point is computed can
        // fail here through rounding alone.
        Assert.Equal(new Vector2(distance, 0f), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, Eps);
        Assert.Equal(hit.Collider!.Transform, hit.Transform);
    }

    /// <summary>
    /// The box spans x -1 to 1 and y 2 to 4, and every row starts one unit outside a different
    /// face. A dot product of -1 between two unit vectors means the normal points straight back
    /// along the ray.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)] // from below, the normal faces down
    [InlineData(0f, 5f, 0f, -1f)]
    [InlineData(-2f, 3f, 1f, 0f)] // from the left
    [InlineData(2f, 3f, -1f, 0f)]
    public void Raycast_normals_face_the_ray(float ox, float oy, float dx, float dy)
    {
        Box(new Vector2(0f, 3f), new Vector2(2f, 2f));
        var origin = new Vector2(ox, oy);
        var direction = new Vector2(dx, dy);

        var hit = Physics2D.Raycast(origin, direction);

        Assert.True(hit);
        Assert.Equal(-1f, Vector2.Dot(hit.Normal, direction), Eps);
        Assert.Equal(1f, hit.Distance, Eps);
    }

    [Fact]
    public void Raycast_does_not_reach_past_its_distance()
    {
        TwoWalls();

        // The near face is at 2.5, so these two lengths end just before it and just inside it.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 2.4f));
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 2.6f));
    }

    [Theory]
    [InlineData(-20f)] // the ground enemy's sinking check passes a negative distance
    [InlineData(float.PositiveInfinity)]
    public void A_negative_or_infinite_distance_has_no_limit(float distance)
    {
        Box(new Vector2(0f, -500f), new Vector2(4f, 1f), name: "deep");

        var hit = Physics2D.Raycast(Vector2.Zero, -Vector2.UnitY, distance);

        Assert.Equal("deep", hit.Collider?.Name);
        // The box's top is at -500 + 0.5 = -499.5. Taking -20 as a length of 20 would fall short,
        // and taking it as a reversed ray would go up and miss.
        Assert.Equal(499.5f, hit.Distance, 0.01f);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_reports_it_at_its_origin()
    {
        Box(Vector2.Zero, new Vector2(2f, 2f), name: "around");
        Box(new Vector2(5f, 0f), Vector2.One, name: "ahead");
        var origin = new Vector2(0.2f, 0.3f);

        var hit = Physics2D.Raycast(origin, Vector2.UnitX, 10f);

        Assert.Equal("around", hit.Collider?.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(0f, hit.Fraction);
        Assert.Equal(origin, hit.Point);
        // The ray crosses no face at its start, so the normal is simply the reverse of its
        // direction.
        Assert.Equal(-Vector2.UnitX, hit.Normal);

        // With this off, the box around the origin is passed over and the ray goes on to the next
        // one.
        Physics2D.QueriesStartInColliders = false;
        Assert.Equal("ahead", Physics2D.Raycast(origin, Vector2.UnitX, 10f).Collider?.Name);
    }

    [Fact]
    public void RaycastAll_lists_each_collider_once_nearest_first()
    {
        TwoWalls();
        Box(new Vector2(0f, 0f), Vector2.One, name: "start"); // the ray starts inside this one
        // The first segment crosses y = 0 halfway, at x = 4.25; the second stays above y = 1. The
        // hits are thus at 0, 2.5, 4.25 and 5.5, which gives the expected order.
        Edge(new Vector2(4f, -1f), new Vector2(4.5f, 1f), new Vector2(4f, 3f)); // crossed once

        var names = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 10f).Select(h => h.Collider!.Name).ToArray();

        Assert.Equal(["start", "near", "edge", "far"], names);
    }

    [Fact]
    public void RaycastNonAlloc_keeps_the_nearest_hits_that_fit()
    {
        TwoWalls();
        var results = new RaycastHit2D[1];

        // Both walls are in reach, but the count is what was written to the array, not what was
        // met, and the far wall is the one dropped.
        int count = Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, results, 10f);

        Assert.Equal(1, count);
        Assert.Equal("near", results[0].Collider?.Name);
    }

    /// <summary>
    /// Fractions run from the line's first point: leftwards from 10, the far wall's right face at
    /// 6.5 gives 3.5 / 10 = 0.35. The zero-length line must give 0, where dividing distance by
    /// length would give NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, "near", 0.25f)]
    [InlineData(10f, 0f, 0f, 0f, "far", 0.35f)] // from the other side the far wall comes first
    [InlineData(0f, 0f, 2f, 0f, null, 0f)] // stops short of both
    [InlineData(3f, 0f, 3f, 0f, "near", 0f)] // a zero-length line inside a wall
    public void Linecast_reports_the_first_collider_between_two_points(float fx, float fy, float tx, float ty, string? expected, float fraction)
    {
        TwoWalls();

        var hit = Physics2D.Linecast(new Vector2(fx, fy), new Vector2(tx, ty));

        Assert.Equal(expected, hit.Collider?.Name);
        if (expected is not null)
            Assert.Equal(fraction, hit.Fraction, Eps);
    }

    /// <summary>
    /// An edge has no inside, so the normal takes the side the ray came from: up for the ray from
    /// above, down for the one from below.
    /// </summary>
    [Fact]
    public void An_edge_stops_rays_from_both_sides()
    {
        Edge(new Vector2(-5f, 0f), new Vector2(5f, 0f));

        var down = Physics2D.Raycast(new Vector2(0f, 2f), -Vector2.UnitY);
        var up = Physics2D.Raycast(new Vector2(0f, -2f), Vector2.UnitY);

        Assert.Equal(2f, down.Distance, Eps);
        Assert.Equal(Vector2.UnitY, down.Normal);
        Assert.Equal(2f, up.Distance, Eps);
        Assert.Equal(-Vector2.UnitY, up.Normal);
    }

    /// <summary>
    /// The centre travels 2.5 minus the radius: 2 for a radius of 0.5, and 1.5 for a radius of 1.
    /// Centroid is the circle's centre at that moment, while Point is the contact on the wall, so
    /// it stays at 2.5 for both.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)] // a circle of radius 0.5 sweeping right meets the near wall's face at 2.5
    [InlineData(1f, 1.5f)]
    public void CircleCast_stops_where_the_circle_first_touches(float radius, float distance)
    {
        TwoWalls();

        var hit = Physics2D.CircleCast(Vector2.Zero, radius, Vector2.UnitX, 10f);

        Assert.Equal("near", hit.Collider?.Name);
        Assert.Equal(distance, hit.Distance, 0.005f);
        Assert.Equal(new Vector2(distance, 0f).X, hit.Centroid.X, 0.005f);
        Assert.Equal(2.5f, hit.Point.X, 0.005f);
        Assert.Equal(-1f, hit.Normal.X, 0.01f);
    }

    [Fact]
    public void CircleCast_passes_beside_a_collider_a_ray_would_miss_by_more_than_the_radius()
    {
        Box(new Vector2(5f, 1f), Vector2.One); // its lower face at y = 0.5

        // The sweep runs along y = 0, so a radius of 0.6 reaches past the lower face and 0.4
        // leaves a gap of 0.1.
        Assert.True(Physics2D.CircleCast(Vector2.Zero, 0.6f, Vector2.UnitX, 10f));
        Assert.False(Physics2D.CircleCast(Vector2.Zero, 0.4f, Vector2.UnitX, 10f));
    }

    [Theory]
    [InlineData(3.5f, true)] // the thrower's reach check: a circle cast with no direction is an overlap test
    [InlineData(2.5f, false)] // the box's near face is 3 away
    public void CircleCast_without_direction_reports_what_the_circle_overlaps(float radius, bool expected)
    {
        Box(new Vector2(5f, 0f), new Vector2(2f, 2f), layer: 8);

        // The box's near face is at x = 4, three units from the centre at x = 1. Nothing is swept,
        // so a hit has distance 0.
        var hit = Physics2D.CircleCast(new Vector2(1f, 0f), radius, Vector2.Zero, 0f, 1 << 8);

        Assert.Equal(expected, (bool)hit);
        if (expected)
            Assert.Equal(0f, hit.Distance);
    }

    /// <summary>
    /// The point at x = 1.5 lies between the box's face at 0.5 and the circle's left side at 2.5,
    /// so nothing contains it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "box")]
    [InlineData(3f, 0.4f, "circle")]
    [InlineData(1.5f, 0f, null)]
    [InlineData(0f, -2f, null)] // on the edge line: edges contain no points
    public void OverlapPoint_finds_the_collider_containing_the_point(float x, float y, string? expected)
    {
        Box(Vector2.Zero, Vector2.One);
        Circle(new Vector2(3f, 0f), 0.5f);
        Edge(new Vector2(-5f, -2f), new Vector2(5f, -2f));

        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y))?.Name);
    }

    /// <summary>
    /// From x = 1.5 the box is 1 away and the circle 1.5, so the radii 0.9, 1.1 and 1.6 reach none,
    /// one and both.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 0.9f, new string[0])]
    [InlineData(1.5f, 0f, 1.1f, new[] { "box" })]
    [InlineData(1.5f, 0f, 1.6f, new[] { "box", "circle" })]
    [InlineData(1.5f, 0f, 1.6f, new[] { "box" }, 1)] // the circle's layer masked out
    public void OverlapCircle_finds_the_colliders_the_circle_touches(float x, float y, float radius, string[] expected, int maskedLayer = -1)
    {
        Box(Vector2.Zero, Vector2.One); // right face at 0.5
        Circle(new Vector2(3.5f, 0f), 0.5f, layer: 1); // left side at 3.0
        // A negative maskedLayer means no layer is left out; otherwise its bit is cleared, so 1
        // leaves every layer but layer 1.
        int mask = maskedLayer < 0 ? Physics2D.AllLayers : ~(1 << maskedLayer);

        // Names are sorted because the test does not depend on the order in which colliders are
        // found.
        var found = Physics2D.OverlapCircleAll(new Vector2(x, y), radius, mask).Select(c => c.Name).Order().ToArray();

        Assert.Equal(expected, found);
        // The single-result query is checked only for finding something, since either collider
        // would be a valid answer.
        Assert.Equal(expected.Length > 0, Physics2D.OverlapCircle(new Vector2(x, y), radius, mask) is not null);
    }

    /// <summary>
    /// The circle's centre is about 1.70 from the origin along the diagonal, so its nearest point
    /// is about 1.50 away. Turned by -45 degrees, the box reaches 1.6 along that diagonal and
    /// overlaps; turned by 45 it reaches only 0.5 that way.
    /// </summary>
    [Fact]
    public void OverlapBox_finds_colliders_under_a_turned_box()
    {
        Circle(new Vector2(1.2f, 1.2f), 0.2f);

        Assert.Null(Physics2D.OverlapBox(Vector2.Zero, new Vector2(2f, 2f), 0f)); // corner at (1, 1), circle from 0.92 out
        Assert.NotNull(Physics2D.OverlapBox(Vector2.Zero, new Vector2(1f, 3.2f), -45f)); // the long axis points at it
        Assert.Null(Physics2D.OverlapBox(Vector2.Zero, new Vector2(1f, 3.2f), 45f)); // and now away from it
    }

    [Fact]
    public void Triggers_answer_queries_unless_told_not_to()
    {
        Box(new Vector2(3f, 0f), Vector2.One, name: "zone", trigger: true);
        Box(new Vector2(6f, 0f), Vector2.One, name: "wall");

        Assert.Equal("zone", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider?.Name);
        // The zone's face at 2.5 hid the wall until now; with triggers left out, the ray carries
        // on to the wall.
        Physics2D.QueriesHitTriggers = false;
        Assert.Equal("wall", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 0f)));
    }

    [Fact]
    public void Ignore_Raycast_layer_is_left_out_by_default()
    {
        Box(new Vector2(3f, 0f), Vector2.One, layer: 2);

        // Without a mask argument the query uses a default mask that lacks layer 2; only the
        // explicit AllLayers brings it back.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics2D.AllLayers));
    }

    /// <summary>
    /// Every edit is followed by a query, and the distances build on each other: centre 5 minus
    /// half of 1 gives 4.5, then minus half of 3 gives 3.5.
    /// </summary>
    [Fact]
    public void Queries_see_this_frames_changes_without_a_physics_step()
    {
        var box = Box(new Vector2(3f, 0f), Vector2.One, name: "moved");
        Assert.Equal(2.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, Eps);

        box.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(4.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, Eps);

        box.Size = new Vector2(3f, 1f);
        Assert.Equal(3.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, Eps);

        box.GameObject.Layer = 7;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1 << 0));
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1 << 7));

        box.Enabled = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        // Enabled again first, so that the last miss comes from the inactive object alone.
        box.Enabled = true;
        box.GameObject.SetActive(false);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Physics2D.AllLayers));
    }

    [Fact]
    public void Without_auto_sync_moved_transforms_wait_for_the_step_but_new_colliders_do_not()
    {
        var box = Box(new Vector2(3f, 0f), Vector2.One);
        // This query takes the box in at x = 3 before syncing is turned off, which makes the stale
        // distance of 2.5 below a known value.
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        Physics2D.AutoSyncTransforms = false;

        box.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(2.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, Eps);
        Physics2D.SyncTransforms();
        Assert.Equal(4.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, Eps);

        // The new box's face at 1.5 is nearer than the synced one at 4.5, so the ray shows at once
        // whether it was taken in without another sync.
        Box(new Vector2(2f, 0f), Vector2.One);
        Assert.Equal(1.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Distance, Eps);
    }

    [Fact]
    public void Casting_many_rays_allocates_nothing()
    {
        TwoWalls();
        Circle(new Vector2(4f, 3f), 1f);
        // The result arrays are made outside the measured delegate and reused, so only what the
        // queries themselves allocate is counted.
        var hits = new RaycastHit2D[4];
        var found = new Collider2D[4];
        // Mixes first-hit, buffer-filling and overlap queries, with hits from outside and from
        // within, so an allocation on any of these paths breaks the zero.
        void Cast()
        {
            Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
            Physics2D.Raycast(new Vector2(3f, 0f), Vector2.UnitX, 10f); // starts inside
            Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 3f));
            Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, hits, 10f);
            Physics2D.CircleCast(Vector2.Zero, 0.3f, Vector2.UnitX, 10f);
            Physics2D.CircleCastNonAlloc(Vector2.Zero, 0.3f, Vector2.UnitX, hits, 10f);
            Physics2D.OverlapPoint(new Vector2(3f, 0f));
            Physics2D.OverlapCircleNonAlloc(new Vector2(4f, 2f), 1f, found);
        }
        Assert.Equal(0, AllocationProbe.Steady(() =>
        {
            for (int i = 0; i < 100; i++)
                Cast();
        }));
    }
}
