using Arrowhold.Engine;

namespace Arrowhold.Game.Progress;

/// <summary>
/// The fresh progress controller a first run starts from: the base stats of the archer slots (slot
/// 0 with the fortress and the idle-gold cap) and the treasure slots, read from the data files.
/// </summary>
public static class ZRSaveControllerTemplate
{
    /// <summary>The template's resource name.</summary>
    public const string ResourceName = "ZRSaveController";

    /// <summary>
    /// Reads the base stats and treasure slots from <paramref name="dataFolder"/> (a bad file throws
    /// <see cref="BalanceTableException"/> before anything is made) and gives the template, which
    /// builds a controller holding copies of them.
    /// </summary>
    public static Template Create(string dataFolder)
    {
        var slots = ArcherBaseStats.Load(dataFolder);
        var boxes = TreasureSlots.Load(dataFolder, Enum.GetValues<RewardRate.rowIds>().Length);
        return new Template(ResourceName, () =>
        {
            var go = new GameObject(ResourceName);
            var controller = go.AddComponent<ZRSaveController>();
            controller.archersOriginal = slots.Select(ToArcherDetail).ToList();
            controller.tresureInfo = boxes.Select(b => new ZRTresureInfo
            {
                iTresureType = b.iTresureType,
                iTresureOn = b.iTresureOn,
                isTresureTimeBugIssue = b.isTresureTimeBugIssue,
            }).ToList();
            return go;
        });
    }

    private static ArcherDetail ToArcherDetail(ArcherBaseStatsRow row) => new()
    {
        iIndex = row.iIndex,
        iLevel = row.iLevel,
        iCastleHP = row.iCastleHP,
        iGoldPerDayMax = row.iGoldPerDayMax,
        fDamage = row.fDamage,
        fSpeed = row.fSpeed,
        fMultiArrow3Rate = row.fMultiArrow3Rate,
        fMultiArrow2Rate = row.fMultiArrow2Rate,
        fAccurate = row.fAccurate,
        fCriticalRate = row.fCriticalRate,
        fCriticalDamage = row.fCriticalDamage,
        fPaththrough = row.fPaththrough,
        fAngle = row.fAngle,
        fHeadShotDamage = row.fHeadShotDamage,
        fPoisonRate = row.fPoisonRate,
        fPoisonDamage = row.fPoisonDamage,
        fFreezeRate = row.fFreezeRate,
        fCastleExHP1 = row.fCastleExHP1,
        fCastleExHP2 = row.fCastleExHP2,
        fCastleExHP3 = row.fCastleExHP3,
        fCastleExHP4 = row.fCastleExHP4,
        fCastleExHP5 = row.fCastleExHP5,
        fSkillPusher = row.fSkillPusher,
        fSkillDamageUP = row.fSkillDamageUP,
    };
}
