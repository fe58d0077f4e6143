/*
 * Holds one archer slot's numbers as plain public fields and lets callers reach most of them by
 * reward kind instead of by name. GetValue and SetValue are mirror-image switches over
 * EZRRewardSetupType, so generic code can read a kind, work out a new number and store it back.
 * Clone is a memberwise copy, and since the fields are all ints and floats, changing the copy
 * leaves the source untouched; a field of a reference type would be shared between the two.
 */
using Arrowhold.Engine;

namespace Arrowhold.Game.Progress;

/// <summary>
/// One archer slot's stats. The same record holds base stats, upgrade levels, effective stats or the
/// bank of earned points; entry 0 of each list also carries the fortress and idle-gold quantities.
/// Every public field is saved, by name, in this order.
/// </summary>
public sealed class ArcherDetail
{
    /// <summary>
    /// No reward kind maps to this field, iLevel or fAngle, so GetValue and SetValue cannot reach
    /// them; code has to use the fields directly.
    /// </summary>
    public int iIndex;
    public int iLevel;
    /// <summary>
    /// Reached through the CastleLV kind. GlobalValue.StrongWallExtra reads it from entry 0 as the
    /// fortress's hit points.
    /// </summary>
    public int iCastleHP;
    public int iGoldPerDayMax;
    public float fDamage;
    public float fSpeed;
    /// <summary>
    /// Declared ahead of fMultiArrow2Rate; the order of the fields is the order they are saved in.
    /// </summary>
    public float fMultiArrow3Rate;
    public float fMultiArrow2Rate;
    public float fAccurate;
    public float fCriticalRate;
    public float fCriticalDamage;
    /// <summary>
    /// The Passthrough kind maps here. The spelling is part of the save format, because fields are
    /// saved by name.
    /// </summary>
    public float fPaththrough;
    public float fAngle;
    public float fHeadShotDamage;
    public float fPoisonRate;
    public float fPoisonDamage;
    public float fFreezeRate;
    public float fCastleExHP1;
    public float fCastleExHP2;
    public float fCastleExHP3;
    public float fCastleExHP4;
    public float fCastleExHP5;
    public float fSkillPusher;
    public float fSkillDamageUP;

    /// <summary>A copy with the same values.</summary>
    public ArcherDetail Clone() => (ArcherDetail)MemberwiseClone();

    /// <summary>The field of that kind as a float; 0 for kinds without a field.</summary>
    public float GetValue(EZRRewardSetupType rewardType) => rewardType switch
    {
        EZRRewardSetupType.Damage => fDamage,
        EZRRewardSetupType.Speed => fSpeed,
        EZRRewardSetupType.MultiArrow2 => fMultiArrow2Rate,
        EZRRewardSetupType.MultiArrow3 => fMultiArrow3Rate,
        EZRRewardSetupType.Accurate => fAccurate,
        EZRRewardSetupType.CriticalRate => fCriticalRate,
        EZRRewardSetupType.CriticalDamage => fCriticalDamage,
        EZRRewardSetupType.Passthrough => fPaththrough,
        EZRRewardSetupType.HeadShotDamage => fHeadShotDamage,
        EZRRewardSetupType.CastleLV => iCastleHP,
        EZRRewardSetupType.GoldPerDayMax => iGoldPerDayMax,
        EZRRewardSetupType.PoisonRate => fPoisonRate,
        EZRRewardSetupType.PoisonDamage => fPoisonDamage,
        EZRRewardSetupType.FreezeRate => fFreezeRate,
        EZRRewardSetupType.CastleExLv1 => fCastleExHP1,
        EZRRewardSetupType.CastleExLv2 => fCastleExHP2,
        EZRRewardSetupType.CastleExLv3 => fCastleExHP3,
        EZRRewardSetupType.CastleExLv4 => fCastleExHP4,
        EZRRewardSetupType.CastleExLv5 => fCastleExHP5,
        EZRRewardSetupType.SkillPusher => fSkillPusher,
        EZRRewardSetupType.SkillDamageUP => fSkillDamageUP,
        _ => 0f,
    };

    /// <summary>Stores the value in the field of that kind; the two whole-number fields round it (halves to even).</summary>
    public void SetValue(EZRRewardSetupType rewardType, float value)
    {
        // Replaces the stored value without adding to it or checking its range: to raise a damage
        // of 10 by 5, pass 15. A new kind needs an arm here and in GetValue, or its writes are
        // dropped or its reads give 0.
        switch (rewardType)
        {
            case EZRRewardSetupType.Damage: fDamage = value; break;
            case EZRRewardSetupType.Speed: fSpeed = value; break;
            case EZRRewardSetupType.MultiArrow2: fMultiArrow2Rate = value; break;
            case EZRRewardSetupType.MultiArrow3: fMultiArrow3Rate = value; break;
            case EZRRewardSetupType.Accurate: fAccurate = value; break;
            case EZRRewardSetupType.CriticalRate: fCriticalRate = value; break;
            case EZRRewardSetupType.CriticalDamage: fCriticalDamage = value; break;
            case EZRRewardSetupType.Passthrough: fPaththrough = value; break;
            case EZRRewardSetupType.HeadShotDamage: fHeadShotDamage = value; break;
            // Rounding happens on each write, so small steps do not build up: 10 plus 0.4 is
            // stored as 10 again. A half goes to the even neighbour, so 2.5 becomes 2 and 3.5
            // becomes 4.
            case EZRRewardSetupType.CastleLV: iCastleHP = Mathf.RoundToInt(value); break;
            case EZRRewardSetupType.GoldPerDayMax: iGoldPerDayMax = Mathf.RoundToInt(value); break;
            case EZRRewardSetupType.PoisonRate: fPoisonRate = value; break;
            case EZRRewardSetupType.PoisonDamage: fPoisonDamage = value; break;
            case EZRRewardSetupType.FreezeRate: fFreezeRate = value; break;
            case EZRRewardSetupType.CastleExLv1: fCastleExHP1 = value; break;
            case EZRRewardSetupType.CastleExLv2: fCastleExHP2 = value; break;
            case EZRRewardSetupType.CastleExLv3: fCastleExHP3 = value; break;
            case EZRRewardSetupType.CastleExLv4: fCastleExHP4 = value; break;
            case EZRRewardSetupType.CastleExLv5: fCastleExHP5 = value; break;
            case EZRRewardSetupType.SkillPusher: fSkillPusher = value; break;
            case EZRRewardSetupType.SkillDamageUP: fSkillDamageUP = value; break;
            // A kind without a field is ignored with no error, and GetValue still returns 0 for it
            // afterwards.
            default: break;
        }
    }
}
