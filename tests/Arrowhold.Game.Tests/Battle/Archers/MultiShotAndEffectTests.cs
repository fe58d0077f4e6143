/*
 * Checks how many arrows one shot looses, how they spread, and which weapon effect they carry.
 * Both follow from percentage rates in ArcherDetail or from what a manual shot asks for, and a
 * request must not be reduced by the archer's own rolls. Because the rolls are random, the tests
 * use rates of 0 and 100, where the outcome is certain, or repeat the roll many times. Fire is the
 * common path: it shoots, runs two frames and returns the arrows in use.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle.Archers;

public sealed class MultiShotAndEffectTests
{
    /// <summary>
    /// Collects the floating texts of a test, so that a rolled multi-shot can be told from a
    /// requested one, which shows none.
    /// </summary>
    private readonly List<(string Text, Color Color, Vector3 At)> labels = [];

    public MultiShotAndEffectTests() => ArcherScene.Reset(labels);

    /// <summary>Fires one shot at (5, 0) and returns the arrows it loosed, before any physics step moved them.</summary>
    private static List<ArrowProjectile> Fire(Player_Archer archer, Action<Player_Archer>? shot = null)
    {
        (shot ?? (a => a.ShootPostion(new Vector3(5f, 0f, 0f))))(archer);
        Engine.Engine.Run(2);
        // Arrows from an earlier shot that are still flying are returned too, so a test that fires
        // twice has to pick out the new ones.
        return [.. archer.quiver.Arrows.Where(a => a.InUse)];
    }

    /// <summary>
    /// When both rates are 100 the triple shot wins and only its label appears. A single arrow
    /// shows no label.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 3, "TRIPLE")]
    [InlineData(100f, 100f, 3, "TRIPLE")]
    [InlineData(0f, 100f, 2, "DOUBLE")]
    [InlineData(0f, 0f, 1, null)]
    public void Multi_shot_rates_of_100_always_and_0_never_add_arrows(float triple, float @double, int arrows, string? label)
    {
        var archer = ArcherScene.NewArcher(new ArcherDetail { fMultiArrow3Rate = triple, fMultiArrow2Rate = @double }, Vector3.Zero);
        var loosed = Fire(archer);
        Assert.Equal(arrows, loosed.Count);
        Assert.Equal(arrows == 1 ? ARCHER_FIRE_ARROWS.ONE : arrows == 2 ? ARCHER_FIRE_ARROWS.DOUBLE : ARCHER_FIRE_ARROWS.TRIPLE, archer.numberArrow);
        if (label is null)
            Assert.Empty(labels);
        else
            Assert.Equal([(label, Color.White, new Vector3(0f, 0f, -0.2f))], labels);
    }

    [Fact]
    public void A_triple_shot_fans_out_below_along_and_above_the_searched_arc()
    {
        var archer = ArcherScene.NewArcher(new ArcherDetail { fMultiArrow3Rate = 100f }, Vector3.Zero);
        var shots = Fire(archer).Select(a => a.rig!.Velocity).ToList();
        // The second arrow flies the searched arc at the full speed of 20 and is the reference for
        // the other two.
        float angle = Player_Archer.Vector2ToAngle(shots[1]);
        Assert.Equal(20f, shots[1].Length(), 3);
        // The outer arrows differ from the middle one by 0.8 to 1.4, in speed as well as in
        // degrees, less for the first and more for the third. The extra 0.001 absorbs float
        // rounding.
        Assert.InRange(shots[0].Length(), 20f - 1.4f - 1e-3f, 20f - 0.8f + 1e-3f);
        Assert.InRange(shots[2].Length(), 20f + 0.8f - 1e-3f, 20f + 1.4f + 1e-3f);
        Assert.InRange(angle - Player_Archer.Vector2ToAngle(shots[0]), 0.8f - 1e-3f, 1.4f + 1e-3f);
        Assert.InRange(Player_Archer.Vector2ToAngle(shots[2]) - angle, 0.8f - 1e-3f, 1.4f + 1e-3f);
    }

    [Fact]
    public void A_requested_double_shot_stays_double_when_no_roll_adds_arrows()
    {
        var archer = ArcherScene.NewArcher(new ArcherDetail(), Vector3.Zero);
        var shots = Fire(archer, a => a.ShootAt(new Vector2(5f, 0f), ARCHER_FIRE_ARROWS.DOUBLE, ARCHER_ABILITY.NONE));
        Assert.Equal(2, shots.Count);
        float speed = shots[1].rig!.Velocity.Length();
        // The absolute value is used because the second arrow of a pair may be either slower or
        // faster than 20.
        Assert.InRange(MathF.Abs(speed - 20f), 0.8f - 1e-3f, 1.4f + 1e-3f);
    }

    [Theory]
    [InlineData(ARCHER_FIRE_ARROWS.TRIPLE, 3)]
    [InlineData(ARCHER_FIRE_ARROWS.DOUBLE, 2)]
    public void The_archers_own_double_shot_never_takes_arrows_from_a_boosted_manual_shot(ARCHER_FIRE_ARROWS asked, int arrows)
    {
        // A rate of 100 makes the archer's own double roll certain, so a triple request would drop
        // to two arrows if the roll overwrote it.
        var archer = ArcherScene.NewArcher(new ArcherDetail { fMultiArrow2Rate = 100f }, Vector3.Zero);
        var shots = Fire(archer, a => a.ShootAt(new Vector2(5f, 0f), asked, ARCHER_ABILITY.NONE));
        Assert.Equal(arrows, shots.Count);
        Assert.Equal(asked, archer.numberArrow);
        // Holds for the double request too: the arrows were asked for, so no roll is announced.
        Assert.Empty(labels);
    }

    [Theory]
    [InlineData(0f, 0f, WEAPON_EFFECT.NORMAL)]
    [InlineData(100f, 0f, WEAPON_EFFECT.FREEZE)]
    [InlineData(0f, 100f, WEAPON_EFFECT.POISON)]
    public void Effect_rates_of_100_always_and_0_never_give_the_effect(float freeze, float poison, WEAPON_EFFECT expected)
    {
        var archer = ArcherScene.NewArcher(new ArcherDetail { fFreezeRate = freeze, fPoisonRate = poison, fPoisonDamage = 12f }, Vector3.Zero);
        // Repeated because each call rolls afresh, and a wrong comparison at the edge of 0 or 100
        // might show only now and then.
        for (int i = 0; i < 200; i++)
        {
            var effect = archer.GetWeaponEffect();
            Assert.Equal(expected, effect.effectType);
            // The archer's own poison damage of 12 replaces the 80 only when poison is the effect
            // chosen.
            Assert.Equal(expected == WEAPON_EFFECT.POISON ? 12f : 80f, effect.poisonDamagePerSec);
            Assert.Equal((30f, 50f, 5f, 5f), (effect.normalDamageMin, effect.normalDamageMax, effect.poisonTime, effect.freezeTime));
        }
    }

    [Fact]
    public void When_both_effects_roll_the_larger_margin_wins()
    {
        var archer = ArcherScene.NewArcher(new ArcherDetail { fFreezeRate = 100f, fPoisonRate = 100f }, Vector3.Zero);
        // Either effect can have the larger margin, so 400 rolls should show both. NORMAL must be
        // absent, since both rates always succeed. The set is sorted because its own order means
        // nothing.
        var seen = Enumerable.Range(0, 400).Select(_ => archer.GetWeaponEffect().effectType).ToHashSet();
        Assert.Equal([WEAPON_EFFECT.POISON, WEAPON_EFFECT.FREEZE], seen.Order());
    }

    [Theory]
    [InlineData(ARCHER_ABILITY.POSION, WEAPON_EFFECT.POISON)]
    [InlineData(ARCHER_ABILITY.FREEZE, WEAPON_EFFECT.FREEZE)]
    public void A_bought_ability_gives_every_arrow_of_a_manual_shot_its_effect(ARCHER_ABILITY ability, WEAPON_EFFECT effect)
    {
        // Both effect rates are left at their defaults, so the effect on the arrows comes from the
        // requested ability and not from a roll.
        var archer = ArcherScene.NewArcher(new ArcherDetail { fPoisonDamage = 9f }, Vector3.Zero);
        var shots = Fire(archer, a => a.ShootAt(new Vector2(5f, 0f), ARCHER_FIRE_ARROWS.TRIPLE, ability));
        Assert.Equal(3, shots.Count);
        Assert.All(shots, s => Assert.Equal(effect, s.weaponEffect.effectType));
        Assert.All(shots, s => Assert.Equal(effect == WEAPON_EFFECT.POISON ? 9f : 80f, s.weaponEffect.poisonDamagePerSec));
        // The effect is also kept on the archer itself, not just copied to the arrows.
        Assert.Equal(effect, archer.weaponEffect.effectType);
        Assert.All(shots, s => Assert.Same(effect == WEAPON_EFFECT.POISON ? ArcherScene.Poison : ArcherScene.Freeze, s.arrowImage!.Sprite));
    }

    [Fact]
    public void An_automatic_shot_after_a_manual_one_asks_for_no_ability_again()
    {
        var archer = ArcherScene.NewArcher(new ArcherDetail { fSpeed = 100f }, Vector3.Zero);
        Fire(archer, a => a.ShootAt(new Vector2(5f, 0f), ARCHER_FIRE_ARROWS.ONE, ARCHER_ABILITY.FREEZE));
        // The archer refuses to shoot while reloading, so the second shot has to wait until it is
        // available again.
        ArcherScene.RunUntil(() => archer.isAvailable);

        var shots = Fire(archer);
        // Arrows start with 3 s to live, so more than 2.9 s left means loosed within the last
        // tenth of a second. That separates the new arrow from the frozen one, which may still be
        // in use.
        var latest = Assert.Single(shots, s => s.timeToLiveCounter > 2.9f);
        Assert.Equal(ARCHER_ABILITY.NONE, archer.ability);
        Assert.Equal(WEAPON_EFFECT.NORMAL, latest.weaponEffect.effectType);
        Assert.Same(ArcherScene.Normal, latest.arrowImage!.Sprite);
    }
}
