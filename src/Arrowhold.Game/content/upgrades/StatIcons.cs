/*
 * Maps a stat kind to the name of its card icon and gathers the names for the listed stats. All
 * passes the archer stats, the fortress stats and AddArchers through Of, then drops repeats, so a
 * kind outside those lists is missing from All even though Of still answers for it.
 */
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>The picture of each stat on its card.</summary>
public static class StatIcons
{
    /// <summary>
    /// Castle HP kinds are matched by a test, not by name. A kind with no arm gets "star" instead
    /// of an exception, so a forgotten stat shows only as a wrong picture.
    /// </summary>
    public static string Of(EZRRewardSetupType kind) => kind switch
    {
        EZRRewardSetupType.Damage => "stat_damage",
        EZRRewardSetupType.Speed => "stat_speed",
        EZRRewardSetupType.Accurate => "stat_accuracy",
        EZRRewardSetupType.MultiArrow2 => "arrow_double",
        EZRRewardSetupType.MultiArrow3 => "arrow_triple",
        EZRRewardSetupType.CriticalRate => "stat_critical",
        EZRRewardSetupType.CriticalDamage => "stat_critical_damage",
        EZRRewardSetupType.HeadShotDamage => "stat_headshot",
        EZRRewardSetupType.FreezeRate => "snowflake_freeze",
        EZRRewardSetupType.PoisonRate => "potion_poison",
        EZRRewardSetupType.PoisonDamage => "stat_poison_damage",
        EZRRewardSetupType.CastleLV => "stat_fortress",
        EZRRewardSetupType.GoldPerDayMax => "stat_gold_storage",
        EZRRewardSetupType.AddArchers => "shop_extra_archer",
        _ when StatOption.isCastleHP(kind) => "stat_wall",
        _ => "star",
    };

    /// <summary>Every picture a card may show.</summary>
    public static IEnumerable<string> All =>
        ZRTapSettingArcher.ArcherStats.Concat(ZRTapSettingArcher.FortressStats).Append(EZRRewardSetupType.AddArchers).Select(Of).Distinct();
}
