using Arrowhold.Engine;

namespace Arrowhold.Game.Progress;

/// <summary>
/// The coin prices of the archer panel, from the price table: one step of each coin-paid stat
/// (the fortress's hit points, its five wall extensions and the gold storage) and the unlock of
/// each archer slot.
/// </summary>
public static class UpgradePrices
{
    /// <summary>The price row of a coin-paid kind; null for kinds paid with points.</summary>
    public static GameValues.rowIds? RowOf(EZRRewardSetupType kind) => kind switch
    {
        EZRRewardSetupType.CastleLV => GameValues.rowIds.CastleLV,
        EZRRewardSetupType.GoldPerDayMax => GameValues.rowIds.GoldPerTimeUp,
        _ when StatOption.isCastleHP(kind) => GameValues.rowIds.CastleExLv1 + (kind - EZRRewardSetupType.CastleExLv1),
        _ => null,
    };

    /// <summary>The price of one level of a coin-paid kind; 0 for other kinds or without the price table.</summary>
    public static float StepPrice(EZRRewardSetupType kind) =>
        RowOf(kind) is { } row && ZRDataManager.Instance is { } data ? data._TblGameValue.GetRow(row)._Value : 0f;

    /// <summary>
    /// Levels one step of <paramref name="kind"/> buys at upgrade level <paramref name="level"/>: the
    /// fortress's hit points go two levels at a time from level 100, three from 200, and so on;
    /// every other kind one.
    /// </summary>
    public static int LevelsPerStep(EZRRewardSetupType kind, float level) =>
        kind == EZRRewardSetupType.CastleLV ? (int)Math.Clamp((level + 100f) / 100f, 1f, 50000f) : 1;

    /// <summary>The coins that unlock archer slot <paramref name="slot"/> (1 … 9); 0 for any other slot.</summary>
    public static int UnlockPrice(int slot)
    {
        if (slot is < 1 or > 9 || ZRDataManager.Instance is not { } data)
            return 0;
        return Mathf.RoundToInt(data._TblGameValue.GetRow(GameValues.rowIds.AddArcher1 + (slot - 1))._Value);
    }
}
