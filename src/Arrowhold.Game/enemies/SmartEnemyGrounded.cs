using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// An enemy with a body on the ground: it walks toward the fortress, stops when its detector sees it,
/// attacks with its attack component on a cooldown, reacts to hits and removes its body after death.
/// Each frame it publishes where it will be one step later, which the archers aim at.
/// </summary>
public partial class SmartEnemyGrounded : Enemy
{
    /// <summary>Horizontal smoothing time on the ground and in the air, seconds.</summary>
    public const float GroundSmoothing = 0.1f, AirSmoothing = 0.2f;

    /// <summary>Seconds after the start until the small upward nudge that frees a body caught in the ground.</summary>
    public const float UnstickDelay = 1.4f;

    /// <summary>The small upward nudge that lifts a body out of the ground.</summary>
    public static readonly Vector3 NudgeUp = new(0f, 2f, 0f);

    /// <summary>While true the enemy does not move.</summary>
    public bool isSocking { get; set; }

    /// <summary>Current velocity, units/s.</summary>
    public Vector3 velocity;
    /// <summary>Walking direction, (1, 0) or (−1, 0).</summary>
    public Vector2 _direction;
    public Controller2D? controller;
    /// <summary>State of the horizontal smoothing.</summary>
    public float velocityXSmoothing;
    public Vector2 pushForce;
    public float _directionFace;
    /// <summary>Attacks are considered only while true.</summary>
    public bool allowCheckAttack = true;
    public EnemyRangeAttack? rangeAttack;
    public EnemyMeleeAttack? meleeAttack;
    public EnemyThrowAttack? throwAttack;
    public EnemyCallMinion? callMinion;
    public SpawnItemHelper? spawnItem;
    /// <summary>Where the aim point will be one step later, as (x, y, y): the archers aim at it.</summary>
    public Vector3 expectPosition;
    public Rigidbody2D? rigidBody2D;
    /// <summary>The enemy's own collider.</summary>
    public Collider2D? hitCollider;
    /// <summary>Its local position is the health bar's offset.</summary>
    public GameObject? gobHealthBarPos;
    public float fArcherTargetRate = -6f;
    /// <summary>The body point the archers aim at.</summary>
    public GameObject? gobAutoTargetingPos;
    /// <summary>Ground layers for the sinking check.</summary>
    public LayerMask collisionMask;

    /// <summary>The fortress detector, found when the enemy starts.</summary>
    public CheckTargetHelper? checkTarget;

    /// <summary>
    /// Takes over the spawner's hand-over (health, attack and speed bonuses, table row) before the
    /// enemy is let onto the field: finds the attack components, shows the weapon of the attack it
    /// uses, and raises the attacks' damage by the attack bonus.
    /// </summary>
    public void SetCustomDetail()
    {
        rangeAttack = GetComponent<EnemyRangeAttack>();
        meleeAttack = GetComponent<EnemyMeleeAttack>();
        throwAttack = GetComponent<EnemyThrowAttack>();
        callMinion = GetComponent<EnemyCallMinion>();
        spawnItem = GetComponent<SpawnItemHelper>();

        if (rangeAttack?.GunObj is { } gun)
            gun.SetActive(attackType == ATTACKTYPE.RANGE);
        if (meleeAttack?.MeleeObj is { } weapon)
            weapon.SetActive(attackType == ATTACKTYPE.MELEE);

        if (rangeAttack is not null)
            rangeAttack.damage = MathF.Truncate(rangeAttack.damage + rangeAttack.damage * iDamageExtraRate / 100f);
        if (meleeAttack is not null)
        {
            meleeAttack.AddDamageRate = iDamageExtraRate;
            meleeAttack.SetDamage();
        }
        if (throwAttack is not null)
            throwAttack.fDamageRate = iDamageExtraRate;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ZREnemySpawnManager.Instance?.spawnedEnemies.Add(this);
        rigidBody2D = GetComponent<Rigidbody2D>();
        hitCollider = GetComponent<Collider2D>();
    }

    protected override void OnDisable() => ZREnemySpawnManager.Instance?.spawnedEnemies.Remove(this);

    protected override void Start()
    {
        base.Start();
        checkTarget = GetComponent<CheckTargetHelper>();
        BindAnimationEvents();

        if (gobHealthBarPos is not null)
        {
            var local = gobHealthBarPos.Transform.LocalPosition;
            healthBarOffset = new Vector2(local.X, local.Y);
        }
        healthBar?.Init(Transform, new Vector3(healthBarOffset, 0f));

        controller = GetComponent<Controller2D>();
        if (controller is null)
            Log.Error($"{GameObject.Name} has no ground mover (Controller2D), so it stays where it is.");
        _direction = isFacingRight() ? Vector2.UnitX : -Vector2.UnitX;
        if ((_direction.X == 1f && startBehavior == STARTBEHAVIOR.WALK_LEFT)
            || (_direction.X == -1f && startBehavior == STARTBEHAVIOR.WALK_RIGHT))
            Flip();

        isPlaying = true;
        isSocking = false;
        if (controller is not null)
            controller.collisions.faceDir = 1;
        StartCoroutine(UnstickCo());
    }

