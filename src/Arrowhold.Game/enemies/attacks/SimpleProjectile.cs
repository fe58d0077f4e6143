using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// The enemies' bullet or bomb. A shot flies straight ahead by itself; a thrown bomb is flown by its
/// rigid body. It damages what can take damage, ends on anything else it meets, can be shot down by
/// an arrow, and hangs in the air while the battle stops everything moving.
/// </summary>
public sealed class SimpleProjectile : Projectile, ICanTakeDamage, IListener
{
    /// <summary>An explosive projectile returning to its owner ends this close to it.</summary>
    public const float ReturnDistance = 0.26f;

    /// <summary>Damage when the shooter handed none over.</summary>
    public int Damage = 30;
    /// <summary>Pooled effect placed where the projectile ends.</summary>
    public Template? DestroyEffect;
    public int pointToGivePlayer = 100;
    /// <summary>Lifetime in seconds.</summary>
    public float timeToLive = 3f;
    public Sprite? newBulletImage;
    public AudioClip? soundHitEnemy;
    public float soundHitEnemyVolume = 0.5f;
    public AudioClip? soundHitNothing;
    public float soundHitNothingVolume = 0.5f;
    /// <summary>Created where an explosive projectile ends.</summary>
    public Template? ExplosionObj;
    public SpriteRenderer? rend;
    /// <summary>Trail shown for a plain projectile.</summary>
    public GameObject? NormalFX;
    /// <summary>Trail shown for an explosive projectile.</summary>
    public GameObject? DartFX;
    /// <summary>The object put away when the projectile ends; its own object when none is set.</summary>
    public GameObject? destroyParent;
    /// <summary>Remaining lifetime.</summary>
    public float timeToLiveCounter;
    /// <summary>Returning to its owner.</summary>
    public bool comeBackToPlayer;
    /// <summary>Held in place while true.</summary>
    public bool isStop;

    protected override void OnEnable() => timeToLiveCounter = timeToLive;

    protected override void Start()
    {
        if (Explosion)
            rend = GetComponent<SpriteRenderer>();
        NormalFX?.SetActive(!Explosion);
        DartFX?.SetActive(Explosion);
        GameManager.Instance?.listeners.Add(this);
    }

    protected override void Update()
    {
        if (isStop)
            return;
        destroyParent ??= GameObject;
        float dt = Time.DeltaTime;
        timeToLiveCounter -= dt;
        if (timeToLiveCounter <= 0f)
        {
            if (Explosion && CanGoBackOwner)
                comeBackToPlayer = true;
            else
            {
                DestroyProjectile();
                return;
            }
        }

        if (comeBackToPlayer)
            ReturnToOwner(dt);
        else
            Transform.Translate(new Vector3((Direction + new Vector2(InitialVelocity.X, 0f)) * (Speed * dt), 0f));
    }

    private void ReturnToOwner(float dt)
    {
        var carried = destroyParent!.Transform;
        if (!Owner)
        {
            DestroyProjectile();
            return;
        }
        var target = Owner!.Transform.Position;
        var from = carried.Position;
        var to = new Vector3(target.X, target.Y, from.Z);
        float step = Speed * dt;
        var offset = to - from;
        carried.Position = offset.Length() <= step ? to : from + Vector3.Normalize(offset) * step;
        if (Vector2.Distance(new Vector2(carried.Position.X, carried.Position.Y), new Vector2(to.X, to.Y)) < ReturnDistance)
            destroyParent.SetActive(false);
    }

    protected override void OnCollideTakeDamage(Collider2D other, ICanTakeDamage takedamage)
    {
        if (!IsActiveAndEnabled)
            return;
        float damage = NewDamage != 0f ? NewDamage : Damage;
        var position = Transform.Position;
        takedamage.TakeDamage(damage, Vector2.Zero, new Vector2(position.X, position.Y), Owner, BODYPART.NONE, null);
        SoundManager.PlaySfx(soundHitEnemy, soundHitEnemyVolume);
        DestroyProjectile();
    }

    protected override void OnCollideOther(Collider2D other)
    {
        if (!IsActiveAndEnabled)
            return;
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    /// <summary>Shot down, by an arrow for one: it ends without dealing damage.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect)
    {
        if (!IsActiveAndEnabled)
            return;
        SoundManager.PlaySfx(soundHitNothing, soundHitNothingVolume);
        DestroyProjectile();
    }

    /// <summary>Ends the projectile: its effect, its explosion, and the object put away.</summary>
    public void DestroyProjectile()
    {
        var position = Transform.Position;
        if (DestroyEffect is not null)
        {
            var effect = SpawnSystemHelper.GetNextObject(DestroyEffect, true);
            if (effect)
                effect!.Transform.Position = new Vector3(position.X, position.Y, effect.Transform.Position.Z);
        }
        if (Explosion && ExplosionObj is not null)
            Instantiate(ExplosionObj, position, Vector3.Zero);
        (destroyParent ?? GameObject).SetActive(false);
    }

    public void IPlay() { }

    public void ISuccess() { }

    public void IPause() { }

    public void IUnPause() { }

    public void IGameOver() { }

    public void IOnRespawn() { }

    public void IOnStopMovingOn() => isStop = true;

    public void IOnStopMovingOff() => isStop = false;
}
