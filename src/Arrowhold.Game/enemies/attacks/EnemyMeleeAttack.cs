using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// A striker: reaches for the fortress with a short ray, and during its animation's swing switches
/// on a damage zone that hurts the fortress it touches.
/// </summary>
public sealed class EnemyMeleeAttack : Behaviour
{
    /// <summary>Seconds after a swing until the attack is over.</summary>
    public const float EndAttackDelay = 1f;

    /// <summary>Layers of the fortress.</summary>
    public LayerMask targetPlayer;
    /// <summary>Where the reach ray starts; the enemy's own position when none is set.</summary>
    public Transform? checkPoint;
    /// <summary>The damage zone, active only during the swing.</summary>
    public GameObject? meleeDamageObj;
    /// <summary>Reach.</summary>
    public float detectDistance = 1f;
    /// <summary>Cooldown between swings, seconds.</summary>
    public float meleeRate = 1f;
    /// <summary>Game time of the last swing.</summary>
    public float lastShoot = -999f;

    /// <summary>Cleared a second after each swing.</summary>
    public bool isAttacking { get; set; }

    /// <summary>The weapon artwork, shown only for melee enemies.</summary>
    public GameObject? MeleeObj;
    public float soundAttacksVol = 0.5f;
    /// <summary>One of these plays per swing.</summary>
    public List<AudioClip> soundAttacks = [];
    /// <summary>The damage zone's own component.</summary>
    public GiveDamageToTarget? giveDamage;
    /// <summary>Attack bonus in percent.</summary>
    public int AddDamageRate;

    protected override void Awake() => giveDamage ??= meleeDamageObj?.GetComponent<GiveDamageToTarget>();

    protected override void Start()
    {
        meleeDamageObj?.SetActive(false);
        SetDamage();
    }

    /// <summary>
    /// Raises the zone's current damage by <see cref="AddDamageRate"/> percent, truncated. Each call
    /// compounds on the last: the spawner's hand-over and the start each apply it once.
    /// </summary>
    public void SetDamage()
    {
        // The hand-over can come before the enemy first wakes, so the zone may not be found yet.
        giveDamage ??= meleeDamageObj?.GetComponent<GiveDamageToTarget>();
        if (giveDamage is null)
            return;
        giveDamage.Damage = (int)(giveDamage.Damage + AddDamageRate / 100f * giveDamage.Damage);
    }

    public bool AllowAction() => Time.ScaledTime - lastShoot > meleeRate;

    /// <summary>True when the reach ray meets the fortress ahead.</summary>
    public bool CheckPlayer(bool isFacingRight)
    {
        var origin = (checkPoint ?? Transform).Position;
        var direction = isFacingRight ? Vector2.UnitX : -Vector2.UnitX;
        return Physics2D.Raycast(new Vector2(origin.X, origin.Y), direction, detectDistance, targetPlayer);
    }

    public void Action() => lastShoot = Time.ScaledTime;

    /// <summary>The swing starts: the damage zone goes live and a swing sound plays.</summary>
    public void Check4Hit()
    {
        meleeDamageObj?.SetActive(true);
        SoundManager.PlaySfx(soundAttacks, soundAttacksVol);
    }

    /// <summary>The swing ends: the zone goes dark and the attack is over a second later.</summary>
    public void EndCheck4Hit()
    {
        meleeDamageObj?.SetActive(false);
        CancelInvoke();
        Invoke(EndAttack, EndAttackDelay);
    }

    public void EndAttack() => isAttacking = false;
}
