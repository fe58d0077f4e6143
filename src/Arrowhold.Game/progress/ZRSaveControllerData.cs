namespace Arrowhold.Game.Progress;

/// <summary>
/// What the save file holds of the progress controller: these members, by name, in this order
/// (files written before the carried preferences came have the first seven). On reading, a member the file lacks stays null and leaves the controller's value as it is;
/// members the file has beyond these are skipped.
/// </summary>
public sealed class ZRSaveControllerData
{
    public List<ArcherDetail>? archersOriginal;
    public ArcherDetail? earnArcherUpgradePoint;
    public List<ArcherDetail>? archersUpgradedStat;
    public List<ZRTresureInfo>? tresureInfo;
    public ZRSaveInfo? saveInfo;

    /// <summary>The idle-gold timer, written as a reference to it (its name), not by value.</summary>
    public SavedObjectReference? timeRewardGoldPerMin;

    public long? iLastUserRank;

    /// <summary>The preference values the save carries (boosts, shop upgrades, the calendar's last claim).</summary>
    public CarriedPreferences? carriedPreferences;
}

/// <summary>A reference to a scene object by name; the object itself registers again when it starts.</summary>
public sealed class SavedObjectReference
{
    public string name = "";
}
