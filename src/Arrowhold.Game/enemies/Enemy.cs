using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Audio;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// What every enemy shares: health and its floating bar, the damage intake from arrows, the death
/// with its kill reward and score, the status effects with their timers, and the reaction to the
/// end of the battle. Movement and attacks belong to the ground enemy built on it.
/// </summary>
public partial class Enemy : Behaviour, ICanTakeDamage, IListener
{
    /// <summary>Resource name of the floating health bar.</summary>
    public const string HealthBarResource = "HealthBar";

    /// <summary>The enemy's skeleton, found when it starts.</summary>
    public Skeleton? skeleton;
    public ENEMYTYPE enemyType;
    /// <summary>Installed into the enemy's animator whenever the enemy is enabled.</summary>
    public AnimatorController? animOverrideController;
    /// <summary>Downward acceleration, units/s².</summary>
    public float gravity = 35f;
    /// <summary>Base walking speed, units/s.</summary>
    public float walkSpeed = 3f;
    /// <summary>Speed multiplier; poison lowers it.</summary>
    public float multipleSpeed = 1f;
    public LayerMask enemyLayer;
    public CharacterBodyPart? partHead;
    public CharacterBodyPart? partBody;
    public bool isAbleAnimIsRunning = true;
    public bool isAbleAnimIsStunning = true;
    /// <summary>Score for a kill.</summary>
    public int killPoint = 5;
    /// <summary>Score for a kill whose last hit struck the head.</summary>
    public int killHeadShoot = 20;
    /// <summary>Full health (scaled by the spawner for the stage).</summary>
    public int health = 100;
    /// <summary>Created at the enemy's position on death.</summary>
    public Template? dieFX;
    /// <summary>Placed near the hit point on every hit.</summary>
    public Template? hitFX;
    /// <summary>Placed when the dead enemy's body is removed.</summary>
    public Template? disableFX;
    /// <summary>Where <see cref="disableFX"/> goes; the enemy's own position when absent.</summary>
    public Transform? spawnDisableFX;
    /// <summary>Blood placed on hits and, several times, on an explosive death.</summary>
    public Template? bloodPuddleFX;
    /// <summary>Candidates for an explosive death.</summary>
    public List<Template> explosionFX = [];
    /// <summary>Scatter half-widths of <see cref="hitFX"/> around the hit point.</summary>
    public Vector2 randomHitPoint = new(0.2f, 0.2f);
    /// <summary>Scatter half-widths of <see cref="bloodPuddleFX"/> around the enemy.</summary>
    public Vector2 randomBloodPuddlePoint = new(0.5f, 0.25f);
    /// <summary>Offset of the health bar from the enemy.</summary>
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public ENEMYSTATE enemyState = ENEMYSTATE.IDLE;
    /// <summary>The current status effect; at most one at a time.</summary>
    public ENEMYEFFECT enemyEffect = ENEMYEFFECT.NONE;
    public bool canBeFreeze = true;
    public float resistFreezePercent = 10f;
    /// <summary>Placed at the last hit point when a frozen enemy dies.</summary>
    public Template? dieFrozenFX;
    public bool canBeBurn = true;
    public Template? dieBurnFX;
    private float damageBurningPerFrame;
    public bool canBePoison = true;
    /// <summary>Lowers each poison tick, in percent.</summary>
    public float resistPoisonPercent = 10f;
    /// <summary>Fraction of speed lost while poisoned.</summary>
    public float poisonSlowSpeed = 0.3f;
    /// <summary>Poison damage per tick, from the arrow.</summary>
    public float damagePoisonPerSecond;
    public bool canBeShock = true;
    /// <summary>Seconds a shock lasts.</summary>
    public float timeShocking = 2f;
    private float damageShockingPerFrame;

    /// <summary>Set once the ground enemy has died.</summary>
    public bool isDead { get; set; }

    public ATTACKTYPE attackType;
    public STARTBEHAVIOR startBehavior = STARTBEHAVIOR.WALK_LEFT;
    public DIEBEHAVIOR dieBehavior = DIEBEHAVIOR.RAGDOLL;
    public HITBEHAVIOR hitBehavior = HITBEHAVIOR.NONE;
    /// <summary>Seconds of the burrow-up entrance.</summary>
    public float spawnDelay = 1f;
    public float soundHitVol = 0.5f;
    /// <summary>One of these plays on a survived hit.</summary>
    public List<AudioClip> soundHit = [];
    public float soundDieVol = 0.5f;
    /// <summary>One of these plays on a death.</summary>
    public List<AudioClip> soundDie = [];
    public float soundDieBlowVol = 0.5f;
    /// <summary>One of these plays on an explosive death.</summary>
    public List<AudioClip> soundDieBlow = [];
    public float soundSpawnVol = 0.5f;
    /// <summary>One of these plays when the enemy burrows up.</summary>
    public List<AudioClip> soundSpawn = [];
    /// <summary>Remaining health.</summary>
    public int currentHealth;
    /// <summary>Point of the last hit.</summary>
    protected Vector2 hitPos;
    /// <summary>Force of the last hit.</summary>
    protected Vector2 knockBackForce;

    /// <summary>True while the enemy takes part in the battle.</summary>
    public bool isPlaying { get; set; }

    /// <summary>While true the enemy neither moves nor accepts damage.</summary>
    public bool isStopping { get; set; }

