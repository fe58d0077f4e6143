/*
 * Checks how a tap in the battle finds an enemy and where the target marker ends up. Most tests
 * call GameManager.PickTarget with a world point; the last goes the whole way from mouse input
 * through the main camera to the marker. EnemyAt builds an enemy with a body collider and a
 * separate head box, on two layers that the constructor defines under the names GameManager uses.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Enemies;

namespace Arrowhold.Game.Tests.Battle;

public sealed class TapTargetTests
{
    /// <summary>
    /// The numbers are this test's own choice; Layers.Define ties them to the names, and that has
    /// to happen before colliders are looked up.
    /// </summary>
    private const int EnemyLayer = 8;
    private const int BodyPartLayer = 9;
    private const int GroundLayer = 10;

    public TapTargetTests()
    {
        BattleScene.Reset();
        Layers.Define(EnemyLayer, GameManager.EnemyLayer);
        Layers.Define(BodyPartLayer, GameManager.BodyPartLayer);
        Layers.Define(GroundLayer, "Ground");
    }

    /// <summary>An enemy at (x, 0) with a body collider 1 × 2 on the enemy layer and a head box above it on the body-part layer.</summary>
    private static Enemy EnemyAt(float x)
    {
        var enemy = EnemyScene.NewEnemy();
        enemy.Transform.Position = new Vector3(x, 0f, 0f);
        enemy.GameObject.Layer = EnemyLayer;
        enemy.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 2f);
        CharacterBodyPart head;
        using (Engine.Engine.Build())
        {
            var box = new GameObject("Head", enemy.Transform) { Layer = BodyPartLayer };
            box.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            box.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
            head = box.AddComponent<CharacterBodyPart>();
            // The head sits on its own object, so this link is what leads from a tap on it back to
            // the enemy.
            head.owner = enemy.GameObject;
            head._bodyPart = BODYPART.HEAD;
        }
        Engine.Engine.Run(1);
        return enemy;
    }

    /// <summary>
    /// For the enemy at x = 3 the body spans x 2.5 to 3.5 and y −1 to 1, and the head x 2.6 to 3.4
    /// and y 1.1 to 1.9. The ground spans x 6 to 10 and y −2 to 0, so the last point does lie
    /// inside a collider, but on a layer that is not picked.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, true)] // the enemy's own collider
    [InlineData(3.1f, 1.6f, true)] // its head, through the body part's owner
    [InlineData(3f, 3f, false)] // above it: nothing there
    [InlineData(8f, -0.5f, false)] // the ground
    public void A_tap_picks_the_enemy_under_it_by_its_layer(float x, float y, bool picked)
    {
        var enemy = EnemyAt(3f);
        var ground = new GameObject("Ground") { Layer = GroundLayer };
        ground.Transform.Position = new Vector3(8f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 2f);

        Assert.Equal(picked ? enemy : null, GameManager.PickTarget(new Vector2(x, y)));
    }

    [Fact]
    public void A_collider_of_another_layer_over_an_enemy_does_not_hide_it()
    {
        var enemy = EnemyAt(3f);
        var stuck = new GameObject("Arrow") { Layer = GroundLayer };
        stuck.Transform.Position = new Vector3(3f, 0f, 0f);
        // Covers x 2.7 to 3.3 and y −0.1 to 0.1, so the tapped point lies in both colliders and
        // the search must not stop at the wrong one.
        stuck.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.2f);
        Engine.Engine.Run(1);

        Assert.Same(enemy, GameManager.PickTarget(new Vector2(3f, 0f)));
    }

    [Fact]
    public void A_collider_on_another_layer_is_not_a_target_even_on_an_enemy()
    {
        var enemy = EnemyAt(3f);
        // Only the body changes layer. The head is still on its own, but it begins at y = 1.1 and
        // the tap at y = 0 misses it.
        enemy.GameObject.Layer = GroundLayer;
        Assert.Null(GameManager.PickTarget(new Vector2(3f, 0f)));
    }

    /// <summary>Presses and releases the primary button over a world point, seen through the main camera.</summary>
    private static void Tap(Vector2 world)
    {
        // Input is given in screen coordinates, so the world point is converted with the same
        // camera the game looks through.
        Input.Next.MousePosition = Camera.Main!.WorldToScreen(world);
        Input.Next.Buttons[0] = true;
        Engine.Engine.Run(1);
        // The frame with the button up ends the press, so the next Tap counts as a new one.
        Input.Next.Buttons[0] = false;
        Engine.Engine.Run(1);
    }

    [Fact]
    public void Two_taps_on_two_enemies_leave_one_marker_on_the_second_where_it_was_tapped()
    {
        // The tag is what lets Camera.Main find this camera; Tap depends on it.
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var manager = BattleScene.NewGameManager();
        manager.prefTargetBase = BattleScene.Effect("Target");
        var first = EnemyAt(-2f);
        var second = EnemyAt(3f);

        Tap(new Vector2(-2f, 0.5f));
        Assert.Same(first.Transform, manager.gobSpawndTargetBase!.Transform.Parent);
        Tap(new Vector2(3.1f, 1.5f));
        // This third tap hits neither enemy, and it must leave the marker where the second one put
        // it.
        Tap(new Vector2(0.5f, 3f));

        var marker = manager.gobSpawndTargetBase!;
        // The second tap landed on the head, yet the marker hangs on the enemy itself and not on
        // the head box.
        Assert.Same(second.Transform, marker.Transform.Parent);
        Assert.Equal(3.1f, marker.Transform.Position.X, 3);
        Assert.Equal(1.5f, marker.Transform.Position.Y, 3);
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name == "Target");
    }
}
