using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Audio;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// A shooter: sees the fortress along the ground line, and on its animation's shot fires a volley of
/// pooled projectiles straight ahead.
/// </summary>
public sealed class EnemyRangeAttack : Behaviour
{
    /// <summary>Seconds after the last projectile of a volley until the attack is over.</summary>
    public const float EndAttackDelay = 1f;

    /// <summary>Layers the sight ray looks for (the fortress).</summary>
    public LayerMask enemyLayer;
    /// <summary>Where the sight ray starts; the enemy's own position when none is set.</summary>
    public Transform? checkPoint;
    /// <summary>Bone used as the muzzle when no shooting point is set.</summary>
    public string targetBone = "hip";
    public AudioClip? soundShoot;
    public float soundShootVolume = 0.5f;
    /// <summary>Muzzle position.</summary>
    public Transform? shootingPoint;
    /// <summary>Damage of each projectile; raised by the enemy's attack bonus.</summary>
    public float damage = 30f;
    /// <summary>Length of the sight ray.</summary>
    public float detectDistance = 5f;
    /// <summary>The projectile fired, taken from the effects pool.</summary>
    public Template? bullet;
    /// <summary>Cooldown between volleys, seconds.</summary>
    public float shootingRate = 1f;
    /// <summary>Projectiles per volley.</summary>
    public int multiShoot = 1;
    /// <summary>Seconds between the projectiles of a volley.</summary>
    public float multiShootRate = 0.2f;
    /// <summary>Game time of the last volley start.</summary>
    public float lastShoot;
    /// <summary>The gun artwork, shown only for ranged enemies.</summary>
    public GameObject? GunObj;
    /// <summary>Direction of the last sight check.</summary>
    public Vector3 dir = Vector3.UnitX;

    /// <summary>True from the volley start until a second after its last projectile.</summary>
    public bool isAttacking { get; set; }

    /// <summary>The <see cref="targetBone"/> of the enemy's skeleton.</summary>
    public Bone? bone;
    public Skeleton? skeletonAnimation;

    protected override void Start()
    {
        skeletonAnimation = GetComponentInChildren<Skeleton>(true);
        bone = skeletonAnimation?.FindBone(targetBone);
    }

    public bool AllowAction() => Time.ScaledTime - lastShoot > shootingRate;

    /// <summary>True when the sight ray meets the fortress ahead.</summary>
    public bool CheckPlayer(bool isFacingRight)
    {
        dir = isFacingRight ? Vector3.UnitX : -Vector3.UnitX;
        var origin = (checkPoint ?? Transform).Position;
        return Physics2D.Raycast(new Vector2(origin.X, origin.Y), new Vector2(dir.X, dir.Y), detectDistance, enemyLayer);
    }

    public void Action()
    {
        isAttacking = true;
        lastShoot = Time.ScaledTime;
    }

    /// <summary>The shot of the attack animation: fires the volley.</summary>
    public void Shoot(bool isFacingRight) => StartCoroutine(VolleyCo(isFacingRight));

    /// <summary>The muzzle when no shooting point is set: the bone's world position.</summary>
    public Vector3 firePosition() => bone?.WorldPosition ?? Transform.Position;

    private IEnumerator VolleyCo(bool isFacingRight)
    {
        for (int i = 0; i < multiShoot; i++)
        {
            SoundManager.PlaySfx(soundShoot, soundShootVolume);
            Fire(isFacingRight);
            yield return new WaitForSeconds(multiShootRate);
        }
        CancelInvoke();
        Invoke(EndAttack, EndAttackDelay);
    }

    private void Fire(bool isFacingRight)
    {
        var shot = SpawnSystemHelper.GetNextObject(bullet, false);
        if (!shot || shot!.GetComponent<Projectile>() is not { } projectile)
            return;
        shot.Transform.Position = shootingPoint?.Position ?? firePosition();
        shot.Transform.EulerAngles = new Vector3(0f, 0f, isFacingRight ? 0f : 180f);
        var direction = new Vector2(isFacingRight ? 1f : -1f, 0f);
        projectile.Initialize(GameObject, direction, Vector2.Zero, false, damage, damage, 0f, Vector2.Zero);
        shot.SetActive(true);
    }

    public void EndAttack() => isAttacking = false;
}
