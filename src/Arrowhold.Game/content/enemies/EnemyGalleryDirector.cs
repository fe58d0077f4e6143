using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// Runs the enemy gallery: brings each kind onto its lane, lets it walk up to the wall and attack
/// for a while, then strikes it (a flinch on the way in, a volley of blows later) until it dies,
/// and once the body is gone brings a fresh one of the kind up out of the ground, not far from the wall.
/// </summary>
public sealed class EnemyGalleryDirector : Behaviour
{
    /// <summary>A kind on a lane and where its first one starts.</summary>
    public sealed record Entry(string Kind, float GroundY, float StartX);

    /// <summary>Seconds a kind attacks the wall before the blows that kill it start.</summary>
    public const float AttackShowTime = 3.5f;

    /// <summary>Seconds after it appears that an enemy is struck once while still walking.</summary>
    public const float FlinchAt = 2.2f;

    /// <summary>Seconds between the blows that kill it, and how many it takes.</summary>
    public const float BlowInterval = 0.45f;

    public const int BlowsToKill = 4;

    /// <summary>Seconds a kind waits after its body is gone before the next one comes.</summary>
    public const float ReturnDelay = 0.6f;

    /// <summary>How far from the wall fresh enemies burrow up: a short walk from it.</summary>
    public float returnMin = 7f, returnMax = 11f;

    /// <summary>The face of the lanes' walls.</summary>
    public float wallFace = EnemyGalleryScene.WallFace;

    public List<Entry> entries = [];

    private sealed class Actor
    {
        public required Entry Entry;
        public SmartEnemyGrounded? Enemy;
        public float Age;
        public float Attacking;
        public bool Flinched;
        public float NextBlow;
        public float Gone = -1f;
    }

    private readonly List<Actor> actors = [];
    private bool started;

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            GameManager.Instance?.StartGame();
            foreach (var e in entries)
                actors.Add(new Actor { Entry = e, Enemy = Spawn(e.Kind, e.StartX, e.GroundY) });
            return;
        }
        float dt = Time.DeltaTime;
        foreach (var a in actors)
            Direct(a, dt);
    }

    private void Direct(Actor a, float dt)
    {
        var enemy = a.Enemy;
        if (enemy is null || !enemy || !enemy.GameObject.ActiveSelf)
        {
            a.Gone = a.Gone < 0f ? 0f : a.Gone + dt;
            if (a.Gone >= ReturnDelay)
            {
                a.Enemy = Spawn(a.Entry.Kind, wallFace + Rand.Range(returnMin, returnMax), a.Entry.GroundY, burrow: true);
                (a.Age, a.Attacking, a.Flinched, a.NextBlow, a.Gone) = (0f, 0f, false, 0f, -1f);
            }
            return;
        }
        if (enemy.isDead)
            return;
        a.Age += dt;
        if (enemy.isPlayerDetected)
            a.Attacking += dt;
        if (!a.Flinched && a.Age >= FlinchAt && !enemy.isPlayerDetected)
        {
            a.Flinched = true;
            Strike(enemy, MathF.Max(1f, enemy.health / 8f));
        }
        if (a.Attacking >= AttackShowTime)
        {
            a.NextBlow -= dt;
            if (a.NextBlow <= 0f)
            {
                a.NextBlow = BlowInterval;
                Strike(enemy, MathF.Ceiling(enemy.health / (float)BlowsToKill));
            }
        }
    }

    /// <summary>A blow as an arrow lands it: on one of the enemy's hit-boxes, pushing away from the wall.</summary>
    private static void Strike(SmartEnemyGrounded enemy, float damage)
    {
        var parts = enemy.GetComponentsInChildren<CharacterBodyPart>();
        if (parts.Count == 0)
            return;
        var part = parts[Rand.Range(0, parts.Count)];
        var bounds = part.GetComponent<Collider2D>()!.Bounds;
        var at = bounds.Center + new Vector2(Rand.Range(-0.3f, 0.3f) * bounds.Size.X, Rand.Range(-0.3f, 0.3f) * bounds.Size.Y);
        part.TakeDamage(damage, new Vector2(4f, 1f), at, null, new WeaponEffect(), 0f, 0f, 0f);
    }

    /// <summary>
    /// Brings one enemy of a kind in the way the wave spawner does: made inactive, handed its
    /// details, then let go; walking in, or burrowing up out of the ground.
    /// </summary>
    private static SmartEnemyGrounded? Spawn(string kind, float x, float groundY, bool burrow = false)
    {
        if (Resources.Load(EnemyTemplates.ResourceName(kind)) is not { } template)
            return null;
        GameObject go;
        using (Engine.Engine.Build())
        {
            go = Instantiate(template, new Vector3(x, groundY + 0.05f, 0f), Vector3.Zero);
            go.SetActive(false);
        }
        var enemy = go.GetComponent<SmartEnemyGrounded>();
        if (enemy is not null && burrow)
            enemy.startBehavior = STARTBEHAVIOR.BURROWUP;
        enemy?.SetCustomDetail();
        go.SetActive(true);
        return enemy;
    }
}
