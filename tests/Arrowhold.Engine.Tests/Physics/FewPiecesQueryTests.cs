using System.Numerics;
using Arrowhold.Engine;
using static Arrowhold.Engine.Tests.Physics.PhysicsWorld;

namespace Arrowhold.Engine.Tests.Physics;

/// <summary>
/// Rays whose layers hold only a few pieces (a fortress's boxes) test each piece directly instead
/// of walking the tree past every enemy; they must find exactly what the tree finds.
/// </summary>
public sealed class FewPiecesQueryTests
{
    private const int FortressLayer = 12;
    private const int EnemyLayer = 8;

    public FewPiecesQueryTests() => Engine.Reset();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)] // triggers left out
    [InlineData(true, false)] // rays that start inside a box pass out of it
    public void Sight_lines_to_a_few_boxes_find_what_the_tree_finds(bool hitTriggers, bool startInColliders)
    {
        var random = new Random(11);
        // A fortress: a kinematic body with a tall wall box and a turned battlement, a trigger zone in front of it.
        var fortress = Body(new Vector2(-6f, 0f), RigidbodyType2D.Kinematic, size: new Vector2(2f, 6f), name: "fortress");
        fortress.GameObject.Layer = FortressLayer;
        var battlement = Box(new Vector2(-6f, 3.5f), new Vector2(2.5f, 0.8f), FortressLayer, "battlement");
        battlement.Transform.SetParent(fortress.Transform, worldPositionStays: true);
        battlement.Transform.EulerAngles = new Vector3(0f, 0f, 8f);
        Box(new Vector2(-3.5f, 1f), new Vector2(1f, 2f), FortressLayer, "zone", trigger: true);
        var gone = Box(new Vector2(-2f, 0f), new Vector2(1f, 1f), FortressLayer, "gone");
        gone.GameObject.SetActive(false);
        for (int i = 0; i < 20; i++)
        {
            var walker = Body(new Vector2(-4f + 0.8f * i, 1f), RigidbodyType2D.Kinematic, size: new Vector2(0.6f, 1.6f), name: $"walker{i}");
            walker.GameObject.Layer = EnemyLayer;
        }
        Physics2D.QueriesHitTriggers = hitTriggers;
        Physics2D.QueriesStartInColliders = startInColliders;
        int[] masks = [1 << FortressLayer, (1 << FortressLayer) | (1 << EnemyLayer)];
        int hits = 0;

        for (int n = 0; n < 600; n++)
        {
            if (n % 100 == 50)
                fortress.Transform.Position = new Vector3(-6f + (float)random.NextDouble(), 0f, 0f);
            // An enemy's eyes somewhere on the field, a fan of lines five units ahead toward the fortress.
            var eyes = new Vector2(-8f + 16f * (float)random.NextDouble(), -1f + 6f * (float)random.NextDouble());
            var end = eyes + new Vector2(random.Next(2) == 0 ? -5f : 5f, -2.5f + 5f * (float)random.NextDouble());
            int mask = masks[n % masks.Length];

            PhysicsSystem.Shared.UseDirectTests = false;
            var expected = Physics2D.Linecast(eyes, end, mask);
            PhysicsSystem.Shared.UseDirectTests = true;
            var actual = Physics2D.Linecast(eyes, end, mask);

            Assert.Same(expected.Collider, actual.Collider);
            Assert.Equal(expected.Distance, actual.Distance, 1e-4f);
            Assert.Equal(expected.Point.X, actual.Point.X, 1e-4f);
            Assert.Equal(expected.Point.Y, actual.Point.Y, 1e-4f);
            Assert.Equal(expected.Normal.X, actual.Normal.X, 1e-4f);
            Assert.Equal(expected.Normal.Y, actual.Normal.Y, 1e-4f);
            if (actual && mask == 1 << FortressLayer)
                hits++;
        }
        Assert.InRange(hits, 40, 300); // the lines do meet the fortress
    }
}
