/*
 * Tests the four lasting effects on an enemy: which may replace which, how long each lasts, what
 * damage it deals and how it ends, including after a death. The constructor starts a fresh game so
 * that kills can be counted in points. Effects begin either through a hit carrying a weapon effect
 * or through a direct call, and the tests then advance the engine by frames or seconds and read
 * the enemy's health, speed and current effect. Times are checked a little before and after each
 * limit, never exactly on it.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies;

public sealed class EnemyEffectTests
{
    private readonly GameManager manager;

    public EnemyEffectTests()
    {
        BattleScene.Reset();
        manager = BattleScene.NewGameManager();
        manager.StartGame();
    }

    public enum Call { Freeze, Burning, Poison, Shoking }

    /// <summary>
    /// Damage is zero wherever a call takes it, so no row can be upset by the enemy dying.
    /// </summary>
    private static void Start(Enemy enemy, Call call)
    {
        switch (call)
        {
            case Call.Freeze: enemy.Freeze(5f, null); break;
            case Call.Burning: enemy.Burning(0f, null); break;
            case Call.Poison: enemy.Poison(0f, 5f, null); break;
            case Call.Shoking: enemy.Shoking(0f, null); break;
        }
    }

    /// <summary>
    /// Two rules combine here. The current effect can block the new one, as burning blocks poison
    /// even when poison is allowed. Otherwise some effects are cleared before the enemy's flag is
    /// looked at: a shocked enemy that cannot be frozen ends with NONE, whereas a poisoned one
    /// keeps its poison.
    /// </summary>
    [Theory]
    // Allowed: the current effect is refused, cleared or simply replaced.
    [InlineData(ENEMYEFFECT.NONE, Call.Freeze, true, ENEMYEFFECT.FREEZE)]
    [InlineData(ENEMYEFFECT.BURNING, Call.Freeze, true, ENEMYEFFECT.FREEZE)]
    [InlineData(ENEMYEFFECT.POISON, Call.Freeze, true, ENEMYEFFECT.FREEZE)]
    [InlineData(ENEMYEFFECT.EXPLOSION, Call.Freeze, true, ENEMYEFFECT.FREEZE)]
    [InlineData(ENEMYEFFECT.FREEZE, Call.Burning, true, ENEMYEFFECT.BURNING)]
    [InlineData(ENEMYEFFECT.BURNING, Call.Burning, false, ENEMYEFFECT.BURNING)]
    [InlineData(ENEMYEFFECT.SHOKING, Call.Burning, true, ENEMYEFFECT.BURNING)]
    [InlineData(ENEMYEFFECT.BURNING, Call.Poison, true, ENEMYEFFECT.BURNING)]
    [InlineData(ENEMYEFFECT.FREEZE, Call.Poison, true, ENEMYEFFECT.POISON)]
    [InlineData(ENEMYEFFECT.SHOKING, Call.Poison, true, ENEMYEFFECT.POISON)]
    [InlineData(ENEMYEFFECT.BURNING, Call.Shoking, true, ENEMYEFFECT.SHOKING)]
    [InlineData(ENEMYEFFECT.POISON, Call.Shoking, true, ENEMYEFFECT.SHOKING)]
    // Forbidden by the enemy's flag: the effect it had is still cleared, or refused, or kept.
    [InlineData(ENEMYEFFECT.FREEZE, Call.Freeze, false, ENEMYEFFECT.FREEZE)]
    [InlineData(ENEMYEFFECT.SHOKING, Call.Freeze, false, ENEMYEFFECT.NONE)]
    [InlineData(ENEMYEFFECT.POISON, Call.Freeze, false, ENEMYEFFECT.POISON)]
    [InlineData(ENEMYEFFECT.FREEZE, Call.Burning, false, ENEMYEFFECT.NONE)]
    [InlineData(ENEMYEFFECT.POISON, Call.Poison, false, ENEMYEFFECT.POISON)]
    [InlineData(ENEMYEFFECT.FREEZE, Call.Poison, false, ENEMYEFFECT.NONE)]
    [InlineData(ENEMYEFFECT.EXPLOSION, Call.Poison, false, ENEMYEFFECT.EXPLOSION)]
    [InlineData(ENEMYEFFECT.SHOKING, Call.Shoking, true, ENEMYEFFECT.SHOKING)]
    [InlineData(ENEMYEFFECT.BURNING, Call.Shoking, false, ENEMYEFFECT.NONE)]
    public void Starting_an_effect_clears_or_refuses_the_current_one(ENEMYEFFECT current, Call call, bool allowed, ENEMYEFFECT after)
    {
        var enemy = EnemyScene.NewEnemy(100, e =>
        {
            // All four flags get the same value, so each row tests only the flag of the effect it
            // calls.
            e.canBeFreeze = e.canBeBurn = e.canBePoison = e.canBeShock = allowed;
        });
        enemy.SetEnemyEffect(current);
        Start(enemy, call);
        Assert.Equal(after, enemy.enemyEffect);
    }

    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(3f, 3)]
    [InlineData(0.5f, 0)]
    public void Poison_ticks_once_a_second_for_its_whole_seconds_and_slows_meanwhile(float time, int ticks)
    {
        var enemy = EnemyScene.NewEnemy(10_000);
        var damage = new List<int>();
        int last = enemy.currentHealth;
        // The hit itself does no damage, so each later loss of health comes from a tick.
        EnemyScene.Hit(enemy, 0f, effect: EnemyScene.Poison(80f, time));
        // The slow is in force from the hit on, before any tick, but only if the time holds at
        // least one whole second; 0.5 seconds gives neither slow nor tick.
        Assert.Equal(ticks > 0 ? 0.7f : 1f, enemy.multipleSpeed);

        Engine.Engine.RunFor(0.9f);
        Assert.Equal(10_000, enemy.currentHealth);
        // Stepping frame by frame records each loss separately. With the 0.9 seconds before it,
        // the loop goes well past the longest case of 3 seconds.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            Engine.Engine.Run(1);
            if (enemy.currentHealth != last)
                damage.Add(last - enemy.currentHealth);
            last = enemy.currentHealth;
        }

        Assert.Equal(ticks, damage.Count);
        // A tick takes between 0.8 and 0.9 of the poison's damage: 64 to 72 for 80.
        Assert.All(damage, d => Assert.InRange(d, 64, 72));
        Assert.Equal((1f, ENEMYEFFECT.NONE), (enemy.multipleSpeed, enemy.enemyEffect));
    }

    [Fact]
    public void A_poison_tick_that_empties_the_health_kills_once_and_later_ticks_do_nothing()
    {
        var enemy = EnemyScene.NewEnemy(100);
        EnemyScene.Hit(enemy, 0f, effect: EnemyScene.Poison(100f, 5f));
        Engine.Engine.RunFor(1.5f);
        int afterOne = enemy.currentHealth;
        Assert.InRange(afterOne, 100 - 90, 100 - 80);
        // This leaves exactly 1 health, so the tick at two seconds is certain to kill, whatever it
        // rolls.
        EnemyScene.Hit(enemy, afterOne - 1);
        Engine.Engine.RunFor(1f);
        Assert.Equal(ENEMYSTATE.DEATH, enemy.enemyState);
        int dead = enemy.currentHealth;
        // The remaining seconds run beyond the poison's five, so ticks after the death had their
        // chance to change health or score again.
        Engine.Engine.RunFor(4f);
        Assert.Equal(dead, enemy.currentHealth);
        Assert.Equal(5, manager.Point);
        Assert.Equal(1f, enemy.multipleSpeed);
    }

    [Fact]
    public void A_poison_tick_does_not_trigger_the_hit_reaction_nor_kill_twice_after_an_arrow_kill()
    {
        var enemy = EnemyScene.NewEnemy(1000);
        EnemyScene.Hit(enemy, 0f, effect: EnemyScene.Poison(80f, 3f));
        Engine.Engine.RunFor(0.5f);
        // The arrow kills half a second in, before the first tick is due, while the poison routine
        // is still running.
        EnemyScene.Hit(enemy, 1000f);
        Assert.Equal(5, manager.Point);
        Engine.Engine.RunFor(3f);
        Assert.Equal(5, manager.Point);
        Assert.Equal(0, enemy.currentHealth);
        // The routine puts a dead enemy's body away when it runs out.
        Assert.False(enemy.GameObject.ActiveSelf);
    }

    [Fact]
    public void Freeze_holds_for_its_time_and_then_lets_go()
    {
        var enemy = EnemyScene.NewEnemy();
        // Three seconds are tested at 2.9, still frozen, and at 3.1, free again.
        EnemyScene.Hit(enemy, 1f, effect: EnemyScene.Freeze(3f));
        Engine.Engine.RunFor(2.9f);
        Assert.Equal(ENEMYEFFECT.FREEZE, enemy.enemyEffect);
        Engine.Engine.RunFor(0.2f);
        Assert.Equal(ENEMYEFFECT.NONE, enemy.enemyEffect);
    }

    [Fact]
    public void A_frozen_enemy_hit_by_poison_thaws_at_once_and_is_poisoned()
    {
        var enemy = EnemyScene.NewEnemy(1000);
        EnemyScene.Hit(enemy, 1f, effect: EnemyScene.Freeze(5f));
        EnemyScene.Hit(enemy, 1f, effect: EnemyScene.Poison(80f, 2f));
        Assert.Equal((ENEMYEFFECT.POISON, 0.7f), (enemy.enemyEffect, enemy.multipleSpeed));
    }

    [Fact]
    public void A_poisoned_enemy_frozen_keeps_the_poison_slow_after_the_ticks_end()
    {
        var enemy = EnemyScene.NewEnemy(1000);
        EnemyScene.Hit(enemy, 1f, effect: EnemyScene.Poison(80f, 2f));
        EnemyScene.Hit(enemy, 1f, effect: EnemyScene.Freeze(5f));
        Assert.Equal(ENEMYEFFECT.FREEZE, enemy.enemyEffect);
        Engine.Engine.RunFor(2.5f);
        // The two hits leave 998, and both poison ticks still land although FREEZE has replaced
        // POISON: 998 less 128 to 144 is 854 to 870.
        Assert.InRange(enemy.currentHealth, 998 - 2 * 72, 998 - 2 * 64);
        // At 2.5 seconds the ticks are over and the five-second freeze is not; the speed stays at
        // the poison's 0.7.
        Assert.Equal((ENEMYEFFECT.FREEZE, 0.7f), (enemy.enemyEffect, enemy.multipleSpeed));
    }

    [Fact]
    public void Burning_takes_its_damage_every_frame_and_burns_out_after_a_second()
    {
        var enemy = EnemyScene.NewEnemy(1000);
        enemy.Burning(2.9f, null);
        Engine.Engine.Run(10);
        // The fraction is dropped, not rounded: 2.9 costs 2 health per frame, so ten frames take
        // 20.
        Assert.Equal(1000 - 10 * 2, enemy.currentHealth);
        Engine.Engine.RunFor(1f);
        Assert.Equal(ENEMYEFFECT.NONE, enemy.enemyEffect);
        Assert.True(enemy.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_burning_enemy_that_dies_is_put_away_when_the_fire_burns_out()
    {
        var enemy = EnemyScene.NewEnemy(30);
        enemy.Burning(1f, null);
        // One health per frame empties 30 in about half a second. The body must still be visible
        // then, because the fire keeps burning until its second is over.
        Engine.Engine.RunFor(0.6f);
        Assert.Equal(ENEMYSTATE.DEATH, enemy.enemyState);
        Assert.True(enemy.GameObject.ActiveSelf);
        Engine.Engine.RunFor(0.5f);
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.Equal(5, manager.Point);
    }

    [Fact]
    public void A_shock_lasts_its_time_and_ends_itself()
    {
        // The duration comes from the enemy's own timeShocking, not from the call, whose first
        // argument is the damage per frame.
        var enemy = EnemyScene.NewEnemy(1000, e => e.timeShocking = 1.5f);
        enemy.Shoking(1f, null);
        Engine.Engine.RunFor(1.4f);
        Assert.Equal(ENEMYEFFECT.SHOKING, enemy.enemyEffect);
        // 1.4 seconds at 60 frames a second is 84 frames of 1 damage; two either way allow for
        // rounding of the frame count.
        Assert.InRange(enemy.currentHealth, 1000 - 86, 1000 - 82);
        Engine.Engine.RunFor(0.2f);
        Assert.Equal(ENEMYEFFECT.NONE, enemy.enemyEffect);
    }
}
