using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Effects;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// Shows an enemy's status effect on its body: frozen it turns icy blue and stops moving mid-step,
/// poisoned it turns sickly green and gives off puffs of poison, burning it glows; the colour goes
/// when the effect does, and a dead body is never held frozen in its fall.
/// </summary>
public sealed class EnemyStatusLook : Behaviour
{
    public static readonly Color Frozen = new(150, 205, 255);
    public static readonly Color Poisoned = new(150, 232, 104);

    /// <summary>Seconds of game time between two puffs of poison over a poisoned enemy.</summary>
    public const float PoisonPuffInterval = 0.9f;

    /// <summary>How high over the enemy's feet the puffs rise from, units.</summary>
    public float puffHeight = 1.1f;

    private float nextPuff;
    public static readonly Color Burning = new(255, 170, 120);

    public Enemy? enemy;
    public EnemyTint? tint;
    public Animator? animator;

    private ENEMYEFFECT shown = ENEMYEFFECT.NONE;

    protected override void OnEnable() => shown = ENEMYEFFECT.NONE;

    protected override void Update()
    {
        if (enemy is null || tint is null)
            return;
        var effect = enemy.isDead ? ENEMYEFFECT.NONE : enemy.enemyEffect;
        if (effect == ENEMYEFFECT.POISON)
            Puff();
        if (effect == shown)
            return;
        shown = effect;
        tint.Status = effect switch
        {
            ENEMYEFFECT.FREEZE => Frozen,
            ENEMYEFFECT.POISON => Poisoned,
            ENEMYEFFECT.BURNING => Burning,
            _ => Color.White,
        };
        if (animator is not null)
            animator.Speed = effect == ENEMYEFFECT.FREEZE ? 0f : 1f;
    }

    private void Puff()
    {
        nextPuff -= Time.DeltaTime;
        if (nextPuff > 0f)
            return;
        nextPuff = PoisonPuffInterval;
        if (SpawnSystemHelper.GetNextObject(EffectTemplates.Get(BattleEffects.PoisonCloud)) is { } cloud)
        {
            var at = Transform.Position;
            cloud.Transform.Position = new System.Numerics.Vector3(at.X + (Random.Shared.NextSingle() - 0.5f) * 0.3f, at.Y + puffHeight, at.Z - 0.1f);
        }
    }
}
