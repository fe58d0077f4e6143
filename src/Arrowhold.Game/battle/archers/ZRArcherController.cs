using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Battle;

/// <summary>
/// Drives an automatic archer. Ten times a second, between the end of a reload and the next shot,
/// it picks the enemy the player tapped or else the nearest one, leads it, scatters the aim by the
/// archer's accuracy and hands the point to the archer. Its first shot, at the world origin, comes
/// 1.5 s after it is set up; that shot's reload starts the aiming.
/// </summary>
public sealed class ZRArcherController : Behaviour
{
    /// <summary>Seconds between two aiming ticks.</summary>
    public const float JudgeInterval = 0.1f;

    /// <summary>Seconds from set-up to the opening shot.</summary>
    public const float OpeningShotDelay = 1.5f;

    /// <summary>A target at least this far away is led.</summary>
    public const float LeadDistance = 4f;

    /// <summary>Scatter of a chosen target (the tapped marker) and of an automatically picked one: horizontal, up, down.</summary>
    public static readonly Vector3 ChosenScatter = new(0.08f, 0.1f, 0.04f), NearestScatter = new(0.6f, 0.35f, 0.05f);

    /// <summary>The archer it drives.</summary>
    public Player_Archer? playerArcher;

    /// <summary>Last value given to <see cref="ShootAble"/>.</summary>
    public bool isShootAble;

    public float radius = 0.001f;

    /// <summary>Only <see cref="EnemyFindOption.Distance"/> runs the aiming loop.</summary>
    public EnemyFindOption enemyFindOption = EnemyFindOption.Distance;

    public float judgeTimeMin = 0.5f;
    public float judgeTimeMax = 1.3f;

    /// <summary>Target of the last aiming tick (a ground enemy in a battle).</summary>
    public Enemy? targetEnemy;

    /// <summary>The running aiming loop.</summary>
    public Coroutine? coShootJudge;

    /// <summary>While set the archer does not aim (after a defeat).</summary>
    public bool isPause;

    /// <summary>x: lead time in seconds on the target's horizontal speed; y, z: added to an automatically picked target's aim point.</summary>
    public Vector3 fAdjustValue = new(0.45f, 0f, 0f);

    public int myrank = 1;
    public int lastrank = 100;
    public int iupRank = 1;

    /// <summary>The opening shot has not been fired yet.</summary>
    public bool firstStart = true;

    private readonly WaitForSeconds judgeWait = new(JudgeInterval);
    private readonly WaitForSeconds openingWait = new(OpeningShotDelay);
    private float[] sortKeys = new float[64];
    private Enemy[] sortItems = new Enemy[64];
    private ZRGameManager? registry;

    protected override void OnEnable()
    {
        // The battle's registry may not have started yet when the first archers do.
        registry = ZRGameManager.Instance ?? FindObjectOfType<ZRGameManager>();
        registry?.ArcherInOrOut(true, this);
    }

    protected override void OnDisable()
    {
        registry?.ArcherInOrOut(false, this);
        StopJudge();
    }

    /// <summary>Takes the archer to drive and schedules the opening shot.</summary>
    public void Initialize(Player_Archer archer)
    {
        playerArcher = archer;
        StartCoroutine(OpeningShot());
    }

    /// <summary>False stops the aiming loop; true (re)starts it when targets are found by distance.</summary>
    public void ShootAble(bool isAble)
    {
        if (!isAble)
            StopJudge();
        else if (enemyFindOption == EnemyFindOption.Distance)
        {
            StopJudge();
            if (IsActiveAndEnabled)
                coShootJudge = StartCoroutine(ShootJudgeStart());
        }
        isShootAble = isAble;
    }

    public void Pause(bool isPause) => this.isPause = isPause;

    private void StopJudge()
    {
        if (coShootJudge is not null)
            StopCoroutine(coShootJudge);
        coShootJudge = null;
    }

    private IEnumerator OpeningShot()
    {
        yield return openingWait;
        if (firstStart && playerArcher)
        {
            playerArcher!.CheckTargetForce(Vector3.Zero);
            firstStart = false;
        }
    }

    private IEnumerator ShootJudgeStart()
    {
        while (true)
        {
            yield return judgeWait;
            Judge();
        }
    }

