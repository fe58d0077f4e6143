using Arrowhold.Engine;
using Arrowhold.Engine.Animation;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// Keeps an enemy's animator from acting on stale triggers: a flinch asked for during an attack
/// (which must play through to its blow's end) or after death is dropped, not saved for later,
/// and a dead enemy forgets every attack it was about to make.
/// </summary>
public sealed class EnemyTriggerKeeper : Behaviour, IPoseModifier
{
    public void AfterPose(Animator animator)
    {
        string? state = animator.CurrentStateName;
        // Indexed loops: this runs for every enemy every frame, and a foreach over the read-only
        // lists would box an enumerator each time.
        if (state == EnemyClips.Die)
        {
            var triggers = EnemyAnimatorControllers.Triggers;
            for (int i = 0; i < triggers.Count; i++)
                animator.ResetTrigger(triggers[i]);
            return;
        }
        var attacks = EnemyAnimatorControllers.Attacks;
        for (int i = 0; i < attacks.Count; i++)
            if (state == attacks[i].State)
            {
                animator.ResetTrigger("hit");
                animator.ResetTrigger("stun");
                return;
            }
    }
}
