using Arrowhold.Engine;

namespace Arrowhold.Game.Progress;

// Effective stats from base stats and upgrade levels, through the stat-option table's increments.
public sealed partial class ZRSaveController
{
    /// <summary>True for the kinds whose upgrades are paid with coins: the fortress and the idle-gold cap.</summary>
    public static bool isUpgradeByGold(EZRRewardSetupType rewardType) =>
        rewardType is EZRRewardSetupType.CastleLV or EZRRewardSetupType.GoldPerDayMax || StatOption.isCastleHP(rewardType);

    /// <summary>The stat-option row of a kind; a kind the table lacks is a data error.</summary>
    internal static ZRStateOptionRow StateOption(EZRRewardSetupType type)
    {
        var data = ZRDataManager.Instance
            ?? throw new InvalidOperationException("stat values need the balance tables, and there is no data manager");
        return data._DicTblEZRRewardSetupTypeRow.TryGetValue(type, out var row)
            ? row
            : throw new InvalidOperationException($"the stat-option table has no row for the stat kind {type}");
    }

    /// <summary>What upgrade level <paramref name="nextUpgradeLv"/> adds to a stat of that kind.</summary>
    public float GetNextPoint(int nextUpgradeLv, EZRRewardSetupType type) => NextPoint(StateOption(type), nextUpgradeLv);

    private static float NextPoint(ZRStateOptionRow row, float level)
    {
        if (row._maxLV != 0f && row._maxLV < level)
            return 0f;
        if (level < row._firstLV)
            return row._increasefirst;
        if (level < row._secondLV)
            return row._increaseSecond;
        return row._increasethird;
    }

    /// <summary>
    /// A stat's effective value: the base value plus the increments of levels 1 … n (a fractional
    /// level counts as the next whole one), capped at the row's maximum when it has one. Levels past
    /// the cap add nothing, so they are not walked; a level far beyond what play reaches is added band
    /// by band at once, so the cost is the same whatever the stored level.
    /// </summary>
    public float _CalcDetail(float fOriginalVal, float upgradedPoint, EZRRewardSetupType type)
    {
        var row = StateOption(type);
        double levels = LevelsThatCount(row, upgradedPoint);
        float v = fOriginalVal;
        if (levels <= WalkedLevels)
        {
            for (int level = 1; level <= levels; level++)
                v += NextPoint(row, level);
        }
        else
        {
            // Levels below _firstLV, then below _secondLV, then the rest, each band's increment times its count.
            double first = Math.Clamp(Math.Ceiling(row._firstLV) - 1d, 0d, levels);
            double second = Math.Clamp(Math.Ceiling(row._secondLV) - 1d, first, levels) - first;
            double third = levels - first - second;
            v = (float)(v + first * row._increasefirst + second * row._increaseSecond + third * row._increasethird);
        }
        return row._maxLV != 0f && v > row._maxLV ? row._maxLV : v;
    }

    /// <summary>Up to this many levels are added one by one, as play reaches them; beyond, band by band.</summary>
    private const double WalkedLevels = 1024d;

    /// <summary>
    /// How many of the levels 1, 2, 3 … add their increment: those below the stored level plus one, and
    /// none past a cap. A stored level that is no number or below zero counts as none.
    /// </summary>
    private static double LevelsThatCount(ZRStateOptionRow row, float upgradedPoint)
    {
        float limit = upgradedPoint + 1f;
        if (!(limit > 1f))
            return 0d;
        double levels = float.IsPositiveInfinity(limit) ? double.PositiveInfinity : Math.Ceiling(limit) - 1d;
        if (row._maxLV != 0f && !float.IsNaN(row._maxLV))
            levels = Math.Min(levels, Math.Max(0d, Math.Floor(row._maxLV)));
        return double.IsPositiveInfinity(levels) ? float.MaxValue : levels;
    }

