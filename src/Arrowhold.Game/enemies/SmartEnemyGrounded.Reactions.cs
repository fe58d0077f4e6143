using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Enemies;

// Hits, stuns and the death with the removal of the body.
public partial class SmartEnemyGrounded
{
    /// <summary>Name of the death clip; the body is removed this long plus <see cref="BodyRemovalExtra"/> after death.</summary>
    public const string DieClip = "Die";

    public const float BodyRemovalExtra = 2f;

    /// <summary>Seconds after the ragdoll takes over until the body is lifted clear of the ground.</summary>
    public const float RagdollLiftDelay = 0.1f;

    /// <summary>A hit the enemy survived: a cry, a flinch, maybe a drop, maybe a push.</summary>
    public override void Hit(Vector2 force, bool pushBack, bool knockDownRagdoll, bool shock)
    {
        if (!isPlaying || isStunning)
            return;
        base.Hit(force, pushBack, knockDownRagdoll, shock);
        if (isDead)
            return;
        AnimSetTrigger("hit");
        if (spawnItem is not null && spawnItem.spawnWhenHit)
            spawnItem.Spawn();
        if (knockDownRagdoll)
            return;
        if (pushBack)
        {
            velocity = new Vector3(force.X, force.Y, 0f);
            if (isDead)
                Die();
        }
        else if (shock && isDead)
            Die();
    }

    public override void KnockBack(Vector2 force, float stunningTime) => velocity = new Vector3(force.X, force.Y, 0f);

    public override void Stun(float time)
    {
        AnimSetTrigger("stun");
        isStunning = true;
        StartCoroutine(StunCo(time));
    }

    private IEnumerator StunCo(float time)
    {
        yield return new WaitForSeconds(time);
        isStunning = false;
    }

    public override void StunManuallyOn()
    {
        AnimSetTrigger("stun");
        isStunning = true;
    }

    public override void StunManuallyOff() => isStunning = false;

    /// <summary>The death: the body stops being a target, the base death pays out, and the body goes.</summary>
    public override void Die()
    {
        if (isDead)
            return;
        foreach (var collider in GetComponentsInChildren<Collider2D>())
            collider.Enabled = false;
        ZREnemySpawnManager.Instance?.spawnedEnemies.Remove(this);
        foreach (var box in GetComponents<BoxCollider2D>())
            box.Enabled = false;
        if (ZREnemySpawnManager.Instance is { } spawner && spawner.selectedTargetEnemy == this)
            GameManager.Instance?.SetTargetDie();

        base.Die();
        isDead = true;
        CancelInvoke();
        if (spawnItem is not null && spawnItem.spawnWhenDie)
            spawnItem.Spawn();
        AnimSetTrigger("die2");
        RemoveBody();
    }

    private void RemoveBody()
    {
        // A burning body burns out by itself within a second.
        if (enemyEffect == ENEMYEFFECT.BURNING)
            return;
        if (enemyEffect == ENEMYEFFECT.EXPLOSION || dieBehavior == DIEBEHAVIOR.DESTROY)
        {
            GameObject.SetActive(false);
            return;
        }
        StopAllCoroutines();
        if (dieBehavior == DIEBEHAVIOR.RAGDOLL)
        {
            ApplyRagdoll();
            Invoke(LiftRagdoll, RagdollLiftDelay);
        }
        // A ragdoll lies as long as a body that plays its death, then goes the same way: a body left
        // on the field would keep the wave from ever ending.
        float dieLength = anim?.GetClipLength(DieClip) ?? 0f;
        Invoke(DisableBody, dieLength + BodyRemovalExtra);
    }

    /// <summary>Hands the skeleton's bones to the physics, adding a ragdoll to an enemy that has none.</summary>
    private void ApplyRagdoll()
    {
        if (skeleton is null)
            return;
        var ragdoll = GetComponentInChildren<Ragdoll>(true) ?? AddComponent<Ragdoll>();
        ragdoll.Enable();
    }

    private void LiftRagdoll() => controller?.Move(NudgeUp, false, isFacingRight(), true);

    /// <summary>Takes the dead body off the field with its vanishing effect.</summary>
    private void DisableBody()
    {
        if (disableFX is not null && SpawnSystemHelper.GetNextObject(disableFX, true) is { } effect && effect)
        {
            var at = (spawnDisableFX ?? Transform).Position;
            effect.Transform.Position = new Vector3(at.X, at.Y, effect.Transform.Position.Z);
        }
        if (rigidBody2D is not null)
            rigidBody2D.IsKinematic = true;
        GameObject.SetActive(false);
    }
}
