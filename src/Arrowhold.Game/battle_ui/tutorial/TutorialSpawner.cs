using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// Brings the tutorial's enemies in at the spawn point, a few at a time and by kind, at their
/// plain strength: the tutorial decides who comes and when, instead of a stage's wave.
/// </summary>
public sealed class TutorialSpawner : Behaviour
{
    public const float GroundRayLength = 100f;
    public static readonly Vector2 SpawnOffset = new(0f, 2f);

    private Vector2 spawnPoint;
    private readonly List<SmartEnemyGrounded> brought = [];

    /// <summary>The enemies brought in so far.</summary>
    public IReadOnlyList<SmartEnemyGrounded> Brought => brought;

    protected override void Start()
    {
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        var hit = Physics2D.Raycast(origin, -Vector2.UnitY, GroundRayLength);
        spawnPoint = (hit ? hit.Point : origin) + SpawnOffset;
    }

    /// <summary>Brings in <paramref name="count"/> enemies of <paramref name="kind"/>, one behind the other.</summary>
    public List<SmartEnemyGrounded> Spawn(string kind, int count, float spacing = 1.2f)
    {
        var made = new List<SmartEnemyGrounded>();
        if (Resources.Load("Enemy/" + kind) is not { } template)
        {
            Log.Error($"The tutorial has no enemy \"{kind}\" to bring in.");
            return made;
        }
        for (int i = 0; i < count; i++)
        {
            GameObject enemy;
            using (Engine.Engine.Build())
            {
                enemy = Instantiate(template, new Vector3(spawnPoint + new Vector2(i * spacing, 0f), 0f), Vector3.Zero, Transform);
                enemy.SetActive(false);
            }
            if (enemy.GetComponent<SmartEnemyGrounded>() is not { } body)
                continue;
            body.SetCustomDetail();
            enemy.SetActive(true);
            made.Add(body);
            brought.Add(body);
        }
        return made;
    }

    /// <summary>True while any of <paramref name="enemies"/> still stands.</summary>
    public static bool AnyStanding(IEnumerable<SmartEnemyGrounded> enemies)
    {
        foreach (var e in enemies)
            if (e is { IsGone: false, isDead: false } && e.GameObject.ActiveInHierarchy)
                return true;
        return false;
    }

    /// <summary>The standing enemy nearest the fortress, if any.</summary>
    public SmartEnemyGrounded? Nearest()
    {
        SmartEnemyGrounded? nearest = null;
        foreach (var e in brought)
            if (e is { IsGone: false, isDead: false } && e.GameObject.ActiveInHierarchy && (nearest is null || e.Transform.Position.X < nearest.Transform.Position.X))
                nearest = e;
        return nearest;
    }
}
