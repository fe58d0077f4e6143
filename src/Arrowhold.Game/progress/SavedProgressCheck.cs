using System.Globalization;
using Arrowhold.Engine.Localization;

namespace Arrowhold.Game.Progress;

/// <summary>A saved value that could not be right and was reset: where it was, what it held, and how to name it to the player.</summary>
public sealed record DamagedSaveField(string Path, string Value, string Caption);

/// <summary>
/// Looks over the progress a save file brought before the game uses it. Values no play can
/// produce (an upgrade level past its stat's cap, a count below zero, a number that is no number,
/// a level so large that the stat would be endless, a treasure slot holding no box kind, a stage
/// below 1) are damage of that one field: it is reset to what a fresh game has there and reported,
/// and the rest of the progress is kept.
/// </summary>
internal static class SavedProgressCheck
{
    /// <summary>The stat kinds that have an upgrade level and an effective value.</summary>
    internal static readonly EZRRewardSetupType[] StatKinds =
    [
        EZRRewardSetupType.Damage, EZRRewardSetupType.HeadShotDamage, EZRRewardSetupType.CriticalDamage,
        EZRRewardSetupType.CriticalRate, EZRRewardSetupType.Speed, EZRRewardSetupType.Accurate,
        EZRRewardSetupType.MultiArrow2, EZRRewardSetupType.MultiArrow3, EZRRewardSetupType.Passthrough,
        EZRRewardSetupType.CastleExLv1, EZRRewardSetupType.CastleExLv2, EZRRewardSetupType.CastleExLv3,
        EZRRewardSetupType.CastleExLv4, EZRRewardSetupType.CastleExLv5, EZRRewardSetupType.CastleLV,
        EZRRewardSetupType.GoldPerDayMax, EZRRewardSetupType.FreezeRate, EZRRewardSetupType.PoisonRate,
        EZRRewardSetupType.PoisonDamage,
    ];

    // A level or a count at or past this cannot come from play and breaks whole-number arithmetic.
    private const float Huge = 2147483648f;

    /// <summary>
    /// Repairs <paramref name="controller"/>'s freshly loaded members in place, with <paramref name="fresh"/>
    /// (the template's base stats) for base values that must be replaced, and lists what it reset.
    /// </summary>
    public static List<DamagedSaveField> Repair(ZRSaveController controller, IReadOnlyList<ArcherDetail> fresh)
    {
        var damaged = new List<DamagedSaveField>();
        var rows = ZRDataManager.Instance?._DicTblEZRRewardSetupTypeRow;

        for (int i = 0; i < controller.archersOriginal.Count; i++)
        {
            var b = controller.archersOriginal[i];
            var template = i < fresh.Count ? fresh[i] : new ArcherDetail();
            foreach (var kind in StatKinds)
            {
                float value = b.GetValue(kind);
                if (!float.IsFinite(value) || value < 0f || value >= Huge)
                    Reset(damaged, b, kind, template.GetValue(kind), $"archersOriginal[{i}]", Stat(kind, i));
            }
        }

        for (int i = 0; i < controller.archersUpgradedStat.Count; i++)
        {
            var u = controller.archersUpgradedStat[i];
            foreach (var kind in StatKinds)
            {
                float level = u.GetValue(kind);
                ZRStateOptionRow? row = null;
                rows?.TryGetValue(kind, out row);
                float cap = row is { _maxLV: > 0f } ? row._maxLV : float.NaN;
                if (!float.IsFinite(level) || level < 0f)
                    Reset(damaged, u, kind, 0f, $"archersUpgradedStat[{i}]", Stat(kind, i));
                else if (level > cap)
                    Reset(damaged, u, kind, cap, $"archersUpgradedStat[{i}]", Stat(kind, i));
                else if (level >= Huge)
                    Reset(damaged, u, kind, 0f, $"archersUpgradedStat[{i}]", Stat(kind, i));
            }
        }

        // A level that is in range but still makes an endless stat (an uncapped stat at a huge level).
        if (rows is not null)
        {
            for (int i = 0; i < Math.Min(controller.archersOriginal.Count, controller.archersUpgradedStat.Count); i++)
            {
                var b = controller.archersOriginal[i];
                var u = controller.archersUpgradedStat[i];
                foreach (var kind in StatKinds.Where(rows.ContainsKey))
                {
                    if (!Usable(controller._CalcDetail(b.GetValue(kind), u.GetValue(kind), kind)))
                        Reset(damaged, u, kind, 0f, $"archersUpgradedStat[{i}]", Stat(kind, i));
                }
            }
        }

        var bank = controller.earnArcherUpgradePoint;
        foreach (var kind in Enum.GetValues<EZRRewardSetupType>())
        {
            float points = bank.GetValue(kind);
            if (!float.IsFinite(points) || points < 0f || points >= Huge)
                Reset(damaged, bank, kind, 0f, "earnArcherUpgradePoint", Localized("notice_save_field_points", Caption(kind)));
        }

        int boxKinds = ZRDataManager.Instance?._TblTresureReward.Rows.Count ?? int.MaxValue;
        for (int i = 0; i < controller.tresureInfo.Count; i++)
        {
            var slot = controller.tresureInfo[i];
            bool kindOk = slot.iTresureOn == 1
                ? slot.iTresureType >= 0 && slot.iTresureType < boxKinds
                : slot.iTresureType >= -1 && slot.iTresureType < boxKinds;
            if (slot.iTresureOn is 0 or 1 && kindOk)
                continue;
            damaged.Add(new DamagedSaveField($"tresureInfo[{i}]", $"iTresureOn {slot.iTresureOn}, iTresureType {slot.iTresureType}", Localized("notice_save_field_box", i + 1)));
            slot.iTresureOn = 0;
            slot.iTresureType = 0;
        }

        var info = controller.saveInfo;
        if (info.InfinityLevelPass < 1)
        {
            damaged.Add(new DamagedSaveField("saveInfo.InfinityLevelPass", Text(info.InfinityLevelPass), Localization.GetTerm("ui_stage")));
            info.InfinityLevelPass = 1;
        }
        if (info.archerUpgraded < 0 || info.archerUpgraded > ZRSaveController.iArcherCount)
        {
            damaged.Add(new DamagedSaveField("saveInfo.archerUpgraded", Text(info.archerUpgraded), Localization.GetTerm("archer")));
            info.archerUpgraded = Math.Clamp(info.archerUpgraded, 0, ZRSaveController.iArcherCount);
        }
        if (info.goldPassCounter < 0)
        {
            damaged.Add(new DamagedSaveField("saveInfo.goldPassCounter", Text(info.goldPassCounter), Localized("notice_save_field_progress")));
            info.goldPassCounter = 0;
        }
        info.goldperminuate = Math.Clamp(info.InfinityLevelPass / 3, 1, 3000);
        return damaged;
    }

