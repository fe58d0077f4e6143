/*
 * Follows an enemy from its creation to its death or the end of the game: its speed, first state,
 * place among the manager's listeners, reaction to the fortress, facing and health bar. The
 * constructor makes a manager but does not start the game, so tests that depend on a running
 * battle call StartGame before creating the enemy. Values that shape the entrance are passed as
 * set-up, since speed and first state are settled during creation.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies;

public sealed class EnemyLifecycleTests
{
    private readonly GameManager manager;

    public EnemyLifecycleTests()
    {
        BattleScene.Reset();
        manager = BattleScene.NewGameManager();
    }

    /// <summary>
    /// The base speed is 3 and the rate is a percentage added to it. 10 is not yet above the limit
    /// and adds nothing, 11 gives 3 * 1.11 = 3.33, and 1000 is cut to 400, giving 3 * 5 = 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(10f, 3f)]
    [InlineData(11f, 3.33f)]
    [InlineData(1000f, 15f)]
    public void The_speed_bonus_applies_above_ten_percent_and_stops_at_four_hundred(float rate, float speed)
    {
        var enemy = EnemyScene.NewEnemy(100, e => e.fexSpeedRate = rate);
        Assert.Equal(speed, enemy.moveSpeed, 3);
    }

    /// <summary>
    /// Only PARACHUTE and BURROWUP hold the enemy back; NONE walks just like the two walking
    /// entrances.
    /// </summary>
    [Theory]
    [InlineData(STARTBEHAVIOR.WALK_LEFT, ENEMYSTATE.WALK)]
    [InlineData(STARTBEHAVIOR.WALK_RIGHT, ENEMYSTATE.WALK)]
    [InlineData(STARTBEHAVIOR.NONE, ENEMYSTATE.WALK)]
    [InlineData(STARTBEHAVIOR.PARACHUTE, ENEMYSTATE.IDLE)]
    [InlineData(STARTBEHAVIOR.BURROWUP, ENEMYSTATE.SPAWNING)]
    public void The_entrance_sets_the_first_state(STARTBEHAVIOR entrance, ENEMYSTATE state)
    {
        var enemy = EnemyScene.NewEnemy(100, e => e.startBehavior = entrance);
        Assert.Equal((100, state), (enemy.currentHealth, enemy.enemyState));
    }

    [Fact]
    public void A_burrowing_enemy_walks_once_its_spawn_delay_is_over()
    {
        var enemy = EnemyScene.NewEnemy(100, e => (e.startBehavior, e.spawnDelay) = (STARTBEHAVIOR.BURROWUP, 0.5f));
        // The half-second delay is checked at 0.4 and 0.6 seconds.
        Engine.Engine.RunFor(0.4f);
        Assert.Equal(ENEMYSTATE.SPAWNING, enemy.enemyState);
        Engine.Engine.RunFor(0.2f);
        Assert.Equal(ENEMYSTATE.WALK, enemy.enemyState);
    }

    [Fact]
    public void An_enemy_listens_from_its_enabling_until_its_death()
    {
        manager.StartGame();
        var enemy = EnemyScene.NewEnemy(10);
        Assert.Contains(enemy, manager.listeners);
        Assert.True(enemy.isPlaying);
        EnemyScene.Hit(enemy, 10f);
        Assert.DoesNotContain(enemy, manager.listeners);
    }

    [Fact]
    public void Game_over_stands_a_playing_enemy_still_and_out_of_the_battle()
    {
        manager.StartGame();
        var enemy = EnemyScene.NewEnemy();
        manager.GameOver();
        Assert.Equal((false, ENEMYSTATE.IDLE), (enemy.isPlaying, enemy.enemyState));
    }

    [Fact]
    public void Detecting_the_fortress_pauses_the_enemy_and_then_lets_it_walk_on()
    {
        var enemy = EnemyScene.NewEnemy();
        enemy.DetectPlayer(1f);
        // Detection is not immediate: the flag is set during the next frame, and the pause with
        // IDLE begins with it.
        Assert.False(enemy.isPlayerDetected);
        Engine.Engine.Run(1);
        Assert.Equal((true, ENEMYSTATE.IDLE), (enemy.isPlayerDetected, enemy.enemyState));
        Engine.Engine.RunFor(1.1f);
        Assert.Equal(ENEMYSTATE.WALK, enemy.enemyState);
    }

    [Fact]
    public void Detection_waits_while_the_enemy_is_stunned()
    {
        var enemy = EnemyScene.NewEnemy();
        enemy.isStunning = true;
        enemy.DetectPlayer(0f);
        // The delay is zero, so only the stun can be holding detection back. Once it is lifted, a
        // single frame both detects and returns to WALK.
        Engine.Engine.Run(5);
        Assert.False(enemy.isPlayerDetected);
        enemy.isStunning = false;
        Engine.Engine.Run(1);
        Assert.Equal((true, ENEMYSTATE.WALK), (enemy.isPlayerDetected, enemy.enemyState));
    }

    /// <summary>
    /// Unturned, the enemy faces left; a turn of 180 degrees about y makes it face right.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(180f, true)]
    public void An_enemy_faces_right_when_turned_half_round(float y, bool right)
    {
        var enemy = EnemyScene.NewEnemy();
        enemy.Transform.EulerAngles = new System.Numerics.Vector3(0f, y, 0f);
        Assert.Equal(right, enemy.isFacingRight());
    }

    [Fact]
    public void A_mirrored_enemy_mirrors_its_health_bar_back()
    {
        EnemyScene.RegisterHealthBar();
        var enemy = EnemyScene.NewEnemy();
        enemy.Transform.LocalScale = new System.Numerics.Vector3(-1.3f, 1.3f, 1f);
        Engine.Engine.Run(1);
        // The bar takes over the sign of the enemy's x scale but not its size: -1.3 becomes -1. It
        // is adjusted while a frame runs, so the check needs one after the scale has changed.
        Assert.Equal(new System.Numerics.Vector3(-1f, 1f, 0f), enemy.healthBar!.Transform.LocalScale);
    }
}
