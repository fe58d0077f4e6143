using System.Numerics;

namespace Arrowhold.Game.Battle;

/// <summary>
/// What an automatic archer reads off an enemy other than a ground enemy (which publishes its
/// <see cref="Enemies.SmartEnemyGrounded.expectPosition"/> and velocity) to shoot at it: the point
/// it will be at one movement step from now, and how fast it moves. An enemy with neither is aimed
/// at where it stands.
/// </summary>
public interface IArcherTarget
{
    /// <summary>The predicted aim point: x and y of the body point aimed at one step ahead; the third component repeats the height.</summary>
    Vector3 ExpectPosition { get; }

    /// <summary>Current velocity in units per second; its x is the lead.</summary>
    Vector3 Velocity { get; }
}
