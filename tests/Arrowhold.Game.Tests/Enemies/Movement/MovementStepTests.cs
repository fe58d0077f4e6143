/*
 * Checks how a ground enemy moves from frame to frame: the smoothed walk, what halts it, which way
 * it faces, and the nudges and shoves that act on it. Each test changes one condition on an enemy
 * from the scene, runs some frames, and compares position, velocity or impact. The walk lives in
 * the enemy's velocity, while nudges and shoves live in its controller's impact, so the two are
 * checked apart. The fortress lies toward negative x, which is why walking speeds are negated in
 * the comparisons.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Tests.Enemies.Movement;

public sealed class MovementStepTests
{
    private readonly GroundEnemyScene scene = new();

    /// <summary>
    /// Gives a walking enemy whose speed has settled, so a later change in speed comes from the
    /// condition under test and not from the start of the walk. It begins at x = 5 to have room on
    /// the left, and the check allows two decimals because smoothing only approaches the full
    /// speed.
    /// </summary>
    private SmartEnemyGrounded AtFullSpeed()
    {
        var enemy = scene.Enemy(5f);
        Engine.Engine.RunFor(1f);
        Assert.Equal(-enemy.moveSpeed, enemy.velocity.X, 2);
        return enemy;
    }

    [Fact]
    public void Walking_speed_approaches_the_move_speed_smoothly_toward_the_fortress()
    {
        var enemy = scene.Enemy(5f);
        Engine.Engine.Run(1);
        // The range rules out both a jump to full speed and no movement at all; the next range
        // does the same a tenth of a second later.
        Assert.InRange(-enemy.velocity.X, 0.01f, enemy.moveSpeed * 0.5f);
        Engine.Engine.RunFor(0.1f);
        Assert.InRange(-enemy.velocity.X, enemy.moveSpeed * 0.3f, enemy.moveSpeed * 0.9f);
        Engine.Engine.RunFor(1f);
        Assert.Equal(-enemy.moveSpeed, enemy.velocity.X, 2);
        Assert.True(enemy.Transform.Position.X < 3f);
        // Standing on the ground it keeps no downward speed, and the animator hears the walking speed.
        Assert.Equal(0f, enemy.velocity.Y);
        Assert.Equal(enemy.moveSpeed, enemy.anim!.GetFloat("speed"), 2);
    }

    [Theory]
    [InlineData("freeze", true)] // slows to a stop through the smoothing
    [InlineData("stun", true)]
    [InlineData("attack", false)] // any state but WALK zeroes the speed in the frame step: it stops at once
    [InlineData("shock", false)] // the movement step does not run at all: velocity zero
    public void Frozen_stunned_attacking_and_shocked_enemies_stop(string condition, bool smoothly)
    {
        var enemy = AtFullSpeed();
        switch (condition)
        {
            case "freeze": enemy.enemyEffect = ENEMYEFFECT.FREEZE; break;
            case "stun": enemy.isStunning = true; break;
            case "attack": enemy.enemyState = ENEMYSTATE.ATTACK; break;
            case "shock": enemy.enemyEffect = ENEMYEFFECT.SHOKING; break;
        }

        // One frame tells the two kinds of stop apart: smoothing still leaves at least half the
        // speed, the others leave exactly zero.
        Engine.Engine.Run(1);
        if (smoothly)
            Assert.InRange(-enemy.velocity.X, enemy.moveSpeed * 0.5f, enemy.moveSpeed);
        else
            Assert.Equal(0f, enemy.velocity.X);

        // Gives the smoothed stop time to die out before the position is sampled; the half second
        // after it must then move the body no further.
        Engine.Engine.RunFor(0.5f);
        float x = enemy.Transform.Position.X;
        Engine.Engine.RunFor(0.5f);
        Assert.Equal(0f, enemy.velocity.X, 3);
        Assert.Equal(x, enemy.Transform.Position.X, 3);
        // The other conditions are held to a zero X only; with the whole step skipped, Y must be
        // zero as well.
        if (condition == "shock")
            Assert.Equal(Vector3.Zero, enemy.velocity);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("gameover")]
    [InlineData("menu")]
    public void Outside_play_no_enemy_moves(string state)
    {
        var enemy = AtFullSpeed();
        switch (state)
        {
            case "pause": scene.manager.Gamepause(); break;
            case "gameover": scene.manager.GameOver(); break;
        }
        if (state == "menu")
        {
            // A fresh battle that has not begun.
            var fresh = new GroundEnemyScene(start: false);
            enemy = fresh.Enemy(5f);
        }
        // Taken after the state change and before any frame, so even a single step of drift shows
        // up in the exact comparison.
        var position = enemy.Transform.Position;
        var velocity = enemy.velocity;

        Engine.Engine.RunFor(0.5f);

        Assert.Equal(position, enemy.Transform.Position);
        // A paused enemy keeps its velocity for when the battle goes on. The lost battle sets the
        // enemy idle, and the frame step zeroes the walking speed of any enemy not walking.
        bool lost = state == "gameover";
        Assert.Equal(lost ? velocity with { X = 0f } : velocity, enemy.velocity);
        Assert.Equal(lost ? ENEMYSTATE.IDLE : ENEMYSTATE.WALK, enemy.enemyState);
        Assert.Equal(!lost, enemy.isPlaying);
    }

    [Fact]
    public void Poison_slows_the_walk_but_not_the_speed_it_aims_for()
    {
        var enemy = AtFullSpeed();
        // The factor scales the distance covered and leaves the velocity alone. The 60 frames make
        // up one second, so the enemy covers 0.7 times its move speed in units.
        enemy.multipleSpeed = 0.7f;
        float x = enemy.Transform.Position.X;
        Engine.Engine.Run(60);
        Assert.Equal(-enemy.moveSpeed, enemy.velocity.X, 2);
        Assert.Equal(-enemy.moveSpeed * 0.7f, enemy.Transform.Position.X - x, 1);
    }

    [Theory]
    [InlineData(false, STARTBEHAVIOR.WALK_LEFT, -1f, 0f)] // authored facing left: kept
    [InlineData(true, STARTBEHAVIOR.WALK_LEFT, -1f, 0f)] // authored facing right: turned round first
    [InlineData(true, STARTBEHAVIOR.WALK_RIGHT, 1f, 180f)]
    [InlineData(false, STARTBEHAVIOR.WALK_RIGHT, 1f, 180f)]
    [InlineData(true, STARTBEHAVIOR.NONE, 1f, 180f)] // no entrance direction: walks the way it faces
    public void An_enemy_turns_round_when_its_artwork_faces_away_from_its_entrance(bool facingRight, STARTBEHAVIOR entrance, float direction, float rotationY)
    {
        // The set-up action runs after the scene has given a right-facing enemy its WALK_RIGHT
        // entrance, so the row's entrance is the one that counts.
        var enemy = scene.Enemy(0f, e => e.startBehavior = entrance, facingRight);
        Assert.Equal(new Vector2(direction, 0f), enemy._direction);
        Assert.Equal(rotationY, enemy.Transform.EulerAngles.Y);
        Assert.True(enemy.isPlaying);
    }

    [Fact]
    public void The_aim_point_is_one_step_ahead_and_repeats_its_height_as_depth()
    {
        // The depth of 0.7 is unlike the height, so a depth copied from the marker would fail the
        // last check.
        var enemy = scene.Enemy(0f, e => e.gobAutoTargetingPos!.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0.7f));
        // Idle, the enemy has no walking speed, so the step ahead adds nothing to X.
        enemy.enemyState = ENEMYSTATE.IDLE;
        Engine.Engine.Run(3);

        var marker = enemy.gobAutoTargetingPos!.Transform.Position;
        // Gravity adds gravity × dt to the speed, and that speed acts for another dt, hence dt
        // twice in the expected height.
        float dt = Time.DeltaTime;
        Assert.Equal(marker.X, enemy.expectPosition.X, 5);
        // Even standing on the ground the step holds one frame of gravity, cancelled by the landing.
        Assert.Equal(marker.Y - enemy.gravity * dt * dt, enemy.expectPosition.Y, 4);
        Assert.Equal(enemy.expectPosition.Y, enemy.expectPosition.Z);
    }

    [Fact]
    public void The_health_bar_rides_at_its_marker()
    {
        var enemy = scene.Enemy(2f, e => e.gobHealthBarPos!.Transform.LocalPosition = new Vector3(0.3f, 1.4f, 0f));
        // The offset is relative to the body: with the enemy at x = 2 it is 0.3, not 2.3.
        Assert.Equal(new Vector2(0.3f, 1.4f), enemy.healthBarOffset);
    }

    [Fact]
    public void A_body_sunk_below_the_ground_it_falls_onto_is_nudged_up()
    {
        var enemy = scene.Enemy(0f);
        // A standing body has its centre at 0.5, so at 0.2 its feet are 0.3 below the ground. The
        // downward force makes it a falling body as well.
        enemy.Transform.Position = new Vector3(0f, 0.2f, 0f);
        enemy.SetForce(0f, -1f);
        Engine.Engine.Run(1);
        Assert.Equal(1f / 30f, enemy.controller!.impact.Y, 4);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(2f)]
    public void Scenery_above_a_standing_enemy_never_lifts_it(float gapAboveHead)
    {
        // An overhang on the ground layers over the enemy's head, close and far.
        MoverScene.Block(-2f, 1f + gapAboveHead, 2f, 3f + gapAboveHead);
        var enemy = scene.Enemy(0f);
        enemy.enemyState = ENEMYSTATE.IDLE;
        // The head is at y = 1, so the undersides hang at 1.3 and 3. The run ends at 1.2 seconds
        // because the ordinary nudge of a standing enemy, tested next, comes after 1.3 and would
        // spoil the zero impact.
        Engine.Engine.RunFor(1.2f);
        Assert.Equal(0f, enemy.velocity.Y);
        Assert.Equal(Vector3.Zero, enemy.controller!.impact);
        Assert.Equal(0.5f, enemy.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_standing_enemy_gets_one_small_upward_nudge_after_its_start()
    {
        var enemy = scene.Enemy(0f);
        enemy.enemyState = ENEMYSTATE.IDLE;
        // The nudge must fall between 1.3 and 1.5 seconds, so it is looked for on both sides of
        // that gap.
        Engine.Engine.RunFor(1.3f);
        Assert.Equal(0f, enemy.controller!.impact.Y);
        Engine.Engine.RunFor(0.2f);
        Assert.Equal(1f / 30f, enemy.controller.impact.Y, 4);
    }

    [Fact]
    public void An_enemy_is_on_the_field_list_while_it_is_enabled()
    {
        var enemy = scene.Enemy(0f);
        Assert.Contains(enemy, scene.spawner.spawnedEnemies);
        enemy.GameObject.SetActive(false);
        Assert.DoesNotContain(enemy, scene.spawner.spawnedEnemies);
        enemy.GameObject.SetActive(true);
        // Single also catches an enemy that is listed twice after being enabled again.
        Assert.Single(scene.spawner.spawnedEnemies, e => e == enemy);
    }

    [Fact]
    public void The_push_back_skill_throws_the_body_up_and_away_from_the_fortress()
    {
        var enemy = scene.Enemy(0f);
        enemy.AddFallbackRandDelay(3f);
        Engine.Engine.RunFor(0.25f);
        // The direction (6, 3) has a length of about 6.71, so a force of 3 gives about (2.68,
        // 1.34) before the division by the mass.
        var shove = Vector3.Normalize(new Vector3(6f, 3f, 0f)) * 3f / enemy.controller!.mass;
        Assert.Equal(shove.X, enemy.controller.impact.X, 4);
        Assert.Equal(shove.Y, enemy.controller.impact.Y, 4);
    }
}
