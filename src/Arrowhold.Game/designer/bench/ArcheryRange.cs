using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Fortress;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Designer;

/// <summary>
/// The archers' proving ground: the battle's fortress with all seven archers on it at the left edge
/// of a 17.8 × 10 view, the ground, and a field of marching targets as big and as tough as a
/// stage's wave, which come back after each death so the field stays full. It exercises everything
/// the archers do in a battle (the aiming ticks over the whole field, the launch-angle search,
/// multi-shots, flying, striking, sticking and relaunched arrows, the damage rolls, the wall's
/// blows, the archers' animations) without the wave spawner's templates. The benchmark runs on it
/// when no full battle is plugged in.
/// </summary>
public static class ArcheryRange
{
    /// <summary>The ground line, 2.7 units above the bottom of the view.</summary>
    public const float GroundY = -2.3f;

    /// <summary>Left edge of the view; the fortress stands on it.</summary>
    public const float LeftEdge = -8.89f;

    public const int Archers = 7;

    /// <summary>Targets on the field and the health of each, about what the endless wave brings at <paramref name="stage"/>.</summary>
    public static (int Targets, int Health) Field(int stage) => stage switch
    {
        <= 17 => (Math.Min(stage + 1, 9), 40),
        < 100 => (25, 40 * (stage / 6 + 1)),
        _ => (60, 40 * (stage / 4 + 1)),
    };

    /// <summary>
    /// A well-upgraded archer: fast reloads and frequent multi-shots, so the range looses about as
    /// many arrows as a battle ever does.
    /// </summary>
    public static ArcherDetail UpgradedArcher(int slot) => new()
    {
        iIndex = slot,
        fDamage = 12f + 4f * slot,
        fSpeed = 100f,
        fAccurate = 70f,
        fMultiArrow2Rate = 50f,
        fMultiArrow3Rate = 30f,
        fCriticalRate = 5f,
        fCriticalDamage = 50f,
        fHeadShotDamage = 50f,
        fPoisonRate = 10f,
        fPoisonDamage = 5f,
        fFreezeRate = 10f,
    };

    /// <summary>Builds the range for <paramref name="stage"/> into the current scene and starts the battle.</summary>
    public static void Build(int stage)
    {
        GameLayers.Define();
        GameManager manager;
        using (Arrowhold.Engine.Engine.Build())
        {
            manager = new GameObject("GameManager").AddComponent<GameManager>();
            new GameObject("ZRGameManager").AddComponent<ZRGameManager>();
            new GameObject("Spawner").AddComponent<ZREnemySpawnManager>();

            var floor = new GameObject("Ground") { Layer = GameLayers.Ground };
            floor.Transform.Position = new Vector3(0f, GroundY - 1f, 5f);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 2f);

            var archers = BattleDefenders.Build();
            archers.defaultArchers = Archers;
            for (int i = 0; i < archers.archers.Length; i++)
                archers.archers[i].m_archerDetail = UpgradedArcher(i);
            var fortress = EngineObject.FindObjectOfType<TheFortrest>()!;
            // No progress here: the authored health stands, and the wall never falls during a run.
            fortress.maxHealth = 1e9f;

            var (count, health) = Field(stage);
            var keeper = new GameObject("Range").AddComponent<RangeKeeper>();
            float wall = LeftEdge + 10f / 3f;
            for (int i = 0; i < count; i++)
                keeper.targets.Add(NewTarget(i, count, health, wall, fortress));
        }
        Arrowhold.Engine.Engine.Run(1);
        manager.StartGame();
    }

    private static RangeTarget NewTarget(int i, int count, int health, float wall, TheFortrest fortress)
    {
        var go = new GameObject("Target" + i) { Layer = GameLayers.Enemy };
        // Spread over the right half of the field, so they come in one after another.
        float x = Mathf.Lerp(0f, 9.5f, (i + 0.5f) / count);
        go.Transform.Position = new Vector3(x, GroundY, 1f - i * 0.001f);
        // A moving body, as an enemy has: its hit-boxes ride on it instead of being rebuilt wherever they go.
        go.AddComponent<Rigidbody2D>().IsKinematic = true;
        var target = go.AddComponent<RangeTarget>();
        target.health = health;
        target.walkSpeed = 1.2f + 0.05f * (i % 8);
        target.respawnX = 9.5f;
        target.stopX = wall + 0.4f;
        target.fortress = fortress;
        AddPart(go, BODYPART.BODY, new Vector2(0f, 0.5f), new Vector2(0.6f, 1f));
        AddPart(go, BODYPART.HEAD, new Vector2(0f, 1.25f), new Vector2(0.5f, 0.5f));
        return target;
    }

    private static void AddPart(GameObject owner, BODYPART part, Vector2 centre, Vector2 size)
    {
        var box = new GameObject(part.ToString(), owner.Transform) { Layer = GameLayers.BodyPart };
        box.Transform.LocalPosition = new Vector3(centre, 0f);
        box.AddComponent<BoxCollider2D>().Size = size;
        var bodyPart = box.AddComponent<CharacterBodyPart>();
        bodyPart.owner = owner;
        bodyPart._bodyPart = part;
    }

    /// <summary>Brings dead targets back.</summary>
    internal sealed class RangeKeeper : Behaviour
    {
        public readonly List<RangeTarget> targets = [];

        protected override void Update()
        {
            foreach (var target in targets)
                if (target && target.ReadyToComeBack)
                    target.ComeBack();
        }
    }
}
