namespace Arrowhold.Game.Enemies;

// The attack decision, taken in every movement step once the fortress has been detected. The blow
// itself lands later, at the frame of the attack animation that raises its event.
public partial class SmartEnemyGrounded
{
    /// <summary>
    /// Attacks while the attack component finds the fortress and its cooldown allows; otherwise an
    /// attacking enemy walks on until the fortress is in reach.
    /// </summary>
    protected void CheckAttack()
    {
        switch (attackType)
        {
            case ATTACKTYPE.THROW:
                if (throwAttack is null || !throwAttack.AllowAction())
                    return;
                enemyState = ENEMYSTATE.ATTACK;
                if (throwAttack.CheckPlayer())
                {
                    throwAttack.Action();
                    AnimSetTrigger("throw");
                    return;
                }
                if (throwAttack.isAttacking)
                    return;
                break;
            case ATTACKTYPE.MELEE:
                if (meleeAttack is null || !meleeAttack.AllowAction())
                    return;
                if (meleeAttack.CheckPlayer(isFacingRight()))
                {
                    enemyState = ENEMYSTATE.ATTACK;
                    meleeAttack.Action();
                    AnimSetTrigger("melee");
                    return;
                }
                if (meleeAttack.isAttacking)
                    return;
                break;
            case ATTACKTYPE.RANGE:
                if (rangeAttack is null || !rangeAttack.AllowAction())
                    return;
                enemyState = ENEMYSTATE.ATTACK;
                if (rangeAttack.CheckPlayer(isFacingRight()))
                {
                    rangeAttack.Action();
                    AnimSetTrigger("shoot");
                    DetectPlayer(0f);
                    return;
                }
                if (rangeAttack.isAttacking)
                    return;
                break;
            default:
                return;
        }
        if (enemyState == ENEMYSTATE.ATTACK)
            enemyState = ENEMYSTATE.WALK;
    }

    /// <summary>Starts calling a minion: the animation's call brings it, and attacks rest meanwhile.</summary>
    public void CallMinion()
    {
        AnimSetTrigger("callMinion");
        enemyState = ENEMYSTATE.ATTACK;
        allowCheckAttack = false;
    }

    public void AllowCheckAttack() => allowCheckAttack = true;
}
