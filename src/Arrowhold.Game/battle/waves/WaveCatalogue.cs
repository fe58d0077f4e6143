using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Battle;

/// <summary>The enemy catalogue of the waves: one entry per row of the enemy table.</summary>
public static class WaveCatalogue
{
    /// <summary>Resource path of an enemy kind's template, with the row's <c>_TemplateName</c>.</summary>
    public const string TemplatePath = "Enemy/{0}";

    /// <summary>The template resource of a row's kind, or none when it is missing.</summary>
    public static Template? LoadTemplate(EnemiesRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return Resources.Load(string.Format(CultureInfo.InvariantCulture, TemplatePath, row._TemplateName));
    }

    /// <summary>The catalogue entry of one enemy-table row, with the template registered for it.</summary>
    public static EnemySpawn Entry(EnemiesRow row) => Entry(row, LoadTemplate(row));

    /// <summary>
    /// The catalogue entry of one enemy-table row: name, template, first stage, group sizes, life
    /// rate, boss flag, the rate between two enemies and the row itself; every other field at its
    /// default.
    /// </summary>
    public static EnemySpawn Entry(EnemiesRow row, Template? enemy)
    {
        ArgumentNullException.ThrowIfNull(row);
        return new EnemySpawn
        {
            name = row._Name,
            enemy = enemy,
            minLevel = row._minLevel,
            numberEnemy = row._numberEnemy,
            spawnMemberMin = row._spawnMemberMin,
            spawnMemberMax = row._spawnMemberMax,
            lifeRate = row._lifeRate,
            isBoss = row._isBoss != 0,
            rate = row._delayNextEnemy,
            enemytblrowData = row,
        };
    }

    /// <summary>The entries of every row, in row order.</summary>
    public static List<EnemySpawn> FromRows(IEnumerable<EnemiesRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        return rows.Select(Entry).ToList();
    }
}
