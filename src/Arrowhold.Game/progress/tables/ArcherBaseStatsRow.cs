namespace Arrowhold.Game.Progress;

/// <summary>
/// Base stats of one archer slot as a fresh progress starts with them. The fields are those of an
/// archer's stat record, by name and in order; slot 0 also carries the fortress hit points and the
/// idle-gold cap.
/// </summary>
public sealed class ArcherBaseStatsRow : TableRow<ArcherBaseStatsRow>
{
    public int iIndex;
    public int iLevel;
    public int iCastleHP;
    public int iGoldPerDayMax;
    public float fDamage;
    public float fSpeed;
    public float fMultiArrow3Rate;
    public float fMultiArrow2Rate;
    public float fAccurate;
    public float fCriticalRate;
    public float fCriticalDamage;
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
}
