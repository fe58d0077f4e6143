// TEMPORARY: stands in for the wave manager of the waves branch until it is merged; delete this
// file at that merge. It carries only what the ground enemies use: the field list and the choice.
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Battle;

public sealed class ZREnemySpawnManager : Behaviour
{
    private static ZREnemySpawnManager? instance;

    public List<Enemy> spawnedEnemies = [];

    public Enemy? selectedTargetEnemy;

    public static ZREnemySpawnManager? Instance => instance ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
