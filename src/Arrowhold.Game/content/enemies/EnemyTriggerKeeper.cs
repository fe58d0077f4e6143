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
        if (state == EnemyClips.Die)
        {
            foreach (var trigger in EnemyAnimatorControllers.Triggers)
                animator.ResetTrigger(trigger);
            return;
        }
        foreach (var (_, attack) in EnemyAnimatorControllers.Attacks)
            if (state == attack)
            {
                animator.ResetTrigger("hit");
                animator.ResetTrigger("stun");
                return;
            }
    }
}
