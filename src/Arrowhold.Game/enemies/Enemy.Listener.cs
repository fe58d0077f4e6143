namespace Arrowhold.Game.Enemies;

// The battle's state changes: only the end of the battle concerns an enemy.
public partial class Enemy
{
    public virtual void IPlay() { }

    public virtual void ISuccess() { }

    public virtual void IPause() { }

    public virtual void IUnPause() { }

    /// <summary>The battle is lost: a playing enemy stands and stops taking part.</summary>
    public virtual void IGameOver()
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        enemyState = ENEMYSTATE.IDLE;
    }

    public virtual void IOnRespawn() { }

    public virtual void IOnStopMovingOn() { }

    public virtual void IOnStopMovingOff() { }
}
