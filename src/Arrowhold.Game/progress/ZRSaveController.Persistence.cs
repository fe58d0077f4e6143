namespace Arrowhold.Game.Progress;

// Taking the saved members out of the controller and putting them back.
public sealed partial class ZRSaveController
{
    /// <summary>The saved members as they stand.</summary>
    public ZRSaveControllerData CaptureSaveData()
    {
        StoreLatestRewardTime();
        return new()
        {
            archersOriginal = archersOriginal,
            earnArcherUpgradePoint = earnArcherUpgradePoint,
            archersUpgradedStat = archersUpgradedStat,
            tresureInfo = tresureInfo,
            saveInfo = saveInfo,
            timeRewardGoldPerMin = timeRewardGoldPerMin is null ? null : new SavedObjectReference { name = timeRewardGoldPerMin.Name },
            iLastUserRank = iLastUserRank,
            carriedPreferences = carriedPreferences,
        };
    }

    /// <summary>
    /// Replaces the members the file holds; the others keep their values. Empty entries in the lists
    /// become zero records, so a damaged list cannot stop the stat computation, and values no play can
    /// produce are reset field by field (<see cref="SavedProgressCheck"/>); the list says which. The
    /// idle-gold timer is not restored from its reference: it registers itself when it starts.
    /// </summary>
    public List<DamagedSaveField> ApplySaveData(ZRSaveControllerData data)
    {
        var fresh = archersOriginal.Select(d => d.Clone()).ToList();
        if (data.archersOriginal is { } original)
            archersOriginal = WithoutGaps(original);
        if (data.earnArcherUpgradePoint is { } bank)
            earnArcherUpgradePoint = bank;
        if (data.archersUpgradedStat is { } upgraded)
            archersUpgradedStat = WithoutGaps(upgraded);
        if (data.tresureInfo is { } slots)
            tresureInfo = slots.Select(s => s ?? new ZRTresureInfo()).ToList();
        if (data.saveInfo is { } info)
        {
            saveInfo = Repaired(info);
            ReadLatestRewardTime();
        }
        if (data.iLastUserRank is { } players)
            iLastUserRank = players;
        if (data.carriedPreferences is { } carried)
            carriedPreferences = carried.Repaired();
        return SavedProgressCheck.Repair(this, fresh);
    }

    private static List<ArcherDetail> WithoutGaps(List<ArcherDetail> list) => list.Select(d => d ?? new ArcherDetail()).ToList();

    // Maps and texts a hand-edited or older file left out come back empty rather than missing.
    private static ZRSaveInfo Repaired(ZRSaveInfo info)
    {
        info.dicDailyRewardRank ??= [];
        info.dicTresureboxs ??= [];
        foreach (var day in info.dicDailyRewardRank.Where(p => p.Value is null).Select(p => p.Key).ToList())
            info.dicDailyRewardRank[day] = new CZRDailyRewardRank();
        info.notygoldMax_BeforeID ??= "";
        info.notyBox1_BeforeID ??= "";
        info.notyBox2_BeforeID ??= "";
        info.notyBox3_BeforeID ??= "";
        info.notyBox4_BeforeID ??= "";
        foreach (var key in info.dicTresureboxs.Where(p => p.Value is null).Select(p => p.Key).ToList())
            info.dicTresureboxs[key] = "";
        return info;
    }
}
