// TEMPORARY: stands in for branches not yet merged; deleted at the merge.
using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Progress
{
    public sealed class ZRSaveInfo { public int InfinityLevelPass = 1; }
    public sealed class ArcherDetail { public float fDamage, fCriticalRate, fCriticalDamage, fHeadShotDamage; }
    public sealed class ZRSaveController : Behaviour
    {
        public static ZRSaveController? Instance { get; set; }
        public ZRSaveInfo saveInfo = new();
        public float fArrowPower = 1f;
        public int coins;
        public void AddCoinKillEnemy(EnemiesRow? enemyRow, Vector3 position) => coins++;
    }
    public static class GlobalValue
    {
        public static int LevelPass { get; set; }
        public static void LevelStar(int level, int stars) { }
    }
    public static class ZRGameStatic
    {
        public static bool GetLucky(ref float refValue, float bottom, float normal)
        {
            int b = Rand.Range(0, 100);
            int c; bool lucky;
            if (b < bottom) { c = Rand.Range(70, 85); lucky = false; }
            else if (b < normal) { c = Rand.Range(85, 105); lucky = false; }
            else { c = Rand.Range(170, 200); lucky = true; }
            refValue *= c * 0.01f;
            return lucky;
        }
    }
}

namespace Arrowhold.Game.Battle
{
    public sealed class ZREnemySpawnManager : Behaviour
    {
        public static ZREnemySpawnManager? Instance { get; set; }
        public Arrowhold.Game.Enemies.Enemy? selectedTargetEnemy;
        protected override void Start() => Instance = this;
    }
    public sealed class SoundManager : Behaviour
    {
        public static SoundManager? Instance { get; set; }
        public object? soundVictory;
        public void PauseMusic(bool p) { }
        public static void PlaySfx(object? clip, float volume) { }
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
namespace Arrowhold.Engine
{
    public static class Physics2D { public static Collider2D? OverlapPoint(System.Numerics.Vector2 p) => null; }
}
