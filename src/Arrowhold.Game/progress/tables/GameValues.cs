/*
 * Binds the price rows to their identifiers; loading and lookup come from SpreadsheetTable.
 */
namespace Arrowhold.Game.Progress;

/// <summary>The coin prices of archer unlocks and fortress and idle-gold upgrades.</summary>
public sealed class GameValues : SpreadsheetTable<GameValuesRow, GameValues.rowIds>
{
    /// <summary>
    /// Member order is the file's row order: GoldPerTimeUp has value 9, so it must be the tenth
    /// data row.
    /// </summary>
    public enum rowIds
    {
        AddArcher1,
        AddArcher2,
        AddArcher3,
        AddArcher4,
        AddArcher5,
        AddArcher6,
        AddArcher7,
        AddArcher8,
        AddArcher9,
        GoldPerTimeUp,
        CastleLV,
        CastleExLv1,
        CastleExLv2,
        CastleExLv3,
        CastleExLv4,
        CastleExLv5,
    }

    /// <summary>
    /// Must equal the field's name exactly; _Increase is not listed, so it may be negative.
    /// </summary>
    protected override IReadOnlyCollection<string> NotNegative { get; } = ["_Value"];
}
