namespace Arrowhold.Game.Battle;

/// <summary>
/// A component that hears the battle's state changes from <see cref="GameManager"/>, in the order
/// the listeners were added. Implementers give every operation a body, empty where they do nothing.
/// </summary>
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