    /// <summary>
    /// One aiming tick: skipped while paused, while the player holds the shot control and while no
    /// enemy is on the field; otherwise the field list is sorted by distance and a shot aimed.
    /// </summary>
    public void Judge()
    {
        if (isPause || !playerArcher || ((registry ? registry : ZRGameManager.Instance)?.isTouching ?? false))
            return;
        var spawner = ZREnemySpawnManager.Instance;
        if (spawner is null || spawner.spawnedEnemies.Count == 0)
            return;
        var here = Transform.Position;
        SortByDistance(spawner.spawnedEnemies, here);

        Vector3 a;
        Vector3 scatter;
        var chosen = spawner.selectedTargetEnemy;
        if (chosen)
        {
            targetEnemy = chosen;
            var marker = GameManager.Instance?.gobSpawndTargetBase;
            a = marker ? marker!.Transform.Position : chosen!.Transform.Position;
            scatter = ChosenScatter;
        }
        else
        {
            var nearest = spawner.spawnedEnemies[0];
            if (!nearest)
                return;
            targetEnemy = nearest;
            a = ExpectPosition(nearest) + new Vector3(0f, fAdjustValue.Y, fAdjustValue.Z);
            scatter = NearestScatter;
        }
        var point = AimPoint(here, a, Velocity(targetEnemy!).X, fAdjustValue.X, playerArcher!.Stats.fAccurate, scatter);
        if (!isPause)
            playerArcher.ShootPostion(point);
    }

    /// <summary>
    /// The point to shoot at for aim point <paramref name="a"/>: led by <paramref name="velocityX"/> ×
    /// <paramref name="leadTime"/> when at least <see cref="LeadDistance"/> away, then scattered.
    /// <paramref name="scatter"/> holds the horizontal half-width b, the upward reach c and the
    /// downward reach d at 0 % accuracy; they shrink to nothing at 100 %, and the whole scatter grows
    /// with the distance D as k = max((D − 2.4) / 10, 0.1).
    /// </summary>
    public static Vector3 AimPoint(Vector3 archer, Vector3 a, float velocityX, float leadTime, float accuracy, Vector3 scatter)
    {
        float distance = Vector3.Distance(archer, a);
        if (distance >= LeadDistance)
            a.X += velocityX * leadTime;
        float m = accuracy * 0.01f;
        float b = scatter.X, c = scatter.Y, d = scatter.Z;
        float rx = Rand.Range(b * m - b, b - b * m);
        float ry = Rand.Range(d * m - d, c - c * m);
        float k = MathF.Max((distance - 2.4f) / 10f, 0.1f);
        return new Vector3(a.X + k * rx, a.Y + k * ry, a.Z);
    }

    /// <summary>An enemy's predicted aim point; one that does not publish it is aimed at where it stands.</summary>
    public static Vector3 ExpectPosition(Enemy enemy)
    {
        switch (enemy)
        {
            case SmartEnemyGrounded grounded:
                return grounded.expectPosition;
            case IArcherTarget target:
                return target.ExpectPosition;
            default:
                var p = enemy.Transform.Position;
                return new Vector3(p.X, p.Y, p.Y);
        }
    }

    /// <summary>An enemy's velocity, zero for one that does not publish it.</summary>
    public static Vector3 Velocity(Enemy enemy) => enemy switch
    {
        SmartEnemyGrounded grounded => grounded.velocity,
        IArcherTarget target => target.Velocity,
        _ => Vector3.Zero,
    };

    /// <summary>Orders the shared field list nearest first, in place and without allocating; enemies already gone go last.</summary>
    private void SortByDistance(List<Enemy> enemies, Vector3 from)
    {
        int n = enemies.Count;
        if (sortKeys.Length < n)
        {
            int size = Math.Max(n, sortKeys.Length * 2);
            sortKeys = new float[size];
            sortItems = new Enemy[size];
        }
        for (int i = 0; i < n; i++)
        {
            var enemy = enemies[i];
            sortItems[i] = enemy;
            sortKeys[i] = enemy ? Vector3.DistanceSquared(from, enemy.Transform.Position) : float.PositiveInfinity;
        }
        Array.Sort(sortKeys, sortItems, 0, n);
        for (int i = 0; i < n; i++)
            enemies[i] = sortItems[i];
        Array.Clear(sortItems, 0, n);
    }
}
