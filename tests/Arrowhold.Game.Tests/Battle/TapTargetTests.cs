using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Enemies;

namespace Arrowhold.Game.Tests.Battle;

public sealed class TapTargetTests
{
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
            head.owner = enemy.GameObject;
            head._bodyPart = BODYPART.HEAD;
        }
        Engine.Engine.Run(1);
        return enemy;
    }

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
    public void A_collider_on_another_layer_is_not_a_target_even_on_an_enemy()
    {
        var enemy = EnemyAt(3f);
        enemy.GameObject.Layer = GroundLayer;
        Assert.Null(GameManager.PickTarget(new Vector2(3f, 0f)));
    }
}
