// TEMPORARY: stands in for the wave spawner until the waves branch lands on main; delete it at that merge.
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Battle;

public sealed class ZREnemySpawnManager : Behaviour
{
    private static ZREnemySpawnManager? instance;

    public static ZREnemySpawnManager? Instance => instance ? instance : null;

    public List<Enemy> spawnedEnemies = [];

    public Enemy? selectedTargetEnemy;

    protected override void Awake() => instance = this;
}
