using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Designer;

/// <summary>
/// A marching target of the archery range: it walks toward the fortress, publishes where the archers
/// should aim and knocks on the wall once it is there. The range brings it back from the far end
/// after a death, so the field stays as full as the stage's wave.
/// </summary>
internal sealed class RangeTarget : Enemy, IArcherTarget
{
    /// <summary>Seconds a dead target lies before it comes back.</summary>
    public const float ComeBackAfter = 1f;

    /// <summary>Seconds between two knocks on the wall.</summary>
    public const float KnockEvery = 1.5f;

    /// <summary>Where it comes back, where it stops, and how hard it knocks.</summary>
    public float respawnX, stopX, knockDamage = 1f;

    /// <summary>The body point the archers aim at, from the target's foot.</summary>
    public Vector2 aimOffset = new(0f, 0.6f);

    public TheFortrest? fortress;

    private Vector3 velocity;
    private float timer;

    /// <summary>Game time of the last death.</summary>
    public float diedAt;

    public Vector3 ExpectPosition
    {
        get
        {
            var p = Transform.Position + new Vector3(aimOffset, 0f) + velocity * Time.DeltaTime;
            return new Vector3(p.X, p.Y, p.Y);
        }
    }

    public Vector3 Velocity => velocity;

    protected override void OnEnable()
    {
        base.OnEnable();
        ZREnemySpawnManager.Instance?.spawnedEnemies.Add(this);
    }

    protected override void OnDisable() => ZREnemySpawnManager.Instance?.spawnedEnemies.Remove(this);

    public override void Die()
    {
        if (isDead)
            return;
        ZREnemySpawnManager.Instance?.spawnedEnemies.Remove(this);
        base.Die();
        isDead = true;
        velocity = Vector3.Zero;
        diedAt = Time.ScaledTime;
    }

    /// <summary>Dead for long enough, or put away by its own routines.</summary>
    public bool ReadyToComeBack => isDead && (Time.ScaledTime >= diedAt + ComeBackAfter || !GameObject.ActiveSelf);

    protected override void Update()
    {
        base.Update();
        float dt = Time.DeltaTime;
        if (isDead)
            return;
        var p = Transform.Position;
        bool frozen = enemyEffect == ENEMYEFFECT.FREEZE;
        if (p.X > stopX)
        {
            velocity = new Vector3(frozen ? 0f : -moveSpeed * multipleSpeed, 0f, 0f);
            Transform.Position = p + velocity * dt;
            return;
        }
        velocity = Vector3.Zero;
        timer -= dt;
        if (timer <= 0f && !frozen)
        {
            timer = KnockEvery;
            fortress?.TakeDamage(knockDamage, Vector2.Zero, new Vector2(p.X, p.Y), GameObject, BODYPART.NONE, null);
        }
    }

    /// <summary>Back at the far end with full health; deactivating it on the way puts away the arrows stuck in it.</summary>
    public void ComeBack()
    {
        GameObject.SetActive(false);
        // The arrows stuck in it were put away with it; they stay put away.
        foreach (var arrow in GetComponentsInChildren<ArrowProjectile>(includeInactive: true))
            arrow.GameObject.SetActive(false);
        var p = Transform.Position;
        Transform.Position = new Vector3(respawnX, p.Y, p.Z);
        isDead = false;
        currentHealth = health;
        enemyState = ENEMYSTATE.WALK;
        enemyEffect = ENEMYEFFECT.NONE;
        multipleSpeed = 1f;
        timer = 0f;
        GameObject.SetActive(true);
    }
}
