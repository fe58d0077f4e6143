namespace Arrowhold.Game.Progress;

/// <summary>The enemy kinds, one row each; the data manager turns them into the wave generator's catalogue.</summary>
public sealed class Enemies : SpreadsheetTable<EnemiesRow, Enemies.rowIds>
{
    public enum rowIds
    {
        MiniWarrior,
        MiniGunner,
        Pig,
        ThrowBomber,
        Viking,
        FlyingOneEye,
        MiniWarriorBlack,
        MiniWarriorBlue,
        MiniWarriorGreen,
        MiniWarriorPink,
        MiniWarriorYellow,
        AxeHorn,
        ArmoredRhino,
        Golem,
    }

    /// <summary>The wave generator draws group counts and sizes from these columns and needs them sound.</summary>
    protected override string? CheckRow(EnemiesRow row, int index, IReadOnlyList<EnemiesRow> rows)
    {
        if (row._TemplateName.Length == 0)
        {
            return "_TemplateName is empty; every enemy kind names its template.";
        }

        if (row._iMaxGroupRate < 1)
        {
            return $"_iMaxGroupRate is {row._iMaxGroupRate}; it must be at least 1.";
        }

        if (row._spawnMemberMax < row._spawnMemberMin)
        {
            return $"_spawnMemberMax {row._spawnMemberMax} is below _spawnMemberMin {row._spawnMemberMin}.";
        }

        if (row._GotCoinMax < row._GotCoinMin)
        {
            return $"_GotCoinMax {row._GotCoinMax} is below _GotCoinMin {row._GotCoinMin}.";
        }

        return null;
    }

    /// <summary>Stage 1 needs a kind, stages from 41 need three, boss stages need a boss.</summary>
    protected override string? CheckTable(IReadOnlyList<EnemiesRow> rows)
    {
        var regular = rows.Where(r => r._isBoss != 1).ToList();
        if (!regular.Any(r => r._minLevel <= 1))
        {
            return "no regular enemy kind has _minLevel 1; the first stage would have nothing to send.";
        }

        if (regular.Count < 3)
        {
            return $"only {regular.Count} regular enemy kinds; waves from stage 41 choose among at least 3.";
        }

        return rows.Any(r => r._isBoss == 1) ? null : "no enemy kind has _isBoss 1; boss stages need one.";
    }

    /// <summary>Coin drops, counts, group sizes, the wait between enemies and the health multiplier.</summary>
    protected override IReadOnlyCollection<string> NotNegative { get; } =
        ["_GotCoinMin", "_GotCoinMax", "_numberEnemy", "_delayNextEnemy", "_spawnMemberMin", "_spawnMemberMax", "_lifeRate"];
}
