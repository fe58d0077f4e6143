// Stand-ins for the branches this one builds on, until they join it; removed at those merges.
using Arrowhold.Engine;

namespace Arrowhold.Game.Battle
{
    public interface IListener
    {
        void IPlay();
        void ISuccess();
        void IPause();
        void IUnPause();
        void IGameOver();
        void IOnRespawn();
        void IOnStopMovingOn();
        void IOnStopMovingOff();
    }

    public sealed class GameManager : Behaviour
    {
        private static GameManager? instance;
        /// <summary>
        /// Tests the reference through the engine's truth value first, so a manager that no longer
        /// counts as live comes back as a plain null, which `is` and `?.` checks can handle.
        /// </summary>
        public static GameManager? Instance => instance ? instance : null;
        public int victories;
        /// <summary>
        /// Instance is null until the first Start has run; a later manager's Start takes the
        /// earlier one's place.
        /// </summary>
        protected override void Start() => instance = this;
        public void Victory() => victories++;
    }
}

namespace Arrowhold.Game.Battle
{
    public class Enemy : Behaviour
    {
        public int health = 100;
        public Arrowhold.Game.Progress.EnemiesRow? dataEnemySpawn;
        public int iDamageExtraRate;
        public float fexSpeedRate = 1f;
    }
}
