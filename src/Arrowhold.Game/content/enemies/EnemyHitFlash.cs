using Arrowhold.Engine;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// The flash a body part restarts on its enemy at every hit: switched on, it tints the whole enemy
/// red for a moment.
/// </summary>
public sealed class EnemyHitFlash : Behaviour
{
    public EnemyTint? tint;

    protected override void OnEnable() => tint?.Flash(EnemyTint.HitFlashColor, EnemyTint.HitFlashTime);
}
