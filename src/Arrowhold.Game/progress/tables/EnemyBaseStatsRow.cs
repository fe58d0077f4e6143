namespace Arrowhold.Game.Progress;

/// <summary>
/// What an enemy kind's template is built with, before the wave scales it for the stage: health,
/// walking speed, how it attacks and how hard, and how it moves.
/// </summary>
public sealed class EnemyBaseStatsRow : TableRow<EnemyBaseStatsRow>
{
    /// <summary>The kind, as named in the enemy table.</summary>
    public string kind = "";

    public int health;

    /// <summary>Units per second.</summary>
    public float walkSpeed;

    /// <summary>RANGE, MELEE, THROW or NONE.</summary>
    public string attackType = "";

    /// <summary>Damage of one blow, shot or bomb at stage 1.</summary>
    public float damage;

    /// <summary>Seconds between two attacks.</summary>
    public float attackRate;

    /// <summary>ONGROUND, INWATER or FLY.</summary>
    public string enemyType = "";
}
