using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies;

public sealed class HealthBarEnemyNewTests
{
    public HealthBarEnemyNewTests() => BattleScene.Reset();

    private static HealthBarEnemyNew NewBar()
    {
        EnemyScene.RegisterHealthBar();
        var bar = EngineObject.Instantiate(Resources.Load(Enemy.HealthBarResource)!).GetComponent<HealthBarEnemyNew>()!;
        Engine.Engine.Run(1);
        return bar;
    }

    [Theory]
    [InlineData(0.4f, 0.4f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(-0.5f, 0f, false)]
    public void The_bar_shows_the_fraction_and_goes_at_once_when_empty(float fraction, float scale, bool shown)
    {
        var bar = NewBar();
        bar.UpdateValue(fraction);
        Assert.Equal(scale, bar.healthBar!.LocalScale.X);
        Assert.Equal(0f, bar.healthBar.LocalScale.Z);
        Assert.Equal(shown, bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_bar_rides_over_its_target()
    {
        var bar = NewBar();
        var enemy = new GameObject("Orc");
        enemy.Transform.Position = new Vector3(2f, 1f, 0f);
        bar.Init(enemy.Transform, new Vector3(0f, 1.5f, 0f));
        Engine.Engine.Run(1);
        enemy.Transform.Position = new Vector3(4f, 1f, 0f);
        Engine.Engine.Run(1);
        Assert.Equal(new Vector3(4f, 2.5f, 0f), bar.Transform.Position);
    }
}
