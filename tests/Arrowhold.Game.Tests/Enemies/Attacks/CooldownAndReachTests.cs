/*
 * Checks the three attack components by themselves, with no enemy to drive them: AllowAction for
 * the cooldown, Action for the start of a new one, and CheckPlayer for the reach. One attacker
 * carries all of them, and each test asks the one named by its case. No frame runs after the
 * attacker is built, so the game clock stands still during a test and times can be compared
 * exactly.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Enemies.Movement;

namespace Arrowhold.Game.Tests.Enemies.Attacks;

public sealed class CooldownAndReachTests
{
    public CooldownAndReachTests()
    {
        MoverScene.Reset();
        // The clock is moved on so that a last attack 1.05 s ago still lies after time zero, and
        // so that a time of 0 can be told from the present one.
        Engine.Engine.RunFor(2f);
    }

    /// <summary>An attacker at the origin with each attack on it, looking from its own position.</summary>
    private static GameObject Attacker()
    {
        // The attacker is never moved from the origin, so a wall's x is also its distance.
        var go = new GameObject("Attacker");
        go.AddComponent<EnemyRangeAttack>().enemyLayer = AttackScene.FortressMask;
        go.AddComponent<EnemyMeleeAttack>().targetPlayer = AttackScene.FortressMask;
        var thrower = go.AddComponent<EnemyThrowAttack>();
        thrower.targetPlayer = AttackScene.FortressMask;
        thrower._Grenade = AttackScene.Grenade();
        return go;
    }

    [Theory]
    [InlineData("range", 0.9f, 1f, false)]
    [InlineData("range", 1.05f, 1f, true)]
    [InlineData("melee", 0.9f, 1f, false)]
    [InlineData("melee", 1.05f, 1f, true)]
    [InlineData("throw", 0.45f, 0.5f, false)]
    [InlineData("throw", 0.55f, 0.5f, true)]
    public void Each_attack_is_allowed_once_its_cooldown_has_passed(string kind, float since, float cooldown, bool allowed)
    {
        var go = Attacker();
        // The last attack is placed the given time before now, on either side of the cooldown: 0.9
        // s ago is too soon for a cooldown of 1 s, 1.05 s ago is not.
        float last = Time.ScaledTime - since;
        bool result;
        switch (kind)
        {
            case "range":
                var range = go.GetComponent<EnemyRangeAttack>()!;
                (range.lastShoot, range.shootingRate) = (last, cooldown);
                result = range.AllowAction();
                break;
            case "melee":
                var melee = go.GetComponent<EnemyMeleeAttack>()!;
                (melee.lastShoot, melee.meleeRate) = (last, cooldown);
                result = melee.AllowAction();
                break;
            // This branch takes the "throw" cases.
            default:
                var thrower = go.GetComponent<EnemyThrowAttack>()!;
                (thrower.lastShoot, thrower.throwRate) = (last, cooldown);
                result = thrower.AllowAction();
                break;
        }
        Assert.Equal(allowed, result);
    }

    [Fact]
    public void Each_attack_starts_its_cooldown_on_action_but_a_thrower_only_with_something_to_throw()
    {
        var go = Attacker();
        var range = go.GetComponent<EnemyRangeAttack>()!;
        var melee = go.GetComponent<EnemyMeleeAttack>()!;
        var thrower = go.GetComponent<EnemyThrowAttack>()!;
        // A last blow this far in the past lets the first one come without waiting.
        Assert.Equal(-999f, melee.lastShoot);

        range.Action();
        melee.Action();
        thrower.Action();
        Assert.Equal(Time.ScaledTime, range.lastShoot);
        Assert.True(range.isAttacking);
        Assert.Equal(Time.ScaledTime, melee.lastShoot);
        Assert.Equal(Time.ScaledTime, thrower.lastShoot);

        // With no grenade the thrower's Action must leave its time alone. The time is set to 0
        // first, because the call above has already moved it to now.
        thrower._Grenade = null;
        thrower.lastShoot = 0f;
        thrower.Action();
        Assert.Equal(0f, thrower.lastShoot);
    }

    [Theory]
    [InlineData("range", -4.9f, false, true)] // the sight ray reaches five units
    [InlineData("range", -5.1f, false, false)]
    [InlineData("range", 4.9f, false, false)] // behind it
    [InlineData("range", 4.9f, true, true)]
    [InlineData("melee", -0.9f, false, true)] // the reach ray, one unit
    [InlineData("melee", -1.1f, false, false)]
    [InlineData("melee", 0.9f, false, false)]
    [InlineData("throw", -4.9f, false, true)] // the reach circle, radius five, all round
    [InlineData("throw", 4.9f, false, true)]
    [InlineData("throw", -5.1f, false, false)]
    public void Each_attack_reaches_for_the_fortress_its_own_way(string kind, float face, bool facingRight, bool inReach)
    {
        // The wall is two units thick and grows away from the attacker, so its near side alone
        // decides: a face of −4.9 gives a wall from −6.9 to −4.9.
        var go = Attacker();
        // A wall whose face nearest the attacker stands at x = face.
        if (face < 0f)
            MoverScene.Block(face - 2f, -3f, face, 3f, layer: MoverScene.FortressLayer);
        else
            MoverScene.Block(face, -3f, face + 2f, 3f, layer: MoverScene.FortressLayer);

        // The two rays look only to the side the attacker faces. The thrower's check takes no
        // facing at all, so a wall at 4.9 is found while it faces left.
        bool result = kind switch
        {
            "range" => go.GetComponent<EnemyRangeAttack>()!.CheckPlayer(facingRight),
            "melee" => go.GetComponent<EnemyMeleeAttack>()!.CheckPlayer(facingRight),
            _ => go.GetComponent<EnemyThrowAttack>()!.CheckPlayer(),
        };
        Assert.Equal(inReach, result);
        // The direction looked in is kept in the component whether or not something was hit, so it
        // is checked for the failing cases too.
        if (kind == "range")
            Assert.Equal(facingRight ? Vector3.UnitX : -Vector3.UnitX, go.GetComponent<EnemyRangeAttack>()!.dir);
    }
}
