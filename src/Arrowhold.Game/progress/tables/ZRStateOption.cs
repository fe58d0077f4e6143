/*
 * Vets stat-option rows one at a time, so that ZRDataManager can later key them by stat kind
 * without a clash; the first failed test supplies the error text, and null accepts the row.
 */
namespace Arrowhold.Game.Progress;

/// <summary>The stat options, one row per stat kind.</summary>
public sealed class ZRStateOption : SpreadsheetTable<ZRStateOptionRow, ZRStateOption.rowIds>
{
    public enum rowIds
    {
        StateGold,
        StateDamage,
        StateSpeed,
        StateAddArchers,
        StateMultiArrow2,
        StateMultiArrow3,
        StateAccurate,
        StateCriticalRate,
        StateCriticalDamage,
        StatePassthrough,
        StateAngle,
        StateHeadShotDamage,
        StateCastleLV,
        StateGoldPerDayMax,
        StatePoisonRate,
        StatePoisonDamage,
        StateFreezeRate,
        StateCastleExLv1,
        StateCastleExLv2,
        StateCastleExLv3,
        StateCastleExLv4,
        StateCastleExLv5,
    }

    /// <summary>The stat lookup files each row under its stat kind, once.</summary>
    protected override string? CheckRow(ZRStateOptionRow row, int index, IReadOnlyList<ZRStateOptionRow> rows)
    {
        // TryParse also accepts numbers and padded names, so the name must survive the round trip:
        // "1" parses but prints as a member name and is refused. END is refused because the lookup
        // files unknown names there.
        if (!Enum.TryParse<EZRRewardSetupType>(row._Name, out var kind) || kind.ToString() != row._Name || kind == EZRRewardSetupType.END)
        {
            return $"_Name \"{row._Name}\" is not the name of a stat kind.";
        }

        // Only earlier rows are compared, so the later duplicate gets the error; in the lookup,
        // its Add would throw.
        for (var i = 0; i < index; i++)
        {
            if (rows[i]._Name == row._Name)
            {
                return $"_Name \"{row._Name}\" is already the stat kind of {rowNames[i]}.";
            }
        }

        // Equal thresholds pass and leave the middle band empty: with both at 10, level 10 already
        // adds _increasethird.
        return row._firstLV <= row._secondLV ? null : $"_firstLV {row._firstLV} is above _secondLV {row._secondLV}.";
    }

    /// <summary>Level thresholds and the cap.</summary>
    protected override IReadOnlyCollection<string> NotNegative { get; } = ["_firstLV", "_secondLV", "_maxLV"];
}