    /// <summary>Turns the enemy round: the other walking direction and the other side of its artwork.</summary>
    public void Flip()
    {
        bool wasFacingRight = isFacingRight();
        _direction = -_direction;
        Transform.EulerAngles = new Vector3(0f, wasFacingRight ? 0f : 180f, 0f);
    }

    private IEnumerator UnstickCo()
    {
        yield return new WaitForSeconds(UnstickDelay);
        controller?.AddImpact(NudgeUp, 1f);
    }

    protected override void Update()
    {
        base.Update();
        AnimSetFloat("speed", MathF.Abs(velocity.X));
        LiftIfSunk();
        if (enemyState == ENEMYSTATE.WALK)
        {
            if (checkTarget is not null && checkTarget.CheckTarget(isFacingRight() ? 1 : -1))
                DetectPlayer(delayChasePlayerWhenDetect);
        }
        else
            velocity.X = 0f;
    }

    /// <summary>
    /// Nudges the body up when the bottom of its box lies below the ground the ray finds. The ray
    /// goes from the middle of the box along the vertical speed (up while standing still) and reaches
    /// only the edge of the box: ground inside the body means it has sunk, anything beyond is
    /// scenery (an overhang above, the floor below a falling body) and never a reason to lift it.
    /// </summary>
    private void LiftIfSunk()
    {
        if (controller?.boxcollider is not { } box)
            return;
        var bounds = box.Bounds;
        float reach = bounds.Extents.Y;
        if (!(reach > 0f))
            return;
        var hit = Physics2D.Raycast(bounds.Center, new Vector2(0f, Mathf.Sign(velocity.Y)), reach, collisionMask);
        if (hit && bounds.Min.Y < hit.Point.Y)
            controller.AddImpact(NudgeUp, 1f);
    }

    /// <summary>
    /// The movement step, after every enemy's frame step, while the battle is being played. Once it
    /// has ended, a body still in the air comes down to the ground instead of hanging where the end
    /// found it (over the scenery or over another enemy); a paused battle holds everything.
    /// </summary>
    protected override void LateUpdate()
    {
        if (GameManager.Instance is not { } game)
            return;
        if (game.State is GameManager.GameState.GameOver or GameManager.GameState.Success)
        {
            Land();
            return;
        }
        if (game.State != GameManager.GameState.Playing)
            return;
        if (!isPlaying || isSocking || enemyEffect == ENEMYEFFECT.SHOKING || controller is null)
        {
            velocity = Vector3.Zero;
            return;
        }

        float targetVelocityX = enemyState == ENEMYSTATE.WALK && enemyEffect != ENEMYEFFECT.FREEZE ? _direction.X * moveSpeed : 0f;
        if (isStopping || isStunning)
            targetVelocityX = 0f;
        float dt = Time.DeltaTime;
        velocity.X = Mathf.SmoothDamp(velocity.X, targetVelocityX, ref velocityXSmoothing,
            controller.collisions.below ? GroundSmoothing : AirSmoothing, dt);
        velocity.Y -= gravity * dt;

        var step = velocity * dt * multipleSpeed;
        var aim = (gobAutoTargetingPos?.Transform ?? Transform).Position + step;
        expectPosition = new Vector3(aim.X, aim.Y, aim.Y);

        controller.Move(step, false, isFacingRight(), true);
        if (controller.collisions.above || controller.collisions.below)
            velocity.Y = 0f;

        if (isPlaying && isPlayerDetected && allowCheckAttack && enemyEffect != ENEMYEFFECT.FREEZE)
            CheckAttack();
    }

    /// <summary>After the battle: no walking, only the fall of a body that is not on the ground yet.</summary>
    private void Land()
    {
        if (controller is null || isDead || enemyState == ENEMYSTATE.DEATH || controller.collisions.below)
        {
            velocity = Vector3.Zero;
            return;
        }
        float dt = Time.DeltaTime;
        velocity.X = 0f;
        velocity.Y -= gravity * dt;
        controller.Move(new Vector3(0f, velocity.Y * dt * multipleSpeed, 0f), false, isFacingRight(), true);
        if (controller.collisions.above || controller.collisions.below)
            velocity.Y = 0f;
    }

    /// <summary>Sets the velocity outright.</summary>
    public void SetForce(float x, float y) => velocity = new Vector3(x, y, 0f);

    public override void DetectPlayer(float delayChase) => base.DetectPlayer(delayChase);

    /// <summary>
    /// The push-back skill's shove: after a short random pause the body is thrown up and away from
    /// the fortress with <paramref name="power"/>.
    /// </summary>
    public Coroutine AddFallbackRandDelay(float power) => StartCoroutine(FallbackCo(power));

    private IEnumerator FallbackCo(float power)
    {
        yield return new WaitForSeconds(Rand.Range(0.01f, 0.2f));
        controller?.AddImpact(new Vector3(6f, 3f, 0f), power);
        yield return new WaitForSeconds(0.1f);
        yield return new WaitForSeconds(1.5f);
    }
}
