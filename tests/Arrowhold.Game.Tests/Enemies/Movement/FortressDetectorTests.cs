using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Tests.Enemies.Movement;

public sealed class FortressDetectorTests
{
    private readonly GroundEnemyScene scene = new();

    /// <summary>A detector whose eyes are at the origin: its six lines end at x = ±5, y = 2.5, 1.5 … −2.5.</summary>
    private static CheckTargetHelper Detector()
    {
        var eyes = new GameObject("Eyes");
        var detector = eyes.AddComponent<CheckTargetHelper>();
        detector.targetLayer = LayerMask.Of(MoverScene.FortressLayer);
        detector.checkPoint = eyes.Transform;
        return detector;
    }

    private static void Speck(float x, float y) =>
        MoverScene.Block(x - 0.05f, y - 0.05f, x + 0.05f, y + 0.05f, layer: MoverScene.FortressLayer);

    [Theory]
    [InlineData(5f, 2.5f, 1, true)] // the top line's end
    [InlineData(5f, -2.5f, 1, true)] // the bottom line's end
    [InlineData(5f, 0.5f, 1, true)] // a middle line's end
    [InlineData(5f, 2f, 1, false)] // between two lines at the far end
    [InlineData(2.5f, 1.25f, 1, true)] // halfway along the top line
    [InlineData(2.5f, 1f, 1, false)] // halfway along, the lines are half as far apart: 1.25 and 0.75
    [InlineData(5.5f, 0.5f, 1, false)] // beyond the reach
    [InlineData(-5f, 0.5f, -1, true)] // looking left
    [InlineData(-5f, 0.5f, 1, false)] // behind the eyes
    public void The_fan_sees_what_lies_on_one_of_its_lines(float x, float y, int direction, bool seen)
    {
        var detector = Detector();
        Speck(x, y);

        Assert.Equal(seen, detector.CheckTarget(direction));
        Assert.Equal(direction, detector.dir);
        Assert.Equal(new Vector3(5f * direction, 2.5f, 0f), detector.limitUp);
    }

    [Fact]
    public void A_fan_of_zero_lines_is_the_single_line_to_its_top()
    {
        var detector = Detector();
        detector.numberLineCheck = 0;
        Speck(5f, -2.5f);
        Assert.False(detector.CheckTarget(1));
        Speck(5f, 2.5f);
        Assert.True(detector.CheckTarget(1));
    }

    [Fact]
    public void A_walking_enemy_that_sees_the_fortress_pauses_then_walks_on_detected()
    {
        scene.FortressAt(-3f);
        var enemy = scene.Enemy(0f, e => e.delayChasePlayerWhenDetect = 0.5f);

        Engine.Engine.Run(2);
        Assert.True(enemy.isPlayerDetected);
        Assert.Equal(ENEMYSTATE.IDLE, enemy.enemyState);
        Engine.Engine.RunFor(0.55f);
        Assert.Equal(ENEMYSTATE.WALK, enemy.enemyState);
    }

    [Fact]
    public void An_enemy_still_burrowing_up_does_not_look_for_the_fortress()
    {
        scene.FortressAt(-3f);
        var enemy = scene.Enemy(0f, e => (e.startBehavior, e.spawnDelay) = (STARTBEHAVIOR.BURROWUP, 1f));
        Assert.True(GroundEnemyScene.Fired(enemy, "spawn"));

        Engine.Engine.RunFor(0.5f);
        Assert.Equal(ENEMYSTATE.SPAWNING, enemy.enemyState);
        Assert.False(enemy.isPlayerDetected);
        Engine.Engine.RunFor(0.6f);
        Assert.True(enemy.isPlayerDetected);
    }
}
