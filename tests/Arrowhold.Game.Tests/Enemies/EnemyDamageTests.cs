/*
 * Covers what a hit does to an enemy: the damage taken, the score for a kill, the effects shown,
 * and whether an arrow effect or a knock-back follows. The constructor rebuilds the scene and
 * starts the game before each case, because kills are checked through the manager's points and
 * listeners. Most hits go through EnemyScene.Hit; tests that need a particular force or hit point
 * call TakeDamage directly. Pools and the health bar are registered before the enemy that uses
 * them is created.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies;

public sealed class EnemyDamageTests
{
    private readonly GameManager manager;

    public EnemyDamageTests()
    {
        BattleScene.Reset();
        manager = BattleScene.NewGameManager();
        manager.StartGame();
    }

    /// <summary>
    /// Halves go to the even neighbour: 12.5 becomes 12 and leaves 88, 13.5 becomes 14 and leaves
    /// 86. A hit of 0.4 rounds to 0 and costs nothing.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 88)]
    [InlineData(13.5f, 86)]
    [InlineData(0.4f, 100)]
    public void Without_archer_stats_the_damage_passed_in_stands_rounded_half_to_even(float damage, int left)
    {
        var enemy = EnemyScene.NewEnemy();
        // The instigator exists but carries no archer stats, so the damage is taken from the
        // argument.
        EnemyScene.Hit(enemy, damage, instigator: new GameObject("Rock"));
        Assert.Equal(left, enemy.currentHealth);
        Assert.Equal(100 - left, enemy._damage);
    }

    [Fact]
    public void An_archer_hit_discards_the_arrow_damage_and_rolls_from_the_archer()
    {
        var enemy = EnemyScene.NewEnemy(1000);
        var archer = EnemyScene.NewArcher(10f);
        // The 45 lies outside both accepted ranges, so using it by mistake would show. The
        // archer's 10 gives 7 to 10, or 17 to 20 with luck.
        EnemyScene.Hit(enemy, 45f, instigator: archer);
        Assert.True(enemy._damage is >= 7 and <= 10 or >= 17 and <= 20, $"{enemy._damage}");
        Assert.Equal(1000 - (int)enemy._damage, enemy.currentHealth);
    }

    [Fact]
    public void Hits_are_ignored_while_stopping_or_dead()
    {
        var enemy = EnemyScene.NewEnemy(10);
        enemy.isStopping = true;
        EnemyScene.Hit(enemy, 5f);
        Assert.Equal(10, enemy.currentHealth);
        enemy.isStopping = false;
        EnemyScene.Hit(enemy, 10f);
        // A second deadly hit on the dead enemy must change nothing: health stays at 0 and the
        // score at 5, where a second kill would add to it.
        EnemyScene.Hit(enemy, 10f);
        Assert.Equal(ENEMYSTATE.DEATH, enemy.enemyState);
        Assert.Equal(0, enemy.currentHealth);
        Assert.Equal(5, manager.Point);
    }

    [Theory]
    [InlineData(BODYPART.BODY, 5)]
    [InlineData(BODYPART.LEG_LEFT, 5)]
    [InlineData(BODYPART.HEAD, 20)]
    public void The_kill_score_follows_the_part_the_last_hit_struck(BODYPART lastPart, int points)
    {
        var enemy = EnemyScene.NewEnemy(30);
        // The head hit leaves 10 of 30 health and the next hit kills. An earlier head hit
        // therefore earns nothing when the last one strikes elsewhere.
        EnemyScene.Hit(enemy, 20f, BODYPART.HEAD);
        EnemyScene.Hit(enemy, 20f, lastPart);
        Assert.Equal(points, manager.Point);
        Assert.False(enemy.isPlaying);
        Assert.DoesNotContain(enemy, manager.listeners);
    }

    [Fact]
    public void A_survived_hit_shows_the_hit_and_blood_near_it_and_the_health_left()
    {
        EnemyScene.RegisterHealthBar();
        var spark = BattleScene.Effect("spark");
        var blood = BattleScene.Effect("blood");
        BattleScene.NewPool(2, spark, blood);
        var enemy = EnemyScene.NewEnemy(200, e => (e.hitFX, e.bloodPuddleFX) = (spark, blood));

        EnemyScene.Hit(enemy, 50f);

        var sparkAt = SpawnSystemHelper.instance!.instantiatedObjects[SpawnSystemHelper.IdentityOf(spark)][0];
        var bloodAt = SpawnSystemHelper.instance.instantiatedObjects[SpawnSystemHelper.IdentityOf(blood)][0];
        Assert.True(sparkAt.ActiveSelf && bloodAt.ActiveSelf);
        // The spark scatters around the hit itself, while the puddle keeps the same x but is
        // centred on height 0. The enemy's own fields give the widest offset on each axis.
        AssertNear(new Vector2(3f, 1f), enemy.randomHitPoint, sparkAt.Transform.Position);
        AssertNear(new Vector2(3f, 0f), enemy.randomBloodPuddlePoint, bloodAt.Transform.Position);
        // 150 of 200 health is left, so the bar is scaled to 0.75.
        Assert.Equal(0.75f, enemy.healthBar!.healthBar!.LocalScale.X);
    }

    /// <summary>
    /// Both limits are inclusive and z is not compared.
    /// </summary>
    private static void AssertNear(Vector2 centre, Vector2 halfWidths, Vector3 at)
    {
        Assert.InRange(at.X, centre.X - halfWidths.X, centre.X + halfWidths.X);
        Assert.InRange(at.Y, centre.Y - halfWidths.Y, centre.Y + halfWidths.Y);
    }

    /// <summary>
    /// Each seed gives its own counts, and together they show every count the death can give: the
    /// puddles' count is drawn anew before each one (2 to 4), the explosions' once per explosion (1 or 2).
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(17, 2, 2)]
    [InlineData(5, 3, 1)]
    [InlineData(4, 3, 2)]
    [InlineData(7, 4, 1)]
    [InlineData(3, 4, 2)]
    public void A_blow_up_death_spills_two_to_four_puddles_and_one_or_two_explosions(int seed, int puddles, int explosions)
    {
        // The expected counts depend on this seed and on the order of all later draws. A random
        // draw added anywhere before or during the death can change them, and the rows then need
        // new seeds.
        Rand.InitState(seed);
        var puddle = BattleScene.Effect("puddle");
        var boom = BattleScene.Effect("boom");
        // Ten copies exceed the largest need, five puddles including the one from the hit, so the
        // pool size does not limit the counts.
        var pool = BattleScene.NewPool(10, puddle, boom);
        var enemy = EnemyScene.NewEnemy(10, e =>
        {
            e.dieBehavior = DIEBEHAVIOR.BLOWUP;
            e.explosionFX = [boom];
        });
        enemy.bloodPuddleFX = puddle;

        EnemyScene.Hit(enemy, 10f);

        // Only active copies count, since the pool also holds copies that are not in use.
        int Shown(Template t) => pool.instantiatedObjects[SpawnSystemHelper.IdentityOf(t)].Count(c => c.ActiveSelf);
        Assert.Equal(ENEMYEFFECT.EXPLOSION, enemy.enemyEffect);
        // One puddle comes with the killing hit itself.
        Assert.Equal(puddles, Shown(puddle) - 1);
        Assert.Equal(explosions, Shown(boom));
    }

    [Fact]
    public void A_frozen_enemy_that_dies_bursts_at_the_last_hit_point()
    {
        var burst = BattleScene.Effect("burst");
        var pool = BattleScene.NewPool(1, burst);
        var enemy = EnemyScene.NewEnemy(100, e => e.dieFrozenFX = burst);
        EnemyScene.Hit(enemy, 10f, effect: EnemyScene.Freeze(5f));
        Assert.Equal(ENEMYEFFECT.FREEZE, enemy.enemyEffect);

        // The first hit took 10 of 100, so 90 kills exactly. No time passes in between, so the
        // enemy is still frozen, and the burst must appear at this call's hit point.
        enemy.TakeDamage(90f, Vector2.Zero, new Vector2(2.5f, 1.5f), null, BODYPART.BODY, null);

        var copy = pool.instantiatedObjects[SpawnSystemHelper.IdentityOf(burst)][0];
        Assert.True(copy.ActiveSelf);
        Assert.Equal(new Vector2(2.5f, 1.5f), new Vector2(copy.Transform.Position.X, copy.Transform.Position.Y));
    }

    [Fact]
    public void The_last_hit_hides_the_health_bar_at_once_and_applies_no_effect()
    {
        EnemyScene.RegisterHealthBar();
        var enemy = EnemyScene.NewEnemy(10);
        // The poison would start on a hit that is survived; here death comes first and the effect
        // stays NONE. Health is not held at zero: 10 - 25 leaves -15.
        EnemyScene.Hit(enemy, 25f, effect: EnemyScene.Poison(80f, 5f));
        Assert.False(enemy.healthBar!.GameObject.ActiveSelf);
        Assert.Equal(ENEMYEFFECT.NONE, enemy.enemyEffect);
        Assert.Equal(-15, enemy.currentHealth);
    }

    /// <summary>
    /// NORMAL and ELECTRIC arrows both leave the enemy without an effect; only FREEZE and POISON
    /// start one from a hit.
    /// </summary>
    [Theory]
    [InlineData(WEAPON_EFFECT.NORMAL, ENEMYEFFECT.NONE)]
    [InlineData(WEAPON_EFFECT.ELECTRIC, ENEMYEFFECT.NONE)]
    [InlineData(WEAPON_EFFECT.FREEZE, ENEMYEFFECT.FREEZE)]
    [InlineData(WEAPON_EFFECT.POISON, ENEMYEFFECT.POISON)]
    public void A_survived_hit_applies_the_arrow_effect(WEAPON_EFFECT arrow, ENEMYEFFECT effect)
    {
        var enemy = EnemyScene.NewEnemy();
        EnemyScene.Hit(enemy, 1f, effect: new WeaponEffect { effectType = arrow });
        Assert.Equal(effect, enemy.enemyEffect);
    }

    [Theory]
    [InlineData(HITBEHAVIOR.CANKNOCKBACK, true)]
    [InlineData(HITBEHAVIOR.NONE, false)]
    public void A_survived_hit_knocks_back_only_an_enemy_that_can_be(HITBEHAVIOR behaviour, bool knocked)
    {
        var enemy = EnemyScene.NewEnemy<KnockedEnemy>(100, e => e.hitBehavior = behaviour);
        enemy.TakeDamage(1f, new Vector2(4f, 2f), Vector2.Zero, null, BODYPART.BODY, null);
        Assert.Equal(knocked ? new Vector2(4f, 2f) : (Vector2?)null, enemy.knockedWith);
    }

    /// <summary>
    /// Records the force in place of moving the enemy. Null means KnockBack was not called, which a
    /// zero vector could not tell apart from a push of no force.
    /// </summary>
    private sealed class KnockedEnemy : Enemy
    {
        public Vector2? knockedWith;

        public override void KnockBack(Vector2 force, float stunningTime) => knockedWith = force;
    }
}
