/*
 * Covers the marker on the chosen enemy by calling ChooseTarget and SetTargetDie directly, without
 * input or colliders. GameManager keeps a single marker in gobSpawndTargetBase: choosing makes it
 * or moves it under the new enemy, and the target's death destroys it. The first two tests use an
 * empty template, while the last uses the real one to check its landing animation and its size.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.BattleUI;
using Arrowhold.Game.Tests.Enemies;

namespace Arrowhold.Game.Tests.Battle;

public sealed class TargetMarkerTests
{
    private readonly GameManager manager;

    public TargetMarkerTests()
    {
        BattleScene.Reset();
        manager = BattleScene.NewGameManager();
        manager.prefTargetBase = BattleScene.Effect("Target");
    }

    [Fact]
    public void Two_taps_leave_one_marker_riding_the_second_enemy_at_the_second_point()
    {
        var first = EnemyScene.NewEnemy();
        var second = EnemyScene.NewEnemy();
        second.Transform.Position = new Vector3(6f, 0f, 0f);

        manager.ChooseTarget(first, new Vector2(3.2f, 1f));
        var marker = manager.gobSpawndTargetBase!;
        manager.ChooseTarget(second, new Vector2(6.1f, 1.2f));
        // A frame passes before counting, so that a marker marked for destruction would no longer
        // be found.
        Engine.Engine.Run(1);

        Assert.Same(marker, manager.gobSpawndTargetBase);
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name == "Target");
        Assert.Same(second.Transform, marker.Transform.Parent);
        Assert.Equal(new Vector2(6.1f, 1.2f), new Vector2(marker.Transform.Position.X, marker.Transform.Position.Y));

        second.Transform.Position += new Vector3(-1f, 0f, 0f);
        // No frame runs after the move: the marker follows because it is a child of the enemy,
        // from 6.1 to 5.1.
        Assert.Equal(5.1f, marker.Transform.Position.X, 4);
    }

    [Fact]
    public void When_the_chosen_enemy_dies_its_marker_goes()
    {
        var enemy = EnemyScene.NewEnemy();
        manager.ChooseTarget(enemy, new Vector2(3f, 1f));
        var marker = manager.gobSpawndTargetBase!;

        manager.SetTargetDie();
        // The object is gone only after a frame.
        Engine.Engine.Run(1);

        Assert.True(marker.IsGone);
        Assert.Null(manager.gobSpawndTargetBase);
    }

    [Fact]
    public void The_battle_marker_lands_with_a_pop_and_keeps_one_size_on_a_big_or_mirrored_enemy()
    {
        manager.prefTargetBase = TargetMarkers.Template;
        var small = EnemyScene.NewEnemy();
        var big = EnemyScene.NewEnemy();
        big.Transform.Position = new Vector3(5f, 0f, 0f);
        big.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1f);
        // The half turn about Y mirrors the enemy, which can make the marker's world X scale
        // negative; the size checks therefore use absolute values.
        big.Transform.EulerAngles = new Vector3(0f, 180f, 0f);

        manager.ChooseTarget(small, new Vector2(0.1f, 0.5f));
        var marker = manager.gobSpawndTargetBase!.GetComponent<TargetMarker>()!;
        // One second lets the landing pop finish, so this is the resting size that the second
        // enemy's marker is measured against.
        Engine.Engine.RunFor(1f);
        float settled = marker.Transform.LossyScale.X;

        manager.ChooseTarget(big, new Vector2(5.1f, 0.8f));
        Engine.Engine.Run(1);
        Assert.True(marker.Age < 0.1f, "a marker moved to another enemy lands again");
        Assert.True(MathF.Abs(marker.Transform.LossyScale.X) > settled * 1.3f, "it pops in bigger");

        Engine.Engine.RunFor(1f);
        // The tolerance is a quarter of the resting size, so a marker that took on the enemy's
        // scale of 2.5 would fail.
        Assert.Equal(MathF.Abs(settled), MathF.Abs(marker.Transform.LossyScale.X), 0.25f * MathF.Abs(settled));
        Assert.Equal(MathF.Abs(marker.Transform.LossyScale.X), MathF.Abs(marker.Transform.LossyScale.Y), 3);
    }
}
