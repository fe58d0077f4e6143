namespace Arrowhold.Game.Battle;

/// <summary>A hand-authored wave of a fixed stage: a pause, then its groups in order.</summary>
public sealed class EnemyWave
{
    /// <summary>Pause in seconds before the wave.</summary>
    public float wait = 3f;

    public EnemySpawn[] enemySpawns = [];
}
