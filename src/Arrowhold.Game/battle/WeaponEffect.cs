namespace Arrowhold.Game.Battle;

/// <summary>
/// What an arrow does besides its damage. The struck enemy reads the effect type, the poison time
/// and damage and the freeze time; the other values travel along with the arrow.
/// </summary>
public sealed class WeaponEffect
{
    public WEAPON_EFFECT effectType = WEAPON_EFFECT.NORMAL;
    public float normalDamageMin = 30f;
    public float normalDamageMax = 50f;
    public float poisonTime = 5f;
    public float poisonDamagePerSec = 80f;
    public float freezeTime = 5f;
    public float electricTime = 5f;
    public float electricDamagePerSec = 80f;

    /// <summary>A separate record with the same values.</summary>
    public WeaponEffect Copy() => (WeaponEffect)MemberwiseClone();
}
