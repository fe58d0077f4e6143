using Arrowhold.Engine;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Battle;

/// <summary>
/// One group of one enemy kind in a wave; in the spawn manager's catalogue, one enemy kind with the
/// values its enemy-table row gives.
/// </summary>
public sealed class EnemySpawn
{
    /// <summary>Kind name (the table's <c>_Name</c>).</summary>
    public string name = "";

    /// <summary>Carried along; not read.</summary>
    public float groupWait;

    /// <summary>Pause in seconds before this group starts.</summary>
    public float wait = 3f;

    /// <summary>The enemy to create; none when the kind's template is missing.</summary>
    public Template? enemy;

    /// <summary>Enemies in this group.</summary>
    public int numberEnemy = 5;

    /// <summary>Seconds between two enemies of the group.</summary>
    public float rate = 1f;

    /// <summary>First stage at which the kind may appear.</summary>
    public int minLevel = 1;

    /// <summary>Carried along; group sizes are drawn from the table row.</summary>
    public int spawnMemberMin = 2;

    /// <summary>Carried along; group sizes are drawn from the table row.</summary>
    public int spawnMemberMax = 5;

    /// <summary>Carried along; not read.</summary>
    public float lifeRate = 1f;

    /// <summary>Health bonus in percent steps: health is multiplied by trunc(extraLife × 0.01) + 1.</summary>
    public int extraLife;

    /// <summary>Damage bonus in percent, handed to the enemy.</summary>
    public int extraDamageRate;

    /// <summary>Boss kind.</summary>
    public bool isBoss;

    /// <summary>Uniform scale of the created enemy (x and y; z stays 1).</summary>
    public float fSize = 1f;

    /// <summary>Carried along; not read.</summary>
    public int maxSpawn = 50;

    /// <summary>Speed bonus in percent, handed to the enemy (it applies only above 10).</summary>
    public float fSpeedExRate = 1f;

    /// <summary>The enemy-table row of the kind.</summary>
    public EnemiesRow? enemytblrowData;

    /// <summary>A record with every field of this one.</summary>
    public EnemySpawn Copy() => (EnemySpawn)MemberwiseClone();

    public override string ToString() => $"{name} x{numberEnemy}";
}
