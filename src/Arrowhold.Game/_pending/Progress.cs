// TEMPORARY: stands in for branches not yet merged; deleted at the merge.
using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Battle
{
    public sealed class ZREnemySpawnManager : Behaviour
    {
        public static ZREnemySpawnManager? Instance { get; set; }
        public Arrowhold.Game.Enemies.Enemy? selectedTargetEnemy;
        public List<Arrowhold.Game.Enemies.Enemy> spawnedEnemies = [];
        protected override void Start() => Instance = this;
    }
}

