using Arrowhold.Engine;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The manual shot control: pressing it holds the automatic archers and charges the gauge,
/// releasing it fires one manual shot and turns the charge into the damage multiplier. A control
/// that closes while held (the battle ended) drops the charge without firing.
/// </summary>
public sealed class ShootUI : Behaviour
{
    /// <summary>True between a press and its release.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>The press.</summary>
    public void Steady()
    {
        if (IsHolding)
            return;
        IsHolding = true;
        if (ZRGameManager.Instance is { } archers)
            archers.isTouching = true;
        ZRSteadyController.Instance?.SteadyStart();
    }

    /// <summary>The release.</summary>
    public void Shoot()
    {
        if (!IsHolding)
            return;
        IsHolding = false;
        if (ZRGameManager.Instance is { } archers)
            archers.isTouching = false;
        if (!IsActiveAndEnabled)
        {
            ZRSteadyController.Instance?.SteadyCancel();
            return;
        }
        ArcherManager.Instance?.Shoot();
        ZRSteadyController.Instance?.SteadyStop();
    }

    protected override void OnDisable()
    {
        if (IsHolding)
            Shoot();
    }
}
