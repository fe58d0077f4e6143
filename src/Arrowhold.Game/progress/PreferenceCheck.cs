using System.Globalization;

namespace Arrowhold.Game.Progress;

/// <summary>
/// What the preferences file may hold: boosts held, shop upgrades bought, the stage reached and the
/// stars of a stage are counts no play takes below zero (stars go up to three), and the long shot's
/// extra force is a finite share. A value past that is damage of that value: the store reports it
/// and keeps the default instead.
/// </summary>
public static class PreferenceCheck
{
    private static readonly HashSet<string> Counts = new(StringComparer.Ordinal)
    {
        "ItemDoubleArrow", "ItemTripleArrow", "ItemPoison", "ItemFreeze",
        "UpgradeLongShoot", "UpgradeArcher", "UpgradeStrongWall", "LevelReached", "Points",
    };

    /// <summary>Why <paramref name="value"/> under <paramref name="key"/> cannot be right, or null.</summary>
    public static string? Reason(string key, object value) => value switch
    {
        int count when Counts.Contains(key) && count < 0 => $"holds {Text(count)}, a count below zero",
        int archers when key == "UpgradeArcher" && archers > ZRSaveController.iArcherCount => $"holds {Text(archers)} extra archers, more than the {Text(ZRSaveController.iArcherCount)} there are",
        int stars when key.StartsWith(GlobalValue.LevelStarsKeyPrefix, StringComparison.Ordinal) && stars is < 0 or > 3 => $"holds {Text(stars)} stars, where a stage has 0 to 3",
        float share when key == "LongShootExtra" && (!float.IsFinite(share) || share < 0f) => $"holds {share.ToString(CultureInfo.InvariantCulture)}, which no upgrade gives",
        _ => null,
    };

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
