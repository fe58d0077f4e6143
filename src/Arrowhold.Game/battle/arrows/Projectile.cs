using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The base of every projectile, the archers' arrows and the enemies' bullets and bombs: who fired
/// it and how, and the sorting of what enters its trigger into the cases a projectile handles.
/// </summary>
public abstract class Projectile : Behaviour
{
    /// <summary>Travel speed for projectiles that move themselves.</summary>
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

    /// <summary>Creates the explosion object where the projectile ends.</summary>
    public bool Explosion;
    /// <summary>Push handed on with the damage.</summary>
    public Vector2 force;

    /// <summary>
    /// Launch data from the shooter. The damage carried is <paramref name="MaxDamage"/>;
    /// <paramref name="Mindamage"/> and <paramref name="critPercent"/> are not kept.
    /// </summary>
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

    // A projectile of the same shooter is let through; another shooter's projectile is just an
    // obstacle, so enemy bullets and arrows stop each other without trading damage this way.
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var otherObject = other.GameObject;
        if (!LayerCollision.Contains(otherObject.Layer))
            OnNotCollideWith(other);
        else if (Owner is not null && otherObject == Owner)
            OnCollideOwner();
        else if (otherObject.GetComponent<ICanTakeDamage>() is { } takeDamage)
        {
            if (otherObject.GetComponent<Projectile>() is not { } projectile)
                OnCollideTakeDamage(other, takeDamage);
            else if (projectile.Owner != Owner)
                OnCollideOther(other);
        }
        else if (otherObject.GetComponent<ICanTakeDamageBodyPart>() is { } bodyPart)
            OnCollideTakeDamageBodyPart(other, bodyPart);
        else
            OnCollideOther(other);
    }
}
