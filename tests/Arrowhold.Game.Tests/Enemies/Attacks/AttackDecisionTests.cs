/*
 * Runs whole enemies against a fortress wall and checks when they decide to attack, what the
 * hand-over by SetCustomDetail gives their attack components, and how a minion call holds the
 * attacks back. The timing tests let the engine run frame by frame and note each change of an
 * attack's last-attack time, then compare the gaps with the cooldown. An enemy's attack type,
 * components and bonus have to be in place before SetCustomDetail is called, since that call is
 * what passes them on.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Enemies.Movement;

namespace Arrowhold.Game.Tests.Enemies.Attacks;

public sealed class AttackDecisionTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with a
    /// scene of its own.
    /// </summary>
    private readonly GroundEnemyScene scene = new();

    /// <summary>Runs <paramref name="seconds"/> frame by frame; the game times at which the attack began (its last-attack time moved).</summary>
    private static List<float> AttackStarts(Func<float> lastAttack, float seconds)
    {
        var starts = new List<float>();
        // The time found on entry is the baseline: an attack begun before the call is not counted.
        float seen = lastAttack();
        // A second is 60 frames, so 4 seconds make 240 rounds. Looking after each single frame
        // keeps two attacks from being taken for one.
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            Engine.Engine.Run(1);
            if (lastAttack() != seen)
                starts.Add(seen = lastAttack());
        }
        return starts;
    }

    private static void AssertSpacedBy(List<float> starts, float cooldown, int atLeast)
    {
        // The count is checked first because the loop below compares pairs, and would pass without
        // checking anything on a list of none or one.
        Assert.True(starts.Count >= atLeast, $"{starts.Count} attacks");
        // No gap may be shorter than the cooldown, while up to 0.05 s more, three frames at 60 a
        // second, is allowed for the decision to come round.
        for (int i = 1; i < starts.Count; i++)
            Assert.InRange(starts[i] - starts[i - 1], cooldown, cooldown + 0.05f);
    }

    [Fact]
    public void A_striker_walks_until_the_fortress_is_in_reach_then_swings_once_per_cooldown()
    {
        scene.FortressAt(-3f);
        var enemy = AttackScene.Striker(scene, 0f);
        // A short pause after the first sight leaves nearly all of the run for the walk and the
        // swings.
        enemy.delayChasePlayerWhenDetect = 0.1f;

        var starts = AttackStarts(() => enemy.meleeAttack!.lastShoot, 4f);

        // The reach ray of one unit from the enemy's centre meets the wall's face at x = −3.
        Assert.Equal(-2f, enemy.Transform.Position.X, 1);
        Assert.Equal(ENEMYSTATE.ATTACK, enemy.enemyState);
        Assert.True(GroundEnemyScene.Fired(enemy, "melee"));
        AssertSpacedBy(starts, enemy.meleeAttack!.meleeRate, 3);
    }

    // The first blow can come in the pause after the fortress is first seen. The detector goes on
    // looking until the pause begins, so two pauses run; the second sets the enemy idle over its
    // attack and both end by sending it walking. It walks on through the cooldown, and stands from
    // its next blow on.
    [Theory]
    [InlineData(ATTACKTYPE.RANGE)]
    [InlineData(ATTACKTYPE.THROW)]
    public void Shooters_and_throwers_stand_and_attack_once_per_cooldown_once_in_reach(ATTACKTYPE attack)
    {
        scene.FortressAt(-3f);
        // Both start at x = 3, six units from the wall's face and so one unit out of reach: they
        // have to walk before they can attack.
        var enemy = attack == ATTACKTYPE.RANGE
            ? AttackScene.Shooter(scene, 3f, AttackScene.Bullet())
            : AttackScene.Thrower(scene, 3f, AttackScene.Grenade());
        enemy.delayChasePlayerWhenDetect = 0.1f;

        Func<float> lastAttack = attack == ATTACKTYPE.RANGE ? () => enemy.rangeAttack!.lastShoot : () => enemy.throwAttack!.lastShoot;
        var starts = AttackStarts(lastAttack, 3f);
        // The place is read between two runs. The first three seconds cover the walk and the first
        // blows; in the two after them the enemy may not move at all.
        float x = enemy.Transform.Position.X;
        // No frame passes between the two runs, so no start is lost and the gap across the join is
        // checked like the others.
        starts.AddRange(AttackStarts(lastAttack, 2f));

        // Both reach five units: the fortress face at −3 is in reach from x = 2 on.
        Assert.InRange(x, 0f, 2f);
        Assert.Equal(x, enemy.Transform.Position.X);
        Assert.Equal(ENEMYSTATE.ATTACK, enemy.enemyState);
        var (trigger, cooldown) = attack == ATTACKTYPE.RANGE
            ? ("shoot", enemy.rangeAttack!.shootingRate)
            : ("throw", enemy.throwAttack!.throwRate);
        Assert.True(GroundEnemyScene.Fired(enemy, trigger));
        AssertSpacedBy(starts, cooldown, 4);
    }

    [Theory]
    [InlineData(ATTACKTYPE.NONE)]
    [InlineData(ATTACKTYPE.MELEE)] // chosen, but the enemy carries no melee attack
    [InlineData(ATTACKTYPE.RANGE)]
    [InlineData(ATTACKTYPE.THROW)]
    public void Without_its_attack_an_enemy_walks_on_into_the_fortress(ATTACKTYPE attack)
    {
        scene.FortressAt(-3f);
        // Only the type is chosen here and no attack component is added, so the enemy has nothing
        // to carry out its choice with.
        var enemy = scene.Enemy(0f, e => (e.attackType, e.delayChasePlayerWhenDetect) = (attack, 0.1f));
        enemy.SetCustomDetail();

        Engine.Engine.RunFor(2f);

        // Detection is checked so that walking on cannot be put down to the fortress never having
        // been seen.
        Assert.True(enemy.isPlayerDetected);
        Assert.Equal(ENEMYSTATE.WALK, enemy.enemyState);
        Assert.True(enemy.Transform.Position.X < -3f);
        Assert.DoesNotContain(GroundEnemyScene.Triggers, t => GroundEnemyScene.Fired(enemy, t));
    }

    [Fact]
    public void A_frozen_enemy_does_not_attack()
    {
        scene.FortressAt(-3f);
        // At −2 the wall's face is just one unit away, the place where the walking striker comes
        // to a stand, so reach is not what holds the blow back.
        var enemy = AttackScene.Striker(scene, -2f);
        enemy.delayChasePlayerWhenDetect = 0.1f;
        enemy.enemyEffect = ENEMYEFFECT.FREEZE;
        Engine.Engine.RunFor(2f);
        Assert.False(GroundEnemyScene.Fired(enemy, "melee"));

        enemy.UnFreeze();
        // Two frames after the thaw are enough for the blow, which shows that the freeze alone was
        // in its way.
        Engine.Engine.Run(2);
        Assert.True(GroundEnemyScene.Fired(enemy, "melee"));
    }

    [Theory]
    [InlineData(ATTACKTYPE.RANGE, true, false)]
    [InlineData(ATTACKTYPE.MELEE, false, true)]
    [InlineData(ATTACKTYPE.THROW, false, false)]
    public void The_hand_over_shows_only_the_weapon_of_the_chosen_attack(ATTACKTYPE attack, bool gun, bool blade)
    {
        var enemy = scene.Enemy(0f, e =>
        {
            // The enemy carries both weapons in each case, so the type alone decides which is
            // shown. A thrower shows neither.
            e.attackType = attack;
            e.AddComponent<EnemyRangeAttack>().GunObj = GroundEnemyScene.Child(e.GameObject, "Gun", 0f, 0f);
            e.AddComponent<EnemyMeleeAttack>().MeleeObj = GroundEnemyScene.Child(e.GameObject, "Axe", 0f, 0f);
        });
        enemy.SetCustomDetail();
        Assert.Equal((gun, blade), (enemy.rangeAttack!.GunObj!.ActiveSelf, enemy.meleeAttack!.MeleeObj!.ActiveSelf));
    }

    [Fact]
    public void The_attack_bonus_raises_each_attack_and_the_melee_zone_twice()
    {
        // The bonus is set in the shooter's set-up step, which runs before the hand-over; set
        // after it, the bonus would not be in this damage.
        var shooter = AttackScene.Shooter(scene, 0f, AttackScene.Bullet(), r => r.GetComponent<SmartEnemyGrounded>()!.iDamageExtraRate = 20);
        Assert.Equal(36f, shooter.rangeAttack!.damage);

        // Left inactive, the enemy does not start yet, so the raise made by the hand-over can be
        // seen alone: 20 × 1.2 = 24.
        var striker = AttackScene.Striker(scene, 3f, damageRate: 20, activate: false);
        // The hand-over raises the zone once before the enemy first wakes, its start once more.
        Assert.Equal(24, striker.meleeAttack!.giveDamage!.Damage);
        striker.GameObject.SetActive(true);
        Engine.Engine.Run(1);
        // The start raises the 24 again: 24 × 1.2 = 28.8, cut to the whole number 28.
        Assert.Equal(28, striker.meleeAttack.giveDamage.Damage);

        var thrower = scene.Enemy(6f, e => (e.iDamageExtraRate, e.attackType) = (20, ATTACKTYPE.THROW));
        thrower.AddComponent<EnemyThrowAttack>();
        thrower.SetCustomDetail();
        // A thrower is handed the rate itself, not a raised damage; the rate is applied to the
        // bomb when it is thrown.
        Assert.Equal(20f, thrower.throwAttack!.fDamageRate);
    }

    [Fact]
    public void The_minion_call_rests_the_attacks_for_two_seconds()
    {
        var enemy = scene.Enemy(0f, e =>
        {
            var caller = e.AddComponent<EnemyCallMinion>();
            caller.minion = Arrowhold.Game.Tests.Battle.BattleScene.Effect("Imp");
            caller.layerAsGround = MoverScene.Ground;
        });
        enemy.SetCustomDetail();
        enemy.CallMinion();
        // The call puts the enemy in its attack state and closes the check for other attacks at
        // once, before any minion has been made.
        Assert.Equal((ENEMYSTATE.ATTACK, false), (enemy.enemyState, enemy.allowCheckAttack));
        Assert.True(GroundEnemyScene.Fired(enemy, "callMinion"));

        enemy.AnimCallMinion();
        // Looking at 1.9 s and again at 2.1 s brackets the two-second rest without depending on
        // the exact frame in which it ends.
        Engine.Engine.RunFor(1.9f);
        Assert.False(enemy.allowCheckAttack);
        Engine.Engine.RunFor(0.2f);
        Assert.True(enemy.allowCheckAttack);
        Assert.Single(enemy.callMinion!.listEnemy);
    }
}
