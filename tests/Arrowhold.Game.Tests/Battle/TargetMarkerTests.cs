using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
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
        Engine.Engine.Run(1);

        Assert.Same(marker, manager.gobSpawndTargetBase);
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name == "Target");
        Assert.Same(second.Transform, marker.Transform.Parent);
        Assert.Equal(new Vector2(6.1f, 1.2f), new Vector2(marker.Transform.Position.X, marker.Transform.Position.Y));

        second.Transform.Position += new Vector3(-1f, 0f, 0f);
        Assert.Equal(5.1f, marker.Transform.Position.X, 4);
    }

    [Fact]
    public void When_the_chosen_enemy_dies_its_marker_goes()
    {
        var enemy = EnemyScene.NewEnemy();
        manager.ChooseTarget(enemy, new Vector2(3f, 1f));
        var marker = manager.gobSpawndTargetBase!;

        manager.SetTargetDie();
        Engine.Engine.Run(1);

        Assert.True(marker.IsGone);
        Assert.Null(manager.gobSpawndTargetBase);
    }
}
