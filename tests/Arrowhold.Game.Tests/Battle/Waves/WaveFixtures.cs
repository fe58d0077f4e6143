/*
 * Supplies the enemy table that the wave tests share. Row fills in defaults, Rows lists ten kinds,
 * and Catalogue turns them into spawn entries through WaveCatalogue.FromRows, after an optional
 * change to the rows. Describe flattens a plan to text so that two waves can be compared as
 * strings.
 */
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle.Waves;

/// <summary>A small enemy catalogue of fixed numbers, so the generator's tests do not move when the game's table is tuned.</summary>
internal static class WaveFixtures
{
    public static EnemiesRow Row(string name, int minLevel, int memberMin = 2, int memberMax = 5, int isBoss = 0,
        int maxGroupRate = 3, float possibleGroup = 30, int ignoreTotalRate = 80, int numberEnemy = 5, float delay = 1f) => new()
        {
            _Name = name,
            _TemplateName = name,
            _minLevel = minLevel,
            _spawnMemberMin = memberMin,
            _spawnMemberMax = memberMax,
            _isBoss = isBoss,
            _iMaxGroupRate = maxGroupRate,
            _fPossibleGroup = possibleGroup,
            _IgnoreTotalCountRate = ignoreTotalRate,
            _numberEnemy = numberEnemy,
            _delayNextEnemy = delay,
            _lifeRate = 1,
        };

    /// <summary>
    /// Builds new rows on each call, so a test may change them freely. The order and the first
    /// stages matter: tests index into the list, and their expected numbers rest on eight regular
    /// kinds arriving from stage 1 to 30 and two bosses from stage 11.
    /// </summary>
    public static List<EnemiesRow> Rows() =>
    [
        Row("MiniWarrior", 1),
        Row("MiniGunner", 1, 1, 4, maxGroupRate: 2, possibleGroup: 20, ignoreTotalRate: 90),
        Row("Pig", 1, 2, 4),
        Row("ThrowBomber", 5, 1, 3, maxGroupRate: 2),
        Row("Viking", 10, 2, 4, possibleGroup: 50),
        Row("FlyingOneEye", 15, 1, 3, ignoreTotalRate: 60),
        Row("MiniWarriorBlack", 20, 3, 6),
        Row("MiniWarriorBlue", 30, 3, 7, maxGroupRate: 4, possibleGroup: 40, ignoreTotalRate: 70),
        Row("AxeHorn", 11, isBoss: 1, numberEnemy: 1, delay: 2f),
        Row("Golem", 11, isBoss: 1, numberEnemy: 2, delay: 3f),
    ];

    public static List<EnemySpawn> Catalogue() => WaveCatalogue.FromRows(Rows());

    public static List<EnemySpawn> Catalogue(Action<List<EnemiesRow>> change)
    {
        var rows = Rows();
        // The change must come before the conversion, so that the entries are made from the
        // altered rows.
        change(rows);
        return WaveCatalogue.FromRows(rows);
    }

    /// <summary>The wave as one line per group: kind, count, wait, rate, extraLife, extraDamageRate, fSpeedExRate, fSize, boss.</summary>
    public static string Describe(WavePlan plan) =>
        $"T={plan.TargetCount} k={plan.KindsIndex}\n" + string.Join("\n", plan.Groups.Select(g =>
            $"{g.name} {g.numberEnemy} {WaveReport.Float(g.wait)} {WaveReport.Float(g.rate)} {g.extraLife} {g.extraDamageRate} {WaveReport.Float(g.fSpeedExRate)} {WaveReport.Float(g.fSize)}{(g.isBoss ? " boss" : "")}"));
}
