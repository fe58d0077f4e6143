using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Audio;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// A thrower: feels for the fortress within a circle, and on its animation's throw lobs a
/// physics-driven projectile at a fixed angle with a random force and a spin.
/// </summary>
public sealed class EnemyThrowAttack : Behaviour
{
    /// <summary>Launch angle when facing left, degrees.</summary>
    public const float AngleThrowFacingLeft = 135f;

    /// <summary>Launch angle when facing right, degrees.</summary>
    public float angleThrow = 60f;
    public float throwForceMin = 290f;
    public float throwForceMax = 320f;
    /// <summary>Spin given to the projectile.</summary>
    public float addTorque = 100f;
    /// <summary>Cooldown between throws, seconds.</summary>
    public float throwRate = 0.5f;
    /// <summary>Where the projectile is created; the enemy's own position when none is set.</summary>
    public Transform? throwPosition;
    /// <summary>The thrown object: a projectile with a rigid body.</summary>
    public Template? _Grenade;
    public AudioClip? soundAttack;
    /// <summary>Game time of the last throw decision.</summary>
    public float lastShoot;
    /// <summary>Attack bonus in percent.</summary>
    public float fDamageRate;
    /// <summary>Layers of the fortress.</summary>
    public LayerMask targetPlayer;
    /// <summary>Centre of the reach circle; the enemy's own position when none is set.</summary>
    public Transform? checkPoint;
    /// <summary>Radius of the reach circle.</summary>
    public float radiusDetectPlayer = 5f;

    public bool isAttacking { get; set; }

    public bool AllowAction() => Time.ScaledTime - lastShoot > throwRate;

    /// <summary>True when the fortress lies within the reach circle.</summary>
    public bool CheckPlayer()
    {
        var centre = (checkPoint ?? Transform).Position;
        return Physics2D.CircleCast(new Vector2(centre.X, centre.Y), radiusDetectPlayer, Vector2.Zero, 0f, targetPlayer);
    }

    /// <summary>Starts the cooldown; a thrower with nothing to throw never does.</summary>
    public void Action()
    {
        if (_Grenade is not null)
            lastShoot = Time.ScaledTime;
    }

    /// <summary>
    /// The throw of the attack animation. The projectile's damage is raised by <see cref="fDamageRate"/>
    /// percent; a rate below 1 is first replaced by the projectile's own damage, so a thrower without
    /// a bonus raises a 30-damage bomb by 30 %.
    /// </summary>
    public SimpleProjectile? Throw(bool isFacingRight)
    {
        if (_Grenade is null)
            return null;
        var position = (throwPosition ?? Transform).Position;
        // Made already turned to the launch angle, so its body starts out along it.
        float angle = isFacingRight ? angleThrow : AngleThrowFacingLeft;
        var grenade = Instantiate(_Grenade, position, new Vector3(0f, 0f, angle));
        var projectile = grenade.GetComponent<SimpleProjectile>();
        if (projectile is not null)
        {
            if (fDamageRate < 1f)
                fDamageRate = projectile.Damage;
            projectile.Damage += (int)(fDamageRate / 100f * projectile.Damage);
        }
        if (grenade.GetComponent<Arrowhold.Engine.Rigidbody2D>() is { } body)
        {
            body.AddRelativeForce(Vector2.UnitX * Rand.Range(throwForceMin, throwForceMax));
            body.AddTorque(grenade.Transform.Right.X * addTorque);
        }
        return projectile;
    }
}
