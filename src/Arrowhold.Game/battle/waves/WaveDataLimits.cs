namespace Arrowhold.Game.Battle;

/// <summary>
/// The limits the wave generator needs of the enemy catalogue, so that every stage can be made and
/// the group loop always moves toward its total.
/// </summary>
public static class WaveDataLimits
{
    /// <summary>The first stage of the game.</summary>
    public const int FirstStage = 1;

    /// <summary>From this stage on the wave draws from at least <see cref="ManyKinds"/> kinds.</summary>
    public const int ManyKindsStage = 41;

    /// <summary>Candidate kinds every stage from <see cref="ManyKindsStage"/> on needs.</summary>
    public const int ManyKinds = 3;

    /// <summary>Bosses come on the stages from this one on that divide by 4 or 5.</summary>
    public const int BossFromStage = 11;

    /// <summary>The first stage that brings a boss.</summary>
    public const int FirstBossStage = 12;

    /// <summary>True when the stage's wave ends with (or holds) a boss group.</summary>
    public static bool HasBoss(int stage) => stage > 10 && (stage % 4 == 0 || stage % 5 == 0);

    /// <summary>
    /// Every limit the catalogue breaks at any stage, each naming the limit and the first stage it
    /// hurts; empty when every stage can be made.
    /// </summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<EnemySpawn> catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var problems = new List<string>();
        CheckEntries(catalogue, problems, stage: null);
        if (problems.Count > 0)
            return problems;

        var kinds = catalogue.Where(e => !IsBossRow(e)).ToList();
        int lowest = kinds.Count == 0 ? int.MaxValue : kinds.Min(e => e.minLevel);
        if (lowest > FirstStage)
            problems.Add(NoKind(FirstStage, lowest));
        int atManyKindsStage = kinds.Count(e => e.minLevel <= ManyKindsStage);
        if (atManyKindsStage < ManyKinds)
            problems.Add(FewKinds(ManyKindsStage, atManyKindsStage));
        if (!catalogue.Any(IsBossRow))
            problems.Add(NoBoss(FirstBossStage));
        return problems;
    }

    /// <summary>Throws a <see cref="WaveDataException"/> when <see cref="Check"/> finds a problem.</summary>
    public static void Require(IReadOnlyList<EnemySpawn> catalogue)
    {
        var problems = Check(catalogue);
        if (problems.Count > 0)
            throw new WaveDataException(problems);
    }

    /// <summary>Throws a <see cref="WaveDataException"/> when the catalogue cannot make the wave of this stage.</summary>
    public static void RequireStage(IReadOnlyList<EnemySpawn> catalogue, int stage)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var problems = new List<string>();
        CheckEntries(catalogue, problems, stage);
        if (problems.Count == 0)
        {
            var kinds = catalogue.Where(e => !IsBossRow(e)).ToList();
            int candidates = kinds.Count(e => e.minLevel <= stage);
            if (candidates == 0)
                problems.Add(NoKind(stage, kinds.Count == 0 ? int.MaxValue : kinds.Min(e => e.minLevel)));
            else if (stage >= ManyKindsStage && candidates < ManyKinds)
                problems.Add(FewKinds(stage, candidates));
            if (HasBoss(stage) && !catalogue.Any(IsBossRow))
                problems.Add(NoBoss(stage));
        }
        if (problems.Count > 0)
            throw new WaveDataException(problems);
    }

    /// <summary>A boss in the generator's sense: its row's <c>_isBoss</c> is 1.</summary>
    internal static bool IsBossRow(EnemySpawn entry) => entry.enemytblrowData is { _isBoss: 1 };

    private static void CheckEntries(IReadOnlyList<EnemySpawn> catalogue, List<string> problems, int? stage)
    {
        for (int i = 0; i < catalogue.Count; i++)
        {
            var entry = catalogue[i];
            var row = entry.enemytblrowData;
            if (row is null)
            {
                problems.Add($"Catalogue entry {i} ({entry.name}) has no enemy-table row, so the generator cannot read its group limits.");
                continue;
            }
            if (row._isBoss is not (0 or 1))
            {
                problems.Add($"Row {row._Name}: _isBoss is {row._isBoss}; it must be 0 (a kind of the waves) or 1 (a boss).");
                continue;
            }
            if (row._isBoss == 1)
                continue;
            int from = Math.Max(entry.minLevel, FirstStage);
            if (stage is { } s && entry.minLevel > s)
                continue;
            string who = $"Row {row._Name} (in the waves from stage {from})";
            if (row._iMaxGroupRate < 1)
                problems.Add($"{who}: _iMaxGroupRate is {row._iMaxGroupRate}; it must be 1 or more.");
            if (row._spawnMemberMin < 1)
                problems.Add($"{who}: _spawnMemberMin is {row._spawnMemberMin}; it must be 1 or more, or a group can stay empty and the wave never fills.");
            if (row._spawnMemberMax < row._spawnMemberMin)
                problems.Add($"{who}: _spawnMemberMax ({row._spawnMemberMax}) is below _spawnMemberMin ({row._spawnMemberMin}); it must be at least as large.");
        }
    }

    private static string NoKind(int stage, int lowest) =>
        $"Stage {stage} has no enemy kind to draw from: at least one kind that is not a boss must have _minLevel ≤ {stage}"
        + (lowest == int.MaxValue ? ", and the table has no such kind at all." : $", and the lowest _minLevel of those kinds is {lowest}.");

    private static string FewKinds(int stage, int count) =>
        $"Stage {stage} has only {count} enemy kind{(count == 1 ? "" : "s")} to draw from: from stage {ManyKindsStage} on at least {ManyKinds} kinds that are not bosses must have _minLevel ≤ the stage.";

    private static string NoBoss(int stage) =>
        $"Stage {stage} brings a boss (every stage from {BossFromStage} on that divides by 4 or 5 does), but no row has _isBoss = 1.";
}
