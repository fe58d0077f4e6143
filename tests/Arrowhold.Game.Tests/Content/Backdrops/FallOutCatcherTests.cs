/*
 * Drops bodies past either end of the ground in scene 3 and checks what the catcher beneath the
 * world does with them. What carries an Enemy component, on the object itself or above the part
 * that was hit, returns to the spawn point; the rest is switched off. Each test loads the scene
 * first, as the drop positions come from its info.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Enemies;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Tests.Content.Backdrops;

public sealed class FallOutCatcherTests : BackdropFixture
{
    /// <summary>
    /// The Enemy layer is among the cases although the stray has no Enemy component: the layer
    /// alone does not earn a return.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Arrow)]
    [InlineData(GameLayers.EnemyProjectile)]
    [InlineData(GameLayers.Effect)]
    [InlineData(GameLayers.Default)]
    [InlineData(GameLayers.Enemy)]
    public void Something_that_falls_off_the_world_is_put_away(int layer)
    {
        var info = Load(3);
        var stray = Falling("Stray", layer, new Vector2(info.Ground.Right + 2f, 0f));

        Arrowhold.Engine.Engine.RunFor(3f);

        Assert.False(stray.ActiveSelf);
    }

    [Fact]
    public void An_enemy_that_falls_off_the_world_comes_back_at_the_spawn_point()
    {
        var info = Load(3);
        var enemy = Falling("Enemy_1", GameLayers.Enemy, new Vector2(info.Ground.Left - 2f, 0f));
        enemy.AddComponent<Enemy>();
        var caught = new List<GameObject>();
        EngineObject.FindObjectOfType<FallOutCatcher>()!.Caught += caught.Add;

        // At most 300 frames are run. Stopping in the frame of the catch lets the position be
        // compared exactly, before the enemy falls any further.
        var deadline = 300;
        while (caught.Count == 0 && deadline-- > 0)
            Arrowhold.Engine.Engine.Run(1);

        Assert.Equal([enemy], caught);
        Assert.True(enemy.ActiveSelf);
        var p = enemy.Transform.Position;
        Assert.Equal(info.SpawnGround + new Vector2(0f, 2f), new Vector2(p.X, p.Y));
    }

    [Fact]
    public void A_hit_box_that_falls_brings_its_whole_enemy_back()
    {
        var info = Load(3);
        var enemy = new GameObject("Enemy_2") { Layer = GameLayers.Enemy };
        enemy.Transform.Position = new Vector3(info.Ground.Right + 3f, 0f, 0f);
        enemy.AddComponent<Rigidbody2D>();
        enemy.AddComponent<Enemy>();
        // The only collider sits on the child, so the catcher meets the head and has to find the
        // enemy above it.
        var head = new GameObject("Head", enemy.Transform) { Layer = GameLayers.BodyPart };
        head.AddComponent<CircleCollider2D>().Radius = 0.3f;

        Arrowhold.Engine.Engine.RunFor(3f);

        Assert.True(enemy.ActiveSelf && head.ActiveSelf);
        // Only the height is checked, since the enemy may have moved on after its return.
        Assert.True(enemy.Transform.Position.Y > info.FallOutY, "the enemy was brought back above the catcher");
    }

    private static GameObject Falling(string name, int layer, Vector2 at)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = 0.2f;
        return go;
    }
}
