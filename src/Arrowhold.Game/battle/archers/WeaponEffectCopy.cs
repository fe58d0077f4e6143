namespace Arrowhold.Game.Battle;

/// <summary>Fills one effect record from another, so arrows and archers can keep their own records.</summary>
internal static class WeaponEffectCopy
{
    /// <summary>The values of a new record; never changed.</summary>
    public static readonly WeaponEffect Defaults = new();

    public static void Into(WeaponEffect from, WeaponEffect to)
    {
        to.effectType = from.effectType;
        to.normalDamageMin = from.normalDamageMin;
        to.normalDamageMax = from.normalDamageMax;
        to.poisonTime = from.poisonTime;
        to.poisonDamagePerSec = from.poisonDamagePerSec;
        to.freezeTime = from.freezeTime;
        to.electricTime = from.electricTime;
        to.electricDamagePerSec = from.electricDamagePerSec;
    }
}
