using System.Collections.Concurrent;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Rewards;

/// <summary>The reward screens' pictures: the chests of the box kinds, their glow, and an icon per reward kind.</summary>
public static class RewardArt
{
    private static readonly ConcurrentDictionary<string, string> chestModels = new(StringComparer.Ordinal);

    /// <summary>The chest model of each box kind, read from treasures/boxes.csv (kind → model).</summary>
    public static IReadOnlyDictionary<string, string> ChestModels
    {
        get
        {
            if (chestModels.IsEmpty)
                foreach (var line in File.ReadAllLines(Art.PathOf("treasures/boxes.csv")).Skip(1))
                    if (line.Split(',') is [var kind, var model] && kind.Length > 0)
                        chestModels[kind.Trim()] = model.Trim();
            return chestModels;
        }
    }

    public static string ClosedChest(string model) => $"treasures/box_{model}.svg";
    public static string OpenChest(string model) => $"treasures/box_{model}_open.svg";
    public const string Glow = "treasures/glow.svg";
    public const string Rays = "treasures/rays.svg";

    /// <summary>The icon of a reward kind.</summary>
    public static string IconName(EZRRewardSetupType type) => type switch
    {
        EZRRewardSetupType.Gold => "coin",
        EZRRewardSetupType.Damage => Stat("stat_damage", "medal"),
        EZRRewardSetupType.Speed => Stat("stat_speed", "speed_x2"),
        EZRRewardSetupType.Accurate => Stat("stat_accuracy", "star"),
        EZRRewardSetupType.CriticalRate => Stat("stat_critical", "star"),
        EZRRewardSetupType.CriticalDamage => Stat("stat_critical_damage", "star"),
        EZRRewardSetupType.HeadShotDamage => Stat("stat_headshot", "medal"),
        EZRRewardSetupType.MultiArrow2 => "arrow_double",
        EZRRewardSetupType.MultiArrow3 => "arrow_triple",
        EZRRewardSetupType.PoisonRate => "potion_poison",
        EZRRewardSetupType.PoisonDamage => Stat("stat_poison_damage", "potion_poison"),
        EZRRewardSetupType.FreezeRate => "snowflake_freeze",
        EZRRewardSetupType.SkillPusher => "skill_push",
        _ => "gift",
    };

    // The stat icons belong to the upgrade screens; until a picture is there a near one stands in.
    private static string Stat(string name, string standIn) => File.Exists(Art.PathOf($"ui/icons/{name}.svg")) ? name : standIn;

    public static Sprite Icon(EZRRewardSetupType type, int size = 64) => UiArt.Icon(IconName(type), size);

    /// <summary>The reward kinds a treasure box can hold.</summary>
    public static readonly EZRRewardSetupType[] BoxRewardKinds =
    [
        EZRRewardSetupType.Gold, EZRRewardSetupType.SkillPusher, EZRRewardSetupType.Damage, EZRRewardSetupType.HeadShotDamage,
        EZRRewardSetupType.CriticalRate, EZRRewardSetupType.CriticalDamage, EZRRewardSetupType.Accurate, EZRRewardSetupType.MultiArrow2,
        EZRRewardSetupType.MultiArrow3, EZRRewardSetupType.PoisonRate, EZRRewardSetupType.PoisonDamage, EZRRewardSetupType.FreezeRate,
        EZRRewardSetupType.Speed,
    ];
}
