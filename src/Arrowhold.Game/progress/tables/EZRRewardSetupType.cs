namespace Arrowhold.Game.Progress;

/// <summary>
/// Every upgradeable quantity and reward kind. The member names are also the stat-option table's
/// <c>_Name</c> keys and the localisation terms of the stat captions.
/// </summary>
public enum EZRRewardSetupType
{
    Gold = 0,
    Damage = 1,
    Speed = 2,
    AddArchers = 3,
    MultiArrow2 = 4,
    MultiArrow3 = 5,
    Accurate = 6,
    CriticalRate = 7,
    CriticalDamage = 8,
    Passthrough = 9,
    Angle = 10,
    HeadShotDamage = 11,
    CastleLV = 12,
    GoldPerDayMax = 13,
    PoisonRate = 14,
    PoisonDamage = 15,
    FreezeRate = 16,
    CastleExLv1 = 17,
    CastleExLv2 = 18,
    CastleExLv3 = 19,
    CastleExLv4 = 20,
    CastleExLv5 = 21,
    SkillPusher = 22,
    SkillDamageUP = 23,
    END = 24,
}
