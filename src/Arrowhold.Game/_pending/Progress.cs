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
        public int WaveLevel;
        public void SetWaveLevel(int _waveLevel) => WaveLevel = _waveLevel;
        protected override void Start() => Instance = this;
    }
}

namespace Arrowhold.Engine.Rendering
{
    public sealed class SpriteRenderer : Behaviour { public Color Color { get; set; } = Color.White; }
}

namespace Arrowhold.Engine.Rendering
{
    public sealed class Camera : Behaviour { public static Camera? Main { get; set; } public System.Numerics.Vector2 ScreenToWorld(System.Numerics.Vector2 p) => p; }
}
