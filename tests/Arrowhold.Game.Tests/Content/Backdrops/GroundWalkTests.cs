/*
 * Walks a box with the enemies' Controller2D over real backdrop ground and checks that it stays on
 * the surface until it reaches the fortress, then checks that scenery never counts as ground. The
 * walking test moves the box itself, calling Move once per step with its own gravity, while the
 * engine stands still. Heights from BackdropInfo.GroundY are the measure in both tests.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Tests.Content.Backdrops;

/// <summary>The enemies' ground mover on the real backdrops, from the spawn point to the fortress.</summary>
public sealed class GroundWalkTests : BackdropFixture
{
    private const float WalkSpeed = 3f;
    private const float Gravity = 35f;
    /// <summary>
    /// One step of the walk in seconds: the walker covers 3 / 60 = 0.05 units sideways in each.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(3)] // flat
    [InlineData(1)] // gentle
    [InlineData(2)] // rolling
    [InlineData(4)] // hilly
    [InlineData(5)] // steep
    public void An_enemy_dropped_at_the_spawn_point_walks_the_hills_to_the_fortress_on_the_ground(int number)
    {
        var info = Load(number);
        Controller2D mover;
        using (Arrowhold.Engine.Engine.Build())
        {
            var go = new GameObject("Walker") { Layer = GameLayers.Enemy };
            go.Transform.Position = new Vector3(info.SpawnGround + new Vector2(0f, 2f), 0f);
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.2f);
            mover = go.AddComponent<Controller2D>();
            mover.collisionMask = GameLayers.GroundMask;
        }
        Arrowhold.Engine.Engine.Run(1);

        // A box standing on a slope touches it with one corner: its middle may be this far off the ground.
        float lean = 0.4f * MathF.Tan(info.Ground.SteepestDegrees * MathF.PI / 180f) + 0.03f;
        float fall = 0f;
        int frames = 0, landedFrames = 0;
        float stop = info.FortressRight + 0.5f;
        // The limit of 1200 steps is 20 seconds of walking, or 60 units at full speed, so a stuck
        // walker ends the loop and fails below.
        while (Left(mover) > stop && frames++ < 1200)
        {
            fall -= Gravity * Frame;
            mover.Move(new Vector3(-WalkSpeed * Frame, fall * Frame, 0f), false, false, true);
            // Without this the speed would grow by about 0.58 units a second in every step spent
            // on the ground, and the walker would plunge at the next drop.
            if (mover.collisions.below || mover.collisions.above)
                fall = 0f;
            Assert.False(mover.isWall, $"the mover met a wall at x = {Left(mover)}");
            if (mover.collisions.below)
            {
                landedFrames++;
                var box = mover.boxcollider!.Bounds;
                float under = info.GroundY(box.Center.X);
                // On a steepest slope of 30 degrees, for example, lean is 0.4 × 0.577 + 0.03,
                // about 0.26 units either way.
                Assert.InRange(box.Min.Y - under, -lean, lean);
            }
        }

        Assert.True(Left(mover) <= stop, $"the mover stopped at x = {Left(mover)} short of the fortress");
        Assert.True(landedFrames > frames / 2, "the mover walked on the ground, not through the air");
        Assert.Contains(GameObject.Find("FortressStandIn")!.GetComponent<BoxCollider2D>(),
            Physics2D.LinecastAll(new Vector2(Left(mover), info.FortressGroundY + 1f), new Vector2(Left(mover) - 1f, info.FortressGroundY + 1f), GameLayers.FortressMask).Select(h => h.Collider));
    }

    public static TheoryData<int> EveryBackdrop() => [.. Enumerable.Range(1, 30)];

    [Theory]
    [MemberData(nameof(EveryBackdrop))]
    public void The_scenery_is_not_ground_every_prop_and_plant_lets_a_falling_body_through_to_the_ground(int number)
    {
        var info = Load(number);
        var ground = GameObject.Find("Ground")!;
        // The ground's outline is the one thing on the ground layer; nothing of the scenery has a body.
        Assert.All(EngineObject.FindObjectsOfType<Collider2D>(), c =>
            Assert.True(c.GameObject.Layer != GameLayers.Ground || c.GameObject == ground, $"{c.GameObject.Name} stands on the ground layer"));
        // Takes the direct children of both groups; the check for an empty list keeps the loop
        // from passing without testing anything.
        var scenery = new[] { "Props", "Foliage" }.Select(n => GameObject.Find(n)!).SelectMany(g => g.Transform.Children).ToList();
        Assert.NotEmpty(scenery);
        foreach (var piece in scenery)
        {
            // Inactive children are searched too, so a collider that is merely switched off also
            // fails.
            Assert.Empty(piece.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true));
            // A body dropped over the piece, the way the enemies' mover looks down, lands on the ground.
            float x = piece.Position.X;
            var hit = Physics2D.Raycast(new Vector2(x, info.GroundY(x) + 6f), -Vector2.UnitY, 20f, GameLayers.GroundMask);
            Assert.True(hit, $"nothing under {piece.GameObject.Name} at x = {x}");
            Assert.Same(ground, hit.Collider!.GameObject);
            Assert.InRange(hit.Point.Y, info.GroundY(x) - 0.05f, info.GroundY(x) + 0.05f);
        }
    }

    private static float Left(Controller2D mover) => mover.boxcollider!.Bounds.Min.X;
}
