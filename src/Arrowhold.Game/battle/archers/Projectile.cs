using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Battle;

/// <summary>
/// Base of every projectile, the archers' arrows and the enemies' shots: who fired it, how, and
/// with what damage. It sorts what enters its trigger into the cases a projectile handles: a layer
/// it ignores, its owner, something that can be damaged, an enemy's hit-box, anything else.
/// </summary>
public abstract class Projectile : Behaviour
{
    /// <summary>Travel speed of projectiles that move themselves.</summary>
    public float Speed = 3f;

    /// <summary>Layers the projectile interacts with.</summary>
    public LayerMask LayerCollision;

    /// <summary>Who fired it.</summary>
    public GameObject? Owner { get; set; }

    public Vector2 Direction { get; set; }

    public Vector2 InitialVelocity { get; set; }

    public bool CanGoBackOwner { get; set; }

    /// <summary>Damage carried.</summary>
    public float NewDamage { get; set; }

    /// <summary>Create the explosion when put away.</summary>
    public bool Explosion;

    /// <summary>Push handed on with the damage.</summary>
    public Vector2 force;

    /// <summary>Takes the launch data of an enemy's shot. The least damage and the critical chance are not kept.</summary>
    public void Initialize(GameObject? owner, Vector2 direction, Vector2 initialVelocity, bool isExplosion,
        float Mindamage, float MaxDamage, float critPercent, Vector2 _force)
    {
        Owner = owner;
        Direction = direction;
        InitialVelocity = initialVelocity;
        NewDamage = MaxDamage;
        Explosion = isExplosion;
        force = _force;
        OnInitialized();
    }

    protected virtual void OnInitialized() { }

    protected virtual void OnNotCollideWith(Collider2D other) { }

    protected virtual void OnCollideOwner() { }

    protected virtual void OnCollideTakeDamage(Collider2D other, ICanTakeDamage takedamage) { }

    protected virtual void OnCollideTakeDamageBodyPart(Collider2D other, ICanTakeDamageBodyPart takedamage) { }

    protected virtual void OnCollideOther(Collider2D other) { }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (!LayerCollision.Contains(go.Layer))
        {
            OnNotCollideWith(other);
            return;
        }
        if (Owner is not null && go == Owner)
        {
            OnCollideOwner();
            return;
        }
        if (go.GetComponent<ICanTakeDamage>() is { } damageable)
        {
            var projectile = go.GetComponent<Projectile>();
            if (projectile is null)
                OnCollideTakeDamage(other, damageable);
            else if (projectile.Owner != Owner)
                OnCollideOther(other);
            return;
        }
        if (go.GetComponent<ICanTakeDamageBodyPart>() is { } bodyPart)
        {
            OnCollideTakeDamageBodyPart(other, bodyPart);
            return;
        }
        OnCollideOther(other);
    }
}
