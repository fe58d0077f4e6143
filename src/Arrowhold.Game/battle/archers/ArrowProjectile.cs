using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Battle;

/// <summary>
/// An archer's arrow: a physics body launched with a velocity and a gravity scale. Every frame it
/// turns along its flight and checks the path it travelled since the last frame; the first thing on
/// that path decides its fate. An enemy's hit-box takes the blow (the enemy works the damage out from
/// the shooter's stats), anything else that can be damaged takes the largest blow there is, anything
/// else stops it. A struck arrow sticks in what it hit for a few seconds and is then put away.
/// Archers keep their arrows and launch a put-away one again rather than making a new one.
/// </summary>
public sealed class ArrowProjectile : Projectile, IListener, ICanTakeDamage
{
    /// <summary>Seconds a struck arrow stays in an enemy's hit-box.</summary>
    public const float StuckInEnemySeconds = 5f;

    /// <summary>Seconds an arrow stays in the ground or anything else it struck.</summary>
    public const float StuckElsewhereSeconds = 3f;

    /// <summary>Seconds before an arrow struck by something without an effect is put away.</summary>
    public const float StruckPlainSeconds = 1f;

    /// <summary>Name of the child at the arrow's tip.</summary>
    public const string HeadName = "head";

    public const string PassDeadLabel = "PASS DEAD";

    /// <summary>This arrow's own effect record.</summary>
    public WeaponEffect weaponEffect = new();

    /// <summary>Shown once the arrow has struck an enemy.</summary>
    public Sprite? hitImageBlood;
    public Sprite? spImageNormal;
    public Sprite? spImageFreeze;
    public Sprite? spImagePoison;

    /// <summary>Where the arrow's picture is drawn.</summary>
    public SpriteRenderer? arrowImage;

    /// <summary>Position at the previous frame.</summary>
    public Vector2 oldPos;

    /// <summary>Pooled effect shown where the arrow is put away.</summary>
    public Template? DestroyEffect;

    public int pointToGivePlayer;

    /// <summary>Seconds of flight before the arrow is put away.</summary>
    public float timeToLive = 3f;

    public AudioClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public AudioClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;

    /// <summary>Made where the arrow is put away when <see cref="Projectile.Explosion"/> is set.</summary>
    public Template? ExplosionObj;

    /// <summary>Flight time left.</summary>
    public float timeToLiveCounter;

    /// <summary>Stick to what was hit.</summary>
    public bool parentToHitObject = true;

    /// <summary>The arrow has struck something; its flight checks are over.</summary>
    public bool isHit;

    /// <summary>The arrow's physics body.</summary>
    public Rigidbody2D? rig;

    /// <summary>The archer who shot it.</summary>
    public Player_Archer? archer;

    /// <summary>The shooter's pass-through stat, carried along.</summary>
    public float pathThroughPower;

    /// <summary>Where the editing aid for the target check is drawn.</summary>
    public Vector2 checkTargetDistanceOffset = new(-0.25f, 0f);
    public float checkTargetDistance = 1f;

    /// <summary>Set and cleared by the stop-moving broadcasts.</summary>
    public bool isStop;

    private Transform? head;
    private Sprite? templateImage;
    private bool flightOver;
    private bool turnPending;
    private float heading;
    private bool putAwayPending;
    private float putAwayAt;

    /// <summary>True while the arrow is out: launched and not yet put away.</summary>
    public bool InUse => GameObject.ActiveInHierarchy;

    /// <summary>The arrow's scale as its template made it, given back when it is launched again.</summary>
    internal Vector3 RestScale { get; private set; } = Vector3.One;

    protected override void Awake()
    {
        rig = GetComponent<Rigidbody2D>();
        head = Transform.Find(HeadName);
        templateImage = arrowImage?.Sprite;
        RestScale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        isHit = false;
        turnPending = false;
        flightOver = false;
        putAwayPending = false;
        timeToLiveCounter = timeToLive;
        if (rig)
            rig!.IsKinematic = false;
    }

    protected override void Start()
    {
        oldPos = Position2D;
        GameManager.Instance?.listeners.Add(this);
    }

    /// <summary>
    /// Launches the arrow: its own copy of <paramref name="_weaponEffect"/>, the shooter, the body's
    /// gravity scale and velocity, and the picture of its effect.
    /// </summary>
    public void Init(Vector2 velocityForce, float gravityScale, WeaponEffect _weaponEffect, GameObject? gobOwner)
    {
        WeaponEffectCopy.Into(_weaponEffect, weaponEffect);
        Owner = gobOwner;
        archer = gobOwner?.GetComponent<Player_Archer>();
        if (archer is not null)
            pathThroughPower = archer.fPathThroughPower;
        rig ??= GetComponent<Rigidbody2D>();
        if (rig)
        {
            rig!.GravityScale = gravityScale;
            rig.Velocity = velocityForce;
        }
        oldPos = Position2D;
        if (arrowImage)
        {
            arrowImage!.Sprite = weaponEffect.effectType switch
            {
                WEAPON_EFFECT.NORMAL => spImageNormal,
                WEAPON_EFFECT.POISON => spImagePoison,
                WEAPON_EFFECT.FREEZE => spImageFreeze,
                _ => templateImage,
            };
        }
    }

    protected override void Update()
    {
        if (putAwayPending && Time.ScaledTime >= putAwayAt)
        {
            FinishPutAway();
            return;
        }
        if (isHit || flightOver)
            return;
        var position = Position2D;
        var travelled = position - oldPos;
        if (travelled != Vector2.Zero)
        {
            heading = Player_Archer.Vector2ToAngle(travelled);
            turnPending = true;
        }
        var hit = Physics2D.Linecast(oldPos, position, LayerCollision);
        if (hit)
        {
            isHit = true;
            Turn();
            Hit(hit);
            return;
        }
        oldPos = position;
        timeToLiveCounter -= Time.DeltaTime;
        if (timeToLiveCounter <= 0f)
        {
            flightOver = true;
            DestroyProjectile(0f);
        }
    }

