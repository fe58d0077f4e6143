/*
 * Loads the archer slots' starting stats and refuses the whole table if its shape is wrong. Load
 * reads the rows with their line numbers, then checks the count, the slot order and the fortress
 * values, throwing at the first failure.
 */
namespace Arrowhold.Game.Progress;

/// <summary>The base stats of the seven archer slots (ArcherBaseStats.csv), slot 0 first.</summary>
public static class ArcherBaseStats
{
    public const string FileName = "ArcherBaseStats.csv";

    /// <summary>Archer slots the upgrade screens show.</summary>
    public const int SlotCount = 7;

    public static List<ArcherBaseStatsRow> Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var rows = TableFile.ReadRows<ArcherBaseStatsRow>(path, out var lines);
        if (rows.Count != SlotCount)
        {
            throw new BalanceTableException($"{path}: {rows.Count} archer slots; there are exactly {SlotCount}, slot 0 first.");
        }

        // Position must equal iIndex, so callers can index the list by slot: indices 0, 2, 1 fail
        // at the second row.
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].iIndex != i)
            {
                throw new BalanceTableException($"{path}, line {lines[i]}, column iIndex: the slot is {rows[i].iIndex} where slot {i} belongs.");
            }
        }

        // Reading row 0 is possible here because the count check has already passed.
        if (rows[0].iCastleHP <= 0 || rows[0].iGoldPerDayMax <= 0)
        {
            throw new BalanceTableException($"{path}, line {lines[0]}: slot 0 carries the fortress; its iCastleHP and iGoldPerDayMax must be above 0.");
        }

        return rows;
    }
}
