namespace Arrowhold.Game.Battle;

/// <summary>What the generator made of one stage: its groups in spawning order and the numbers behind them.</summary>
public sealed class WavePlan
{
    public WavePlan(int stage, int targetCount, int kindsIndex, IReadOnlyList<EnemySpawn> chosenKinds, List<EnemySpawn> groups, EnemySpawn? boss)
    {
        Stage = stage;
        TargetCount = targetCount;
        KindsIndex = kindsIndex;
        ChosenKinds = chosenKinds;
        Groups = groups;
        Boss = boss;
    }

    /// <summary>The stage the wave was made for.</summary>
    public int Stage { get; }

    /// <summary>The total enemy count T the groups are filled up to (they may go a little over).</summary>
    public int TargetCount { get; }

    /// <summary>The kinds index k: the wave draws from the first k + 1 candidate kinds.</summary>
    public int KindsIndex { get; }

    /// <summary>The kinds the groups were drawn from, in drawing order (bosses not included).</summary>
    public IReadOnlyList<EnemySpawn> ChosenKinds { get; }

    /// <summary>The groups in spawning order, the boss group among them.</summary>
    public List<EnemySpawn> Groups { get; }

    /// <summary>The boss group, or none.</summary>
    public EnemySpawn? Boss { get; }

    /// <summary>Enemies the wave brings: the sum of the groups' sizes.</summary>
    public int EnemyCount => Groups.Sum(g => g.numberEnemy);
}
