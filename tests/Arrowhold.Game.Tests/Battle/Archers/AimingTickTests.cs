/*
 * Checks how an automatic archer picks a target, where it aims, and when its aiming loop runs.
 * Most tests build a small battle with a spawner, walkers and an archer, then either call Judge
 * for a single aiming tick or start the loop with ShootAble and let engine time pass. The aim is
 * read back from the archer's aim pose, which stores an offset from the archer and not a world
 * position. Lead and scatter are also tested alone through the static AimPoint, which needs no
 * scene.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle.Archers;

public sealed class AimingTickTests
{
    private static readonly Vector3 Origin = Vector3.Zero;

    /// <summary>
    /// The test framework creates a new instance for each case, so this clears the static battle
    /// state before every one.
    /// </summary>
    public AimingTickTests() => ArcherScene.Reset();

    /// <summary>An automatic archer at the origin, its opening shot done, that aims perfectly.</summary>
    private static (Player_Archer Archer, ZRArcherController Controller) PerfectArcher()
    {
        // Full accuracy removes the scatter, which lets tests compare aim points exactly.
        var archer = ArcherScene.NewArcher(new ArcherDetail { fAccurate = 100f }, Origin, automatic: true);
        var controller = archer.zrArcherController!;
        // While this flag is set the archer still owes its opening shot at the origin; clearing it
        // goes straight to normal aiming.
        controller.firstStart = false;
        return (archer, controller);
    }

    /// <summary>Where the last tick aimed: the aim pose holds the point's offset from the archer.</summary>
    private static Vector3 AimedAt(Player_Archer archer) => archer.Transform.Position + archer.playerSetIKPosition!.targetPosition;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tapped_enemy_is_shot_at_its_marker_else_the_nearest_at_its_aim_point(bool tapped)
    {
        var spawner = ArcherScene.NewSpawner();
        var manager = BattleScene.NewGameManager();
        var (archer, controller) = PerfectArcher();
        var far = ArcherScene.NewWalker(new Vector3(5f, 0f, 0f), velocityX: -2f);
        var near = ArcherScene.NewWalker(new Vector3(3f, 1f, 0f), velocityX: -2f);
        // The far enemy goes in first, so the order asserted below can only come from the tick
        // itself.
        spawner.spawnedEnemies.AddRange([far, near]);
        if (tapped)
        {
            spawner.selectedTargetEnemy = far;
            manager.gobSpawndTargetBase = new GameObject("Marker", far.Transform);
            // The marker is a child of the far enemy but is moved off its centre, so aiming at the
            // marker and aiming at the enemy give different points.
            manager.gobSpawndTargetBase.Transform.Position = new Vector3(5.2f, 2f, 0f);
        }

        controller.Judge();

        // The tick sorts the spawner's own list, nearest first, even when a tapped enemy overrides
        // the choice.
        Assert.Equal([near, far], spawner.spawnedEnemies);
        Assert.Same(tapped ? far : near, controller.targetEnemy);
        // The marker is 5.6 away and led by −2 × 0.45; the nearest aim point (3, 1, 1) is 3.3 away: no lead.
        var expected = tapped ? new Vector3(5.2f - 0.9f, 2f, 0f) : new Vector3(3f, 1f, 1f);
        Assert.True(Vector3.Distance(expected, AimedAt(archer)) < 1e-4f, $"{AimedAt(archer)}");
        // Either sign shows that a shot is under way: the archer is no longer available, or its
        // target check is running.
        Assert.False(archer.isAvailable && archer.coCheckTarget is null);
    }

    /// <summary>
    /// At 15 frames a second of game time (a slow machine, or double speed at 30 fps) an aiming tick
    /// comes every other frame, inside the two frames a shot takes to aim. The aim under way is kept
    /// and looses its arrow; restarting it each time would leave the archer never shooting.
    /// </summary>
    [Fact]
    public void Aiming_ticks_faster_than_the_aim_itself_do_not_stop_the_shot()
    {
        var spawner = ArcherScene.NewSpawner();
        BattleScene.NewGameManager();
        var (archer, controller) = PerfectArcher();
        spawner.spawnedEnemies.Add(ArcherScene.NewWalker(new Vector3(4f, 0f, 0f), velocityX: 0f));

        // The loop ends as soon as the arrow is loosed, so only an aim that keeps restarting uses
        // up all four frames.
        for (int frame = 0; frame < 4 && archer.isAvailable; frame++)
        {
            controller.Judge();
            Engine.Engine.Run(1, 1f / 15f);
        }

        Assert.False(archer.isAvailable, "the archer was still aiming after four frames of ticks");
        Assert.True(archer.lastShoot > 0f);
    }

    [Fact]
    public void A_walking_ground_enemy_is_shot_where_it_will_be_and_led_by_its_speed()
    {
        var battle = new Enemies.Movement.GroundEnemyScene();
        var enemy = battle.Enemy(x: 6f);
        // Gives the enemy time to get walking, so that it has a velocity to lead by.
        Engine.Engine.RunFor(0.5f);
        var archer = ArcherScene.NewArcher(new ArcherDetail { fAccurate = 100f }, new Vector3(-6f, 3f, 0f), automatic: true);
        archer.zrArcherController!.firstStart = false;
        // A precondition: with an enemy standing still the lead would be zero, and the test would
        // pass even if leading were broken.
        Assert.True(enemy.velocity.X < -1f, $"{enemy.velocity}");

        archer.zrArcherController.Judge();

        Assert.Same(enemy, archer.zrArcherController.targetEnemy);
        // The lead is velocity times 0.45 seconds, on x only; at −2 a second it moves the aim 0.9
        // to the left.
        var expected = enemy.expectPosition + new Vector3(enemy.velocity.X * 0.45f, 0f, 0f);
        Assert.True(Vector3.Distance(expected, AimedAt(archer)) < 1e-4f, $"{AimedAt(archer)} against {expected}");
    }

    [Theory]
    [InlineData(3.9f, 3.9f)]
    [InlineData(4f, 3.1f)]
    [InlineData(8f, 7.1f)]
    public void Targets_four_units_away_or_more_are_led(float distance, float aimedX)
    {
        // The limit is inclusive: at 4 the aim is 4 − 2 × 0.45 = 3.1, while at 3.9 it stays on the
        // target.
        var point = ZRArcherController.AimPoint(Origin, new Vector3(distance, 0f, 0f), velocityX: -2f, leadTime: 0.45f,
            accuracy: 100f, ZRArcherController.NearestScatter);
        Assert.Equal(aimedX, point.X, 4);
        Assert.Equal(0f, point.Y);
    }

    /// <summary>
    /// At 0 % accuracy the scatter spans ±b horizontally and −d … +c vertically, times k; at 50 % half
    /// of that; at 100 % nothing. k = max((D − 2.4) / 10, 0.1).
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 12.4f, 1f)]
    [InlineData(false, 0f, 5.4f, 0.3f)]
    [InlineData(false, 0f, 3.4f, 0.1f)]
    [InlineData(false, 0f, 1f, 0.1f)]
    [InlineData(true, 0f, 12.4f, 1f)]
    [InlineData(false, 50f, 12.4f, 1f)]
    [InlineData(false, 100f, 12.4f, 1f)]
    [InlineData(true, 100f, 5.4f, 0.3f)]
    public void The_scatter_shrinks_with_accuracy_and_grows_with_distance(bool tapped, float accuracy, float distance, float k)
    {
        var scatter = tapped ? ZRArcherController.ChosenScatter : ZRArcherController.NearestScatter;
        var a = new Vector3(distance, 0f, 0f);
        float left = float.MaxValue, right = float.MinValue, down = float.MaxValue, up = float.MinValue;
        // Random points can only approach the bounds, so many are drawn and the furthest one on
        // each side is kept.
        for (int i = 0; i < 4000; i++)
        {
            // Velocity and lead time are zero, so any offset from the target comes from the
            // scatter alone.
            var p = ZRArcherController.AimPoint(Origin, a, 0f, 0f, accuracy, scatter);
            (left, right) = (MathF.Min(left, p.X - a.X), MathF.Max(right, p.X - a.X));
            (down, up) = (MathF.Min(down, p.Y), MathF.Max(up, p.Y));
            Assert.Equal(a.Z, p.Z);
        }
        float spread = 1f - accuracy * 0.01f;
        // For example, distance 5.4 gives k = (5.4 − 2.4) / 10 = 0.3, so at 0 % accuracy the aim
        // strays by up to 0.3 of the scatter's X to either side. Z bounds the downward stray and Y
        // the upward one.
        AssertReaches(-scatter.X * spread * k, left);
        AssertReaches(scatter.X * spread * k, right);
        AssertReaches(-scatter.Z * spread * k, down);
        AssertReaches(scatter.Y * spread * k, up);
    }

    /// <summary>The extreme seen lies within the bound and comes close to it.</summary>
    private static void AssertReaches(float bound, float seen)
    {
        const float slack = 1e-5f;
        // The extreme must reach 97 % of the bound without passing it; the slack covers rounding
        // and is all that a zero bound allows.
        Assert.InRange(MathF.Abs(seen), MathF.Abs(bound) * 0.97f - slack, MathF.Abs(bound) + slack);
        // The range check compares magnitudes only, so the side is checked here.
        Assert.True(bound == 0f || MathF.Sign(seen) == MathF.Sign(bound), $"{seen} against {bound}");
    }

    /// <summary>
    /// What keeps the aiming ticks from acting; the test lifts each hold again to see the loop
    /// carry on.
    /// </summary>
    public enum Hold
    {
        Paused,
        Touching,
        EmptyField,
    }

    [Theory]
    [InlineData(Hold.Paused)]
    [InlineData(Hold.Touching)]
    [InlineData(Hold.EmptyField)]
    public void Ticks_skip_while_paused_touching_or_with_no_enemy_and_go_on_ticking(Hold hold)
    {
        var spawner = ArcherScene.NewSpawner();
        var registry = new GameObject("ZRGameManager").AddComponent<ZRGameManager>();
        Engine.Engine.Run(1);
        var (archer, controller) = PerfectArcher();
        var enemy = ArcherScene.NewWalker(new Vector3(4f, 0f, 0f));
        if (hold != Hold.EmptyField)
            spawner.spawnedEnemies.Add(enemy);
        controller.Pause(hold == Hold.Paused);
        registry.isTouching = hold == Hold.Touching;
        controller.ShootAble(true);

        // The 0.2 seconds used further down are enough for a tick to act, so this longer wait
        // covers at least one that had to be skipped.
        Engine.Engine.RunFor(0.35f);
        Assert.Null(controller.targetEnemy);
        Assert.True(archer.isAvailable);
        // The loop's handle is still set, so the ticks were skipped and the loop itself did not
        // end.
        Assert.NotNull(controller.coShootJudge);

        controller.Pause(false);
        registry.isTouching = false;
        if (hold == Hold.EmptyField)
            spawner.spawnedEnemies.Add(enemy);
        Engine.Engine.RunFor(0.2f);
        Assert.Same(enemy, controller.targetEnemy);
        Assert.False(archer.isAvailable);
        // Once a shot is under way the loop has ended and cleared its handle.
        Assert.Null(controller.coShootJudge);
    }

    [Fact]
    public void An_archer_finding_targets_by_least_health_starts_no_aiming_loop()
    {
        var (_, controller) = PerfectArcher();
        controller.enemyFindOption = EnemyFindOption.MinHP;
        controller.ShootAble(true);
        // Shooting is still allowed; only the loop that looks for the nearest enemy is left out.
        Assert.True(controller.isShootAble);
        Assert.Null(controller.coShootJudge);
    }

    [Fact]
    public void The_opening_shot_goes_at_the_origin_after_a_second_and_a_half_and_its_reload_starts_the_aiming()
    {
        var registry = new GameObject("ZRGameManager").AddComponent<ZRGameManager>();
        var archer = ArcherScene.NewArcher(new ArcherDetail { fSpeed = 100f }, new Vector3(-5f, 2f, 0f), automatic: true);
        var controller = archer.zrArcherController!;
        // The controller enters itself in the registry, so the registry has to exist before the
        // archer is created.
        Assert.Equal([controller], registry.archers);

        // The two waits, up to 1.45 and then 1.55 seconds, enclose the moment of the opening shot
        // at 1.5.
        Engine.Engine.RunFor(1.45f);
        Assert.True(controller.firstStart);
        Engine.Engine.RunFor(0.1f);
        Assert.False(controller.firstStart);
        // Aimed from the fire bone at the origin; the side was never set (left), so the search tried one degree lower and stopped.
        var aim = archer.playerSetIKPosition!.targetPosition;
        // The target is the origin, so the direction from the fire point to it is simply the fire
        // point negated.
        float direct = Player_Archer.Vector2ToAngle(-archer.FirePoint);
        Assert.Equal(direct - 1f, Player_Archer.Vector2ToAngle(new Vector2(aim.X, aim.Y)), 3);
        Assert.Equal(1, archer.quiver.Count);
        Assert.Null(controller.coShootJudge);

        // The archer becomes available again when its reload ends, and that is what starts the
        // aiming loop.
        ArcherScene.RunUntil(() => archer.isAvailable);
        Assert.NotNull(controller.coShootJudge);
    }
}
