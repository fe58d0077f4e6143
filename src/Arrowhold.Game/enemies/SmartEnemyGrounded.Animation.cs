namespace Arrowhold.Game.Enemies;

// The events of the attack clips that land the blows.
public partial class SmartEnemyGrounded
{
    /// <summary>Seconds after a minion call until attacks are considered again.</summary>
    public const float CallMinionRest = 2f;

    /// <summary>The events the enemy's clips raise, by name.</summary>
    public static readonly IReadOnlyList<string> AnimationEvents =
        ["AnimMeleeAttackStart", "AnimMeleeAttackEnd", "AnimThrow", "AnimShoot", "AnimCallMinion"];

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
