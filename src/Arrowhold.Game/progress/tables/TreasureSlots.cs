namespace Arrowhold.Game.Progress;

/// <summary>The four treasure slots of a fresh progress (TreasureSlots.csv).</summary>
public static class TreasureSlots
{
    public const string FileName = "TreasureSlots.csv";

    /// <summary>Box slots on the home screen (notification categories "Box1" … "Box4").</summary>
    public const int SlotCount = 4;

    /// <param name="boxKinds">Number of treasure-box kinds; a slot's box must be one of them.</param>
    public static List<TreasureSlotRow> Load(string folder, int boxKinds)
    {
        var path = Path.Combine(folder, FileName);
        var rows = TableFile.ReadRows<TreasureSlotRow>(path, out var lines);
        if (rows.Count != SlotCount)
        {
            throw new BalanceTableException($"{path}: {rows.Count} treasure slots; there are exactly {SlotCount}.");
        }

        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.iTresureOn is not (0 or 1))
            {
                throw new BalanceTableException($"{path}, line {lines[i]}, column iTresureOn: {row.iTresureOn}; a slot holds a box (1) or not (0).");
            }

            var kindOk = row.iTresureOn == 1 ? row.iTresureType >= 0 && row.iTresureType < boxKinds : row.iTresureType >= -1 && row.iTresureType < boxKinds;
            if (!kindOk)
            {
                throw new BalanceTableException($"{path}, line {lines[i]}, column iTresureType: {row.iTresureType} is no box kind (0 … {boxKinds - 1}{(row.iTresureOn == 1 ? "" : ", or -1 for none")}).");
            }
        }

        return rows;
    }
}