    /// <summary>
    /// Turns the arrow along the path it flew this frame. Done after every arrow has checked its path,
    /// so one arrow turning does not make the next one's check bring the whole physics world up to date.
    /// </summary>
    protected override void LateUpdate() => Turn();

    private void Turn()
    {
        if (!turnPending)
            return;
        turnPending = false;
        Transform.EulerAngles = new Vector3(0f, 0f, heading);
    }

    /// <summary>Puts the tip on the hit point and lets what was struck decide the arrow's fate.</summary>
    private void Hit(RaycastHit2D hit)
    {
        var position = Position2D;
        var tip = head ? new Vector2(head!.Position.X, head.Position.Y) : position;
        Transform.Position = new Vector3(hit.Point + (position - tip), Transform.Position.Z);
        var other = hit.Collider!;
        var go = other.GameObject;
        if (go.GetComponent<ICanTakeDamageBodyPart>() is { } bodyPart)
            OnCollideTakeDamageBodyPart(other, bodyPart);
        else if (go.GetComponent<ICanTakeDamage>() is { } damageable)
            OnCollideTakeDamage(other, damageable);
        else
            OnCollideOther(other);
    }

    /// <summary>
    /// An enemy's hit-box: it takes the arrow's base damage, which the enemy replaces by the archer's
    /// own, and the arrow sticks in it. A dead enemy's hit-box only shows "PASS DEAD" and then takes
    /// the arrow like anything else it might strike, so the arrow is put away in time.
    /// </summary>
    protected override void OnCollideTakeDamageBodyPart(Collider2D other, ICanTakeDamageBodyPart takedamage)
    {
        var enemy = other.GetComponent<CharacterBodyPart>()?.ownerDamage;
        if (enemy is not null && (enemy.isDead || enemy.enemyState == ENEMYSTATE.DEATH))
        {
            FloatingLabel.Show(PassDeadLabel, Color.White, Transform.Position + new Vector3(0f, 0.2f, -0.2f));
            OnCollideOther(other);
            return;
        }
        float damage = (int)Rand.Range(weaponEffect.normalDamageMin, weaponEffect.normalDamageMax);
        takedamage.TakeDamage(damage, force, Position2D, Owner, weaponEffect, 0f, 0f, 0f);
        SetArrowBloodDestroy(StuckInEnemySeconds, other.Transform);
    }

    /// <summary>Anything else that can be damaged takes the largest blow there is; the arrow goes at once.</summary>
    protected override void OnCollideTakeDamage(Collider2D other, ICanTakeDamage takedamage)
    {
        takedamage.TakeDamage(float.MaxValue, Vector2.Zero, Position2D, Owner, BODYPART.NONE, null);
        SoundManager.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
        DestroyProjectile(0f);
    }

    /// <summary>The ground or anything else: the arrow sticks there and goes after a while.</summary>
    protected override void OnCollideOther(Collider2D other)
    {
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile(StuckElsewhereSeconds);
        if (parentToHitObject)
            Transform.SetParent(other.Transform, worldPositionStays: true);
    }

    /// <summary>Sticks the arrow in <paramref name="trHit"/>, shows the blood picture and puts it away after <paramref name="destroyAfter"/> seconds.</summary>
    public void SetArrowBloodDestroy(float destroyAfter, Transform trHit)
    {
        DestroyProjectile(destroyAfter);
        if (parentToHitObject)
            Transform.SetParent(trHit, worldPositionStays: true);
        if (arrowImage && hitImageBlood is not null)
            arrowImage!.Sprite = hitImageBlood;
    }

    /// <summary>
    /// Stops the arrow where it is and puts it away after <paramref name="delay"/> seconds of game
    /// time: the put-away effect, the explosion when it carries one, and the arrow is deactivated.
    /// Called again, the earliest put-away stands. Deactivating the arrow sooner (with an enemy it
    /// sticks in, say) cancels it.
    /// </summary>
    public void DestroyProjectile(float delay)
    {
        if (rig)
        {
            rig!.Velocity = Vector2.Zero;
            rig.AngularVelocity = 0f;
            rig.IsKinematic = true;
        }
        if (!GameObject.ActiveInHierarchy)
            return;
        if (delay <= 0f)
        {
            FinishPutAway();
            return;
        }
        float at = Time.ScaledTime + delay;
        if (!putAwayPending || at < putAwayAt)
            putAwayAt = at;
        putAwayPending = true;
    }

    private void FinishPutAway()
    {
        putAwayPending = false;
        var position = Transform.Position;
        if (DestroyEffect is not null && SpawnSystemHelper.GetNextObject(DestroyEffect, true) is { } effect && effect)
            effect.Transform.Position = new Vector3(position.X, position.Y, effect.Transform.Position.Z);
        if (Explosion && ExplosionObj is not null)
            Instantiate(ExplosionObj, position, Vector3.Zero);
        GameObject.SetActive(false);
    }

    /// <summary>Struck by an attack: put away at once.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect) =>
        DestroyProjectile(0f);

    /// <summary>Struck by something that carries no effect: the miss sound, and put away after a second.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart)
    {
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile(StruckPlainSeconds);
    }

    public void IPlay() { }

    public void ISuccess() { }

    public void IPause() { }

    public void IUnPause() { }

    public void IGameOver() { }

    public void IOnRespawn() { }

    public void IOnStopMovingOn() => isStop = true;

    public void IOnStopMovingOff() => isStop = false;

    private Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }
}