    /// <summary>Recomputes every slot's effective stats into <see cref="archers"/>.</summary>
    public void CalcArcherStat()
    {
        float strongWall = StrongWallPercent;
        for (int i = 0; i < archers.Count; i++)
        {
            var b = archersOriginal[i];
            var u = archersUpgradedStat[i];
            var e = archers[i];
            e.fDamage = _CalcDetail(b.fDamage, u.fDamage, EZRRewardSetupType.Damage);
            e.fHeadShotDamage = _CalcDetail(b.fHeadShotDamage, u.fHeadShotDamage, EZRRewardSetupType.HeadShotDamage);
            e.fCriticalDamage = _CalcDetail(b.fCriticalDamage, u.fCriticalDamage, EZRRewardSetupType.CriticalDamage);
            e.fCriticalRate = _CalcDetail(b.fCriticalRate, u.fCriticalRate, EZRRewardSetupType.CriticalRate);
            e.fSpeed = _CalcDetail(b.fSpeed, u.fSpeed, EZRRewardSetupType.Speed);
            e.fAccurate = _CalcDetail(b.fAccurate, u.fAccurate, EZRRewardSetupType.Accurate);
            e.fMultiArrow2Rate = _CalcDetail(b.fMultiArrow2Rate, u.fMultiArrow2Rate, EZRRewardSetupType.MultiArrow2);
            e.fMultiArrow3Rate = _CalcDetail(b.fMultiArrow3Rate, u.fMultiArrow3Rate, EZRRewardSetupType.MultiArrow3);
            e.fPaththrough = _CalcDetail(b.fPaththrough, u.fPaththrough, EZRRewardSetupType.Passthrough);
            e.fCastleExHP1 = _CalcDetail(b.fCastleExHP1, u.fCastleExHP1, EZRRewardSetupType.CastleExLv1);
            e.fCastleExHP2 = _CalcDetail(b.fCastleExHP2, u.fCastleExHP2, EZRRewardSetupType.CastleExLv2);
            e.fCastleExHP3 = _CalcDetail(b.fCastleExHP3, u.fCastleExHP3, EZRRewardSetupType.CastleExLv3);
            e.fCastleExHP4 = _CalcDetail(b.fCastleExHP4, u.fCastleExHP4, EZRRewardSetupType.CastleExLv4);
            e.fCastleExHP5 = _CalcDetail(b.fCastleExHP5, u.fCastleExHP5, EZRRewardSetupType.CastleExLv5);
            int castle = WholeNumber(_CalcDetail(b.iCastleHP, u.iCastleHP, EZRRewardSetupType.CastleLV));
            float extraPercent = e.fCastleExHP1 + e.fCastleExHP2 + e.fCastleExHP3 + e.fCastleExHP4 + e.fCastleExHP5 + strongWall;
            e.iCastleHP = FortressHitPoints(castle, extraPercent);
            e.iGoldPerDayMax = WholeNumber(_CalcDetail(b.iGoldPerDayMax, u.iGoldPerDayMax, EZRRewardSetupType.GoldPerDayMax));
            e.fFreezeRate = _CalcDetail(b.fFreezeRate, u.fFreezeRate, EZRRewardSetupType.FreezeRate);
            e.fPoisonRate = _CalcDetail(b.fPoisonRate, u.fPoisonRate, EZRRewardSetupType.PoisonRate);
            e.fPoisonDamage = _CalcDetail(b.fPoisonDamage, u.fPoisonDamage, EZRRewardSetupType.PoisonDamage);
        }
    }

    /// <summary>Fortress strength each strong wall bought in the shop adds, as a fraction of its upgraded hit points.</summary>
    public const float StrongWallPerLevel = 0.2f;

    /// <summary>What the strong walls bought in the shop add to the fortress, in percent of its upgraded hit points.</summary>
    public static float StrongWallPercent => GlobalValue.UpgradeStrongWall * StrongWallPerLevel * 100f;

    /// <summary>The fortress's hit points: the upgraded base plus the extra levels' sum as a percentage of it.</summary>
    public static int FortressHitPoints(int upgradedBase, float extraPercent) =>
        WholeNumber(extraPercent * 0.01f * upgradedBase + upgradedBase);

    /// <summary>Nearest whole number (halves to even); a value past what a whole number holds stops at its end instead of wrapping.</summary>
    internal static int WholeNumber(float value) =>
        float.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Round((double)value, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    /// <summary>Raises the slot's upgrade level of <paramref name="type"/> by <paramref name="value"/> and recomputes the stats. The caller saves.</summary>
    public void ADDSaveArcherUpgradedStat(int iArcherIndex, EZRRewardSetupType type, float value)
    {
        var u = archersUpgradedStat[iArcherIndex];
        u.SetValue(type, Mathf.RoundToInt(u.GetValue(type)) + value);
        CalcArcherStat();
    }
}
