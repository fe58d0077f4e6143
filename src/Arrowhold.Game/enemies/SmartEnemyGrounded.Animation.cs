namespace Arrowhold.Game.Enemies;

// The events of the attack clips that land the blows.
public partial class SmartEnemyGrounded
{
    /// <summary>Seconds after a minion call until attacks are considered again.</summary>
    public const float CallMinionRest = 2f;

    /// <summary>The clips raise these events by the names of the operations they call.</summary>
    private void BindAnimationEvents()
    {
        if (anim is null)
            return;
        anim.OnEvent("AnimMeleeAttackStart", AnimMeleeAttackStart);
        anim.OnEvent("AnimMeleeAttackEnd", AnimMeleeAttackEnd);
        anim.OnEvent("AnimThrow", AnimThrow);
        anim.OnEvent("AnimShoot", AnimShoot);
        anim.OnEvent("AnimCallMinion", AnimCallMinion);
    }

    /// <summary>The swing reaches the fortress: the melee damage zone goes live.</summary>
    public void AnimMeleeAttackStart() => meleeAttack?.Check4Hit();

    public void AnimMeleeAttackEnd() => meleeAttack?.EndCheck4Hit();

    public void AnimThrow() => throwAttack?.Throw(isFacingRight());

    public void AnimShoot() => rangeAttack?.Shoot(isFacingRight());

    public void AnimCallMinion()
    {
        callMinion?.CallMinion(isFacingRight());
        Invoke(AllowCheckAttack, CallMinionRest);
    }
}
