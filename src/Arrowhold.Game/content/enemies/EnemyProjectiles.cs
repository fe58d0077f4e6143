using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Audio;
using Arrowhold.Game.Content.Effects;
using Arrowhold.Game.Enemies;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// The enemies' projectiles: the gunner's bullet, which flies straight along the ground line with a
/// streak behind it, and the thrown bomb and boulder, physics bodies that fly an arc with a trail of
/// smoke or dust, spinning, and burst where they land. Each kind that fires one gets its own
/// template under "EnemyProjectile/{kind}", carrying that kind's damage.
/// </summary>
public static class EnemyProjectiles
{
    public const string Bullet = "bullet";
    public const string Bomb = "bomb";
    public const string Boulder = "boulder";

    public const string ResourcePrefix = "EnemyProjectile/";

    /// <summary>Copies of a shooter's bullet the effects pool keeps.</summary>
    public const int PooledBullets = 16;

    /// <summary>World units a bullet flies each second.</summary>
    public const float BulletSpeed = 9f;

    /// <summary>Seconds a thrown bomb or boulder may fly before it bursts in the air.</summary>
    public const float ThrownLifetime = 4f;

    /// <summary>What each projectile is made of: its picture and the point of it that is its centre, its radius, its weight.</summary>
    private sealed record Kind(string Art, Vector2 Pivot, float Radius, float Mass, string DestroyEffect);

    private static readonly Dictionary<string, Kind> kinds = new(StringComparer.Ordinal)
    {
        [Bullet] = new("projectiles/bullet.svg", new Vector2(0.45f, 0.5f), 0.07f, 0f, BattleEffects.HitSpark),
        [Bomb] = new("projectiles/bomb.svg", new Vector2(0.5f, 0.5f), 0.17f, 0.8f, BattleEffects.Explosion),
        [Boulder] = new("projectiles/boulder.svg", new Vector2(0.5f, 0.5f), 0.24f, 2f, BattleEffects.EnemyRemovalPuff),
    };

    /// <summary>Whether the projectile flies by itself (a bullet) rather than as a thrown body.</summary>
    public static bool IsShot(string projectile) => projectile == Bullet;

    /// <summary>Registers the projectile of <paramref name="enemyKind"/>, doing <paramref name="damage"/>.</summary>
    public static Template Register(string enemyKind, string projectile, int damage)
    {
        if (!kinds.TryGetValue(projectile, out var kind))
            throw new ArgumentException($"{enemyKind} fires \"{projectile}\", which is none of {string.Join(", ", kinds.Keys)}", nameof(projectile));
        return Resources.Register(ResourcePrefix + enemyKind, () => Build(enemyKind, projectile, kind, damage));
    }

    /// <summary>Makes every picture a projectile of this sort is built with (ahead of a wave, on a worker).</summary>
    public static void PrepareArt(string projectile)
    {
        if (!kinds.TryGetValue(projectile, out var kind))
            return;
        BodySprite(kind);
        if (IsShot(projectile))
        {
            StreakSprite();
            return;
        }
        PuffSprite();
        if (projectile == Bomb)
            SparkSprite();
    }

    private static Sprite BodySprite(Kind kind) => EnemyArt.Sprite(kind.Art, kind.Pivot, EnemyDrawing.ArtPixelsPerUnit * 1.5f);

    private static Sprite StreakSprite() => EnemyArt.WorldSprite("effects/arrow_trail.svg", new Vector2(1f, 0.5f));

    private static Sprite PuffSprite() => EnemyArt.WorldSprite("effects/puff.svg", new Vector2(0.5f, 0.5f));

    private static Sprite SparkSprite() => EnemyArt.WorldSprite("effects/hit_spark.svg", new Vector2(0.5f, 0.5f));

    private static GameObject Build(string enemyKind, string projectile, Kind kind, int damage)
    {
        EnemyLayers.Ensure();
        var go = new GameObject($"{enemyKind} {projectile}") { Layer = GameLayers.EnemyProjectile };
        var art = go.AddComponent<SpriteRenderer>();
        art.Sprite = BodySprite(kind);
        art.SortingOrder = EnemyDrawing.ProjectileOrder;

        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = kind.Radius;
        collider.IsTrigger = true;
        var body = go.AddComponent<Rigidbody2D>();
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;

        var shot = go.AddComponent<SimpleProjectile>();
        shot.Damage = damage;
        shot.LayerCollision = GameLayers.EnemyProjectileHits;
        shot.DestroyEffect = EffectTemplates.Get(kind.DestroyEffect);
        shot.soundHitEnemy = GameSounds.Get("SimpleProjectile.soundHitEnemy");
        shot.soundHitNothing = GameSounds.Get("SimpleProjectile.soundHitNothing");

        if (IsShot(projectile))
        {
            // A bullet moves itself; its body only lets it meet the fortress's wall.
            body.BodyType = RigidbodyType2D.Kinematic;
            shot.Speed = BulletSpeed;
            shot.NormalFX = Streak(go);
        }
        else
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Mass = kind.Mass;
            body.AngularDrag = 0.05f;
            shot.Speed = 0f;
            shot.timeToLive = ThrownLifetime;
            shot.NormalFX = Trail(go, projectile == Bomb);
            if (projectile == Bomb)
                Fuse(go);
        }
        return go;
    }

    /// <summary>The bright streak behind a flying bullet.</summary>
    private static GameObject Streak(GameObject bullet)
    {
        var streak = new GameObject("Streak", bullet.Transform) { Layer = bullet.Layer };
        streak.Transform.LocalPosition = new Vector3(-0.12f, 0f, 0.01f);
        streak.Transform.LocalScale = new Vector3(0.3f, 0.28f, 1f);
        var art = streak.AddComponent<SpriteRenderer>();
        art.Sprite = StreakSprite();
        art.SortingOrder = EnemyDrawing.ProjectileOrder;
        art.Color = new Color(255, 214, 140, 200);
        return streak;
    }

    /// <summary>Smoke behind a bomb, dust behind a boulder.</summary>
    private static GameObject Trail(GameObject thrown, bool smoke)
    {
        var trail = new GameObject("Trail", thrown.Transform) { Layer = thrown.Layer };
        var puffs = trail.AddComponent<PuffTrail>();
        var picture = PuffSprite();
        for (int i = 0; i < 12; i++)
        {
            var puff = new GameObject("Puff", trail.Transform) { Layer = thrown.Layer };
            var art = puff.AddComponent<SpriteRenderer>();
            art.Sprite = picture;
            art.SortingOrder = EnemyDrawing.ProjectileOrder - 1;
            art.Visible = false;
            puffs.puffs.Add(art);
        }
        if (!smoke)
        {
            puffs.color = new Color(196, 170, 132, 190);
            puffs.startScale = 0.18f;
            puffs.endScale = 0.42f;
        }
        return trail;
    }

    /// <summary>The spark on the bomb's fuse, up and to the left of its centre.</summary>
    private static void Fuse(GameObject bomb)
    {
        var spark = new GameObject("Fuse", bomb.Transform) { Layer = bomb.Layer };
        spark.Transform.LocalPosition = new Vector3(-0.13f, 0.19f, -0.01f);
        var art = spark.AddComponent<SpriteRenderer>();
        art.Sprite = SparkSprite();
        art.SortingOrder = EnemyDrawing.ProjectileOrder + 1;
        art.Color = new Color(255, 226, 120);
        spark.AddComponent<Sparkle>().size = 0.22f;
    }
}
