/*
 * Pins the values a WeaponEffect has before anything is set, which code that fills in only some
 * fields depends on, and checks that Copy gives an independent record.
 */
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Tests.Battle;

public sealed class WeaponEffectTests
{
    [Fact]
    public void A_new_effect_is_a_plain_arrow_with_five_second_poison_freeze_and_shock()
    {
        var e = new WeaponEffect();
        Assert.Equal(WEAPON_EFFECT.NORMAL, e.effectType);
        Assert.Equal((30f, 50f), (e.normalDamageMin, e.normalDamageMax));
        Assert.Equal((5f, 80f), (e.poisonTime, e.poisonDamagePerSec));
        Assert.Equal(5f, e.freezeTime);
        Assert.Equal((5f, 80f), (e.electricTime, e.electricDamagePerSec));
    }

    [Fact]
    public void A_copy_is_a_separate_record()
    {
        var e = new WeaponEffect { effectType = WEAPON_EFFECT.POISON, poisonDamagePerSec = 12f };
        var copy = e.Copy();
        // Changed on the copy alone: the source must still read 5, while POISON and 12 show that
        // set values were carried over.
        copy.poisonTime = 1f;
        Assert.Equal((WEAPON_EFFECT.POISON, 12f, 5f), (copy.effectType, copy.poisonDamagePerSec, e.poisonTime));
    }
}
