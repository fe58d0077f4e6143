/*
 * Turns a blow into lost health and then into a death or a single reaction. A hit-box hands its
 * blow to TakeDamage, which settles the damage, lowers currentHealth and ends in Die, Freeze,
 * Poison or Hit. Die takes no arguments and is also reached from the burn, shock and poison
 * damage, so it works from what the last blow left in hitPos and _bodyPart, and from enemyEffect.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Enemies;

// The damage intake, the reaction to a survived hit and the death sequence.
public partial class Enemy
{
    /// <summary>
    /// Takes a blow. An instigator with archer stats has its damage rolled from those stats (luck,
    /// head shot, critical, charged shot); otherwise the damage passed in stands.
    /// </summary>
    public virtual void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect)
    {
        // Die pays coins and score, so a blow landing on a body already in DEATH must stop here or
        // the kill would be paid again.
        if (enemyState == ENEMYSTATE.DEATH || isStopping)
            return;
        _bodyPart = bodyPart;
        _bodyPartForce = force;
        _damage = damage;
        hitPos = hitPoint;
        string label = "";
        var textColor = Color.White;
        if (instigator is not null && instigator.GetComponent<IArcherStats>()?.ArcherStats is { } stats)
        {
            float arrowPower = ZRSaveController.Instance?.fArrowPower ?? 1f;
            var roll = DamageRoll.Roll(stats, arrowPower, bodyPart);
            (_damage, label, textColor) = (roll.Damage, roll.Label, roll.TextColor);
        }
        // Rounded once so the health lost, the number shown and _damage agree: a roll of 12.6
        // counts as 13 in all three.
        int final = Mathf.RoundToInt(_damage);
        _damage = final;
        currentHealth -= final;
        FloatingTextManager.Instance?.ShowText(final, label, "", Vector2.Zero, textColor, new Vector3(hitPoint, -0.2f), -1);
        knockBackForce = force;
        if (hitFX is not null)
            PlaceEffect(hitFX, hitPos + Scatter(randomHitPoint));
        if (bloodPuddleFX is not null)
            PlaceEffect(bloodPuddleFX, Position2D + Scatter(randomBloodPuddlePoint));
        UpdateHealthBar();
        if (currentHealth < 1)
        {
            // Must precede Die, which picks the explosive branch by enemyEffect. It also replaces
            // FREEZE, so a frozen enemy that blows up leaves no dieFrozenFX.
            if (dieBehavior == DIEBEHAVIOR.BLOWUP)
                enemyEffect = ENEMYEFFECT.EXPLOSION;
            Die();
            return;
        }
        // Freezing and poisoning blows skip Hit, so they bring no cry or knock-back even when the
        // enemy refuses the effect. A null or other weapon effect falls to the default.
        switch (weaponEffect)
        {
            case { effectType: WEAPON_EFFECT.FREEZE }:
                Freeze(weaponEffect.freezeTime, instigator);
                break;
            case { effectType: WEAPON_EFFECT.POISON }:
                Poison(weaponEffect.poisonDamagePerSec, weaponEffect.poisonTime, instigator);
                break;
            default:
                Hit(force, false, false, false);
                break;
        }
    }

    /// <summary>The reaction to a hit the enemy survived: a cry, and a knock-back when it can be knocked back.</summary>
    public virtual void Hit(Vector2 force, bool pushBack, bool knockDownRagdoll, bool shock)
    {
        SoundManager.PlaySfx(soundHit, soundHitVol);
        if (hitBehavior == HITBEHAVIOR.CANKNOCKBACK)
            KnockBack(knockBackForce, 0f);
    }

    public virtual void KnockBack(Vector2 force, float stunningTime) { }

    /// <summary>The death: effects, the kill reward and the score.</summary>
    public virtual void Die()
    {
        // With isPlaying false, IGameOver returns early and cannot turn DEATH back into IDLE.
        isPlaying = false;
        GameManager.Instance?.RemoveListener(this);
        isPlayerDetected = false;
        enemyState = ENEMYSTATE.DEATH;
        if (dieFX is not null)
        {
            // Keeps the effect's own rotation.
            var effect = Instantiate(dieFX);
            effect.Transform.Position = Transform.Position;
        }
        if (enemyEffect == ENEMYEFFECT.FREEZE && dieFrozenFX is not null)
            PlaceEffect(dieFrozenFX, hitPos);
        if (enemyEffect == ENEMYEFFECT.EXPLOSION)
        {
            // The limit is drawn again before each pass, from 2 to 4: two puddles are certain, a
            // third needs a draw of 3 or 4, a fourth a draw of 4.
            if (bloodPuddleFX is not null)
                for (int placed = 0; placed < Rand.Range(2, 5); placed++)
                    PlaceEffect(bloodPuddleFX, Position2D + Scatter(randomBloodPuddlePoint * 2f));
            if (explosionFX.Count > 0)
                for (int placed = 0; placed < Rand.Range(1, 3); placed++)
                {
                    // Switched on only after it has been moved, so the explosion starts at the
                    // enemy and not where the copy last stood.
                    var explosion = SpawnSystemHelper.GetNextObject(explosionFX[Rand.Range(0, explosionFX.Count)], false);
                    if (explosion)
                    {
                        explosion!.Transform.Position = Transform.Position with { Z = explosion.Transform.Position.Z };
                        explosion.SetActive(true);
                    }
                }
            SoundManager.PlaySfx(soundDieBlow, soundDieBlowVol);
        }
        else
        {
            // BURNING and POISON stay set; their running routines see DEATH when they end and
            // switch the object off.
            if (enemyEffect == ENEMYEFFECT.SHOKING)
                enemyEffect = ENEMYEFFECT.NONE;
            SoundManager.PlaySfx(soundDie, soundDieVol);
        }
        ZRSaveController.Instance?.AddCoinKillEnemy(dataEnemySpawn, Transform.Position);
        // A burn or poison death after a head hit still earns killHeadShoot, as _bodyPart changes
        // only with a new blow.
        if (GameManager.Instance is { } manager)
            manager.Point += _bodyPart == BODYPART.HEAD ? killHeadShoot : killPoint;
    }

    private Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    private static Vector2 Scatter(Vector2 halfWidths) =>
        new(Rand.Range(-halfWidths.X, halfWidths.X), Rand.Range(-halfWidths.Y, halfWidths.Y));

    /// <summary>Shows the next pooled copy of an effect at a point, keeping the effect's own depth.</summary>
    protected static void PlaceEffect(Template effect, Vector2 point)
    {
        var copy = SpawnSystemHelper.GetNextObject(effect, true);
        if (copy)
            copy!.Transform.Position = new Vector3(point, copy.Transform.Position.Z);
    }
}