    public bool isStunning;
    public HealthBarEnemyNew? healthBar;
    /// <summary>The enemy's animator, found when it starts.</summary>
    public Animator? anim;
    /// <summary>Walking speed after the speed bonus.</summary>
    public float moveSpeed;
    /// <summary>The fortress has been detected; the enemy may attack.</summary>
    public bool isPlayerDetected;
    /// <summary>Pause after detecting the fortress, seconds.</summary>
    public float delayChasePlayerWhenDetect = 1f;
    /// <summary>The balance row this enemy was made from; the kill reward reads it.</summary>
    public EnemiesRow? dataEnemySpawn;
    /// <summary>Attack bonus in percent.</summary>
    public int iDamageExtraRate;
    /// <summary>Speed bonus in percent; applied only above 10.</summary>
    public float fexSpeedRate = 1f;
    /// <summary>Body part of the last hit.</summary>
    public BODYPART _bodyPart;
    /// <summary>Force of the last hit.</summary>
    public Vector2 _bodyPartForce;
    /// <summary>Damage of the last hit after all rolls.</summary>
    public float _damage;

    protected override void OnEnable()
    {
        GameManager.Instance?.AddListener(this);
        isPlaying = true;
        if (animOverrideController is not null && (anim ?? GetComponentInChildren<Animator>(true)) is { } animator)
            animator.Controller = animOverrideController;
    }

    protected override void Start()
    {
        currentHealth = health;
        moveSpeed = SpeedWithBonus(walkSpeed, fexSpeedRate);
        if (Resources.Load(HealthBarResource) is { } bar)
            healthBar = Instantiate(bar, new Vector3(healthBarOffset, 0f), Vector3.Zero).GetComponent<HealthBarEnemyNew>();
        anim = GetComponentInChildren<Animator>(true);
        skeleton = GetComponentInChildren<Skeleton>(true);
        switch (startBehavior)
        {
            case STARTBEHAVIOR.NONE:
            case STARTBEHAVIOR.WALK_RIGHT:
            case STARTBEHAVIOR.WALK_LEFT:
                enemyState = ENEMYSTATE.WALK;
                break;
            case STARTBEHAVIOR.BURROWUP:
                SoundManager.PlaySfx(soundSpawn, soundSpawnVol);
                enemyState = ENEMYSTATE.SPAWNING;
                AnimSetTrigger("spawn");
                Invoke(FinishSpawning, spawnDelay);
                break;
            case STARTBEHAVIOR.PARACHUTE:
                break;
        }
    }

    /// <summary>Walking speed with the spawner's bonus: rates of 10 or less give none, the bonus stops at 400 %.</summary>
    public static float SpeedWithBonus(float walkSpeed, float speedRate) =>
        speedRate > 10f ? walkSpeed + walkSpeed * MathF.Min(speedRate * 0.01f, 4f) : walkSpeed;

    private void FinishSpawning()
    {
        if (enemyState == ENEMYSTATE.SPAWNING && isPlaying)
            enemyState = ENEMYSTATE.WALK;
    }

    protected override void Update()
    {
        if (enemyEffect == ENEMYEFFECT.BURNING)
            TakeFrameDamage(damageBurningPerFrame);
        if (enemyEffect == ENEMYEFFECT.SHOKING)
            TakeFrameDamage(damageShockingPerFrame);
        KeepHealthBarReadable();
    }

    protected override void FixedUpdate() { }

    private void TakeFrameDamage(float damage)
    {
        if (enemyState == ENEMYSTATE.DEATH)
            return;
        currentHealth -= (int)damage;
        UpdateHealthBar();
        if (currentHealth <= 0)
            Die();
    }

    /// <summary>A mirrored enemy mirrors its bar back, so the bar always fills from the same side.</summary>
    private void KeepHealthBarReadable()
    {
        if (!healthBar)
            return;
        var bar = healthBar!.Transform;
        float x = MathF.Abs(bar.LocalScale.X);
        bar.LocalScale = new Vector3(Transform.LocalScale.X > 0f ? x : -x, bar.LocalScale.Y, 0f);
    }

    protected void UpdateHealthBar()
    {
        if (healthBar)
            healthBar!.UpdateValue(currentHealth / (float)health);
    }

    /// <summary>Starts the detection pause when the fortress is first seen.</summary>
    public virtual void DetectPlayer(float delayChase)
    {
        if (!isPlayerDetected)
            StartCoroutine(DetectPlayerCo(delayChase));
    }

    private System.Collections.IEnumerator DetectPlayerCo(float delay)
    {
        yield return null;
        while (isStopping || isStunning)
            yield return null;
        isPlayerDetected = true;
        if (delay > 0f)
        {
            enemyState = ENEMYSTATE.IDLE;
            yield return new WaitForSeconds(delay);
        }
        if (enemyState != ENEMYSTATE.ATTACK)
            enemyState = ENEMYSTATE.WALK;
    }

    /// <summary>True when the enemy is turned half round and faces right (the artwork faces left).</summary>
    public bool isFacingRight() => Transform.EulerAngles.Y == 180f;

    public void AnimSetTrigger(string name) => anim?.SetTrigger(name);

    public void AnimSetFloat(string name, float value) => anim?.SetFloat(name, value);

    /// <summary>Passes on only the two bools the enemy's animator may have, and only when it has them.</summary>
    public void AnimSetBool(string name, bool value)
    {
        if ((name == "isRunning" && isAbleAnimIsRunning) || (name == "isStunning" && isAbleAnimIsStunning))
            anim?.SetBool(name, value);
    }

    public void SetEnemyState(ENEMYSTATE state) => enemyState = state;

    public void SetEnemyEffect(ENEMYEFFECT effect) => enemyEffect = effect;

    public virtual void Stun(float time) { }

    public virtual void StunManuallyOn() { }

    public virtual void StunManuallyOff() { }
}