    // An effective value the game can work with: a number, and one whole-number stats and sums can hold.
    private static bool Usable(float value) => float.IsFinite(value) && Math.Abs(value) < Huge;

    private static void Reset(List<DamagedSaveField> damaged, ArcherDetail record, EZRRewardSetupType kind, float value, string path, string caption)
    {
        damaged.Add(new DamagedSaveField($"{path}.{FieldName(kind)}", Text(record.GetValue(kind)), caption));
        record.SetValue(kind, value);
    }

    // "Damage (Archer 3)", or "Fortress: CastleExLv1" for the fortress's own quantities of slot 0.
    private static string Stat(EZRRewardSetupType kind, int slot)
    {
        bool fortress = kind is EZRRewardSetupType.CastleLV or EZRRewardSetupType.GoldPerDayMax || StatOption.isCastleHP(kind);
        var owner = fortress ? Localization.GetTerm("castle") : Localization.GetTerm("archer") + " " + Text(slot + 1);
        return $"{Caption(kind)} ({owner})";
    }

    private static string Caption(EZRRewardSetupType kind) => Localization.GetTerm(kind.ToString());

    private static string Localized(string term, params object[] args) =>
        string.Format(Localization.Numbers, Localization.GetTerm(term), args);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string FieldName(EZRRewardSetupType kind) => kind switch
    {
        EZRRewardSetupType.CastleLV => nameof(ArcherDetail.iCastleHP),
        EZRRewardSetupType.GoldPerDayMax => nameof(ArcherDetail.iGoldPerDayMax),
        EZRRewardSetupType.MultiArrow2 => nameof(ArcherDetail.fMultiArrow2Rate),
        EZRRewardSetupType.MultiArrow3 => nameof(ArcherDetail.fMultiArrow3Rate),
        EZRRewardSetupType.CriticalRate => nameof(ArcherDetail.fCriticalRate),
        EZRRewardSetupType.Passthrough => nameof(ArcherDetail.fPaththrough),
        EZRRewardSetupType.PoisonRate => nameof(ArcherDetail.fPoisonRate),
        EZRRewardSetupType.FreezeRate => nameof(ArcherDetail.fFreezeRate),
        EZRRewardSetupType.CastleExLv1 => nameof(ArcherDetail.fCastleExHP1),
        EZRRewardSetupType.CastleExLv2 => nameof(ArcherDetail.fCastleExHP2),
        EZRRewardSetupType.CastleExLv3 => nameof(ArcherDetail.fCastleExHP3),
        EZRRewardSetupType.CastleExLv4 => nameof(ArcherDetail.fCastleExHP4),
        EZRRewardSetupType.CastleExLv5 => nameof(ArcherDetail.fCastleExHP5),
        _ => "f" + kind,
    };
}
