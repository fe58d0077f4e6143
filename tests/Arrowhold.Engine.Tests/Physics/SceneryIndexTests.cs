using System.Numerics;
using Arrowhold.Engine;
using static Arrowhold.Engine.Tests.Physics.PhysicsWorld;

namespace Arrowhold.Engine.Tests.Physics;

/// <summary>
/// Rays and points whose layers hold only still scenery use the scenery's column index; they must
/// find exactly what the broad phase's tree finds.
/// </summary>
public sealed class SceneryIndexTests
{
    private const int GroundLayer = 10;
    private const int WallLayer = 11;
    private const int EnemyLayer = 8;

    public SceneryIndexTests() => Engine.Reset();

    /// <summary>A hilly ground, walls (one a trigger), a post; walking bodies on their own layer.</summary>
    private static void Battlefield(Random random)
    {
        var hills = new Vector2[40];
        for (int i = 0; i < hills.Length; i++)
            hills[i] = new Vector2(-20f + i, (float)(Math.Sin(i * 0.7) * 1.5 + random.NextDouble() * 0.3));
        var ground = Edge(hills);
        ground.GameObject.Layer = GroundLayer;
        Box(new Vector2(-12f, 2f), new Vector2(2f, 6f), WallLayer, "wall");
        Box(new Vector2(6f, 1f), new Vector2(3f, 3f), WallLayer, "zone", trigger: true);
        var post = Box(new Vector2(14f, 3f), new Vector2(0.5f, 4f), GroundLayer, "post");
        post.Transform.EulerAngles = new Vector3(0f, 0f, 20f);
        Circle(new Vector2(0f, 4f), 1f, GroundLayer, "rock");
        for (int i = 0; i < 12; i++)
        {
            var body = Body(new Vector2(-15f + 2.5f * i, 2f), RigidbodyType2D.Kinematic, name: $"walker{i}");
            body.GameObject.Layer = EnemyLayer;
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)] // triggers left out
    [InlineData(true, false)] // rays that start inside a shape pass out of it
    public void Rays_and_points_at_scenery_find_what_the_tree_finds(bool hitTriggers, bool startInColliders)
    {
        var random = new Random(7);
        Battlefield(random);
        // The walls alone are few enough to be tested one by one; here the index is what is looked at.
        PhysicsSystem.Shared.UseDirectTests = false;
        Physics2D.QueriesHitTriggers = hitTriggers;
        Physics2D.QueriesStartInColliders = startInColliders;
        int[] masks = [1 << GroundLayer, (1 << GroundLayer) | (1 << WallLayer), 1 << WallLayer];
        int hits = 0;

        for (int n = 0; n < 400; n++)
        {
            var origin = new Vector2(-25f + 50f * (float)random.NextDouble(), -3f + 12f * (float)random.NextDouble());
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (n % 4 == 0)
                direction = -Vector2.UnitY; // a walker's ground ray
            float distance = n % 5 == 0 ? float.PositiveInfinity : 30f * (float)random.NextDouble();
            int mask = masks[n % masks.Length];

            PhysicsSystem.Shared.UseSceneryIndex = false;
            var expected = Physics2D.Raycast(origin, direction, distance, mask);
            var expectedInside = Physics2D.OverlapPointAll(origin, mask);
            PhysicsSystem.Shared.UseSceneryIndex = true;
            var actual = Physics2D.Raycast(origin, direction, distance, mask);
            var actualInside = Physics2D.OverlapPointAll(origin, mask);

            Assert.Same(expected.Collider, actual.Collider);
            Assert.Equal(expected.Distance, actual.Distance, 1e-4f);
            Assert.Equal(expected.Point.X, actual.Point.X, 1e-4f);
            Assert.Equal(expected.Point.Y, actual.Point.Y, 1e-4f);
            Assert.Equal(expected.Normal.X, actual.Normal.X, 1e-4f);
            Assert.Equal(expected.Normal.Y, actual.Normal.Y, 1e-4f);
            Assert.Equal(expectedInside, actualInside);
            if (actual)
                hits++;
        }
        Assert.InRange(hits, 100, 400); // the rays do meet the scenery
    }

    [Fact]
    public void The_index_follows_scenery_that_moves_comes_and_goes()
    {
        var wall = Box(new Vector2(5f, 0f), new Vector2(1f, 4f), GroundLayer, "wall");
        var walker = Body(new Vector2(-5f, 0f), RigidbodyType2D.Kinematic, name: "walker");
        walker.GameObject.Layer = EnemyLayer;
        int mask = 1 << GroundLayer;
        float Distance() => Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20f, mask).Distance;

        Assert.Equal(4.5f, Distance(), 1e-4f);
        walker.Transform.Position = new Vector3(-4f, 0f, 0f); // a body moving says nothing to scenery queries
        wall.Transform.Position = new Vector3(8f, 0f, 0f);
        Assert.Equal(7.5f, Distance(), 1e-4f);

        var post = Box(new Vector2(2f, 0f), new Vector2(1f, 1f), GroundLayer, "post");
        Assert.Equal(1.5f, Distance(), 1e-4f);
        post.GameObject.SetActive(false);
        Assert.Equal(7.5f, Distance(), 1e-4f);

        // Scenery that joins a body leaves the index: the same layer now holds a body's collider.
        wall.Transform.SetParent(walker.Transform, worldPositionStays: true);
        Assert.Equal(7.5f, Distance(), 1e-4f);
        walker.Transform.Position = new Vector3(-3f, 0f, 0f);
        Assert.Equal(8.5f, Distance(), 1e-4f);
    }

    [Fact]
    public void A_query_sees_bodies_moved_and_colliders_changed_on_its_layers()
    {
        var walker = Body(new Vector2(5f, 0f), RigidbodyType2D.Kinematic, name: "walker");
        walker.GameObject.Layer = EnemyLayer;
        var crate = Body(new Vector2(9f, 0f), RigidbodyType2D.Kinematic, name: "crate");
        crate.GameObject.Layer = WallLayer;
        var wall = Box(new Vector2(12f, 0f), new Vector2(1f, 4f), GroundLayer, "wall");
        Collider2D? First(int layer) => Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20f, 1 << layer).Collider;

        Assert.Same(walker.GetComponent<Collider2D>(), First(EnemyLayer));
        walker.Transform.Position = new Vector3(30f, 0f, 0f);
        crate.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.Null(First(EnemyLayer));
        Assert.Same(crate.GetComponent<Collider2D>(), First(WallLayer));

        // A collider that changes layer is seen on its new one by the very next query.
        walker.Transform.Position = new Vector3(2f, 0f, 0f);
        walker.GameObject.Layer = GroundLayer;
        Assert.Same(walker.GetComponent<Collider2D>(), First(GroundLayer));
        Assert.Null(First(EnemyLayer));
        wall.GameObject.Layer = EnemyLayer;
        Assert.Same(wall, First(EnemyLayer));
    }
}
