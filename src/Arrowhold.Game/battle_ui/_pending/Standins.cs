// TEMPORARY: stands in for the archers' branch until it lands on main; deleted at that merge.
using Arrowhold.Engine;
using Arrowhold.Engine.Audio;

namespace Arrowhold.Game.Battle
{
    public enum ARCHER_FIRE_ARROWS { ONE = 0, DOUBLE = 1, TRIPLE = 2 }

    public enum ARCHER_ABILITY { NONE = 0, POSION = 1, FREEZE = 2 }

    public sealed class ArcherManager : Behaviour
    {
        public static ArcherManager? Instance { get; set; }
        public ARCHER_FIRE_ARROWS numberArrow;
        public ARCHER_ABILITY ability;
        public AudioClip? switchAbilitySound;
        public AudioClip? switchArrowSound;
        public int shots;
        protected override void Start() => Instance = this;
        /// <summary>
        /// Adds 1 per call whatever numberArrow and ability hold, so a call set to TRIPLE still
        /// counts as one shot.
        /// </summary>
        public void Shoot() => shots++;
    }

    public sealed class ZRArcherController : Behaviour
    {
        public bool isPause;
        /// <summary>
        /// The parameter hides the field of the same name; without `this.` the assignment would
        /// leave the field unchanged.
        /// </summary>
        public void Pause(bool isPause) => this.isPause = isPause;
    }

    public sealed class TheFortrest : Behaviour
    {
        public float maxHealth = 1000f;
        /// <summary>
        /// Starts full, but by its own literal: a change to maxHealth does not carry over here.
        /// </summary>
        public float currentHealth = 1000f;
    }

    public sealed class ArrowProjectile : Behaviour
    {
    }
}
