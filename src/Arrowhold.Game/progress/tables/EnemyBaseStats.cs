/*
 * Loads the enemy stats file and accepts it only if its rows pair one to one with the enemy table.
 * Load has TableFile parse and convert the cells, compares the row count with the Enemies.rowIds
 * names, then checks each row in turn. Any failure throws a BalanceTableException, so a caller
 * gets a complete list, in which a row's index is also its kind's position, or nothing.
 */
namespace Arrowhold.Game.Progress;

/// <summary>The base stats of each enemy kind (EnemyBaseStats.csv), in the order of the enemy table.</summary>
public static class EnemyBaseStats
{
    public const string FileName = "EnemyBaseStats.csv";

    /// <summary>
    /// Matched case-sensitively against trimmed cells: " MELEE " passes, "melee" is rejected.
    /// </summary>
    private static readonly string[] AttackTypes = ["RANGE", "MELEE", "THROW", "NONE"];
    private static readonly string[] MoverTypes = ["ONGROUND", "INWATER", "FLY"];

    public static List<EnemyBaseStatsRow> Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var rows = TableFile.ReadRows<EnemyBaseStatsRow>(path, out var lines);
        var kinds = Enum.GetNames<Enemies.rowIds>();
        // Equal counts let the loop below index kinds with the row number.
        if (rows.Count != kinds.Length)
        {
            throw new BalanceTableException($"{path}: {rows.Count} enemy kinds; the enemy table has {kinds.Length} ({string.Join(", ", kinds)}).");
        }

        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // The first failing test wins, so a row with both a wrong kind and zero health reports
            // only the kind. Keep null last: it marks a good row.
            var problem =
                row.kind != kinds[i] ? $"column kind: \"{row.kind}\" where \"{kinds[i]}\" belongs; the kinds follow the enemy table's order" :
                row.health <= 0 ? "column health: it must be above 0" :
                row.walkSpeed <= 0 ? "column walkSpeed: it must be above 0" :
                !AttackTypes.Contains(row.attackType) ? $"column attackType: \"{row.attackType}\" is none of {string.Join(", ", AttackTypes)}" :
                row.damage < 0 ? "column damage: it must not be negative" :
                row.attackRate <= 0 ? "column attackRate: it must be above 0" :
                !MoverTypes.Contains(row.enemyType) ? $"column enemyType: \"{row.enemyType}\" is none of {string.Join(", ", MoverTypes)}" :
                null;
            if (problem is not null)
            {
                throw new BalanceTableException($"{path}, line {lines[i]}, {problem}.");
            }
        }

        return rows;
    }
}
