using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Archers;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The archers' proving ground: the fortress at the left edge of a 17.8 × 10 view with all seven
/// automatic archers on top, the ground, and a field of marching targets as big and as tough as a
/// stage's wave, which come back after each death so the field stays full. It exercises everything
/// the archers do in a battle (the aiming ticks over the whole field, the launch-angle search,
/// multi-shots, flying, striking, sticking and relaunched arrows, the damage rolls, the wall's
/// blows) without the wave spawner or the enemy templates. The benchmark runs on it when no full
/// battle is plugged in.
/// </summary>
public static class ArcheryRange
{
    public const string EnemyLayer = GameManager.EnemyLayer;
    public const string BodyPartLayer = GameManager.BodyPartLayer;
    public const string GroundLayer = "Ground";

    /// <summary>The ground line, 2.7 units above the bottom of the view.</summary>
    public const float GroundY = -2.3f;

    /// <summary>Left edge of the view; the fortress stands on it, 3.33 wide.</summary>
    public const float LeftEdge = -8.89f, FortressWidth = 3.33f;

    /// <summary>Where the archers' feet are: 5.5 units above the ground line.</summary>
    public const float ArcherFeetY = GroundY + 5.5f;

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

    /// <summary>Names the range's layers where the game has not, and gives the layers arrows strike: hit-boxes and ground.</summary>
    public static LayerMask ArrowLayers() => new((1 << Layer(9, BodyPartLayer)) | (1 << Layer(10, GroundLayer)));

    /// <summary>
    /// Builds the range for <paramref name="stage"/> into the current scene and starts the battle. The
    /// archers are the "Archer/1" … "Archer/7" templates with their arrows when those are registered,
    /// else bare archers with the same skeleton, aim and animator parameters.
    /// </summary>
    public static void Build(int stage)
    {
        var arrowLayers = ArrowLayers();
        int enemy = Layer(8, EnemyLayer), bodyPart = Layer(9, BodyPartLayer), ground = Layer(10, GroundLayer);
        GameManager manager;
        using (Arrowhold.Engine.Engine.Build())
        {
            manager = new GameObject("GameManager").AddComponent<GameManager>();
            new GameObject("ZRGameManager").AddComponent<ZRGameManager>();
            new GameObject("Spawner").AddComponent<ZREnemySpawnManager>();

            var floor = new GameObject("Ground") { Layer = ground };
            floor.Transform.Position = new Vector3(0f, GroundY - 1f, 5f);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 2f);

            var fortress = NewFortress();
            var arrow = ArrowTemplate(arrowLayers);
            var archers = new Player_Archer[Archers];
            for (int i = 0; i < Archers; i++)
                archers[i] = NewArcher(i, arrow);
            var archerManager = new GameObject("ArcherManager").AddComponent<ArcherManager>();
            archerManager.defaultArchers = Archers;
            archerManager.archers = archers;

            var (count, health) = Field(stage);
            var keeper = new GameObject("Range").AddComponent<RangeKeeper>();
            for (int i = 0; i < count; i++)
                keeper.targets.Add(NewTarget(i, count, health, enemy, bodyPart, fortress));
        }
        Arrowhold.Engine.Engine.Run(1);
        manager.StartGame();
    }

    private static GameObject Instantiate(Template template, Vector3 at)
    {
        var go = EngineObject.Instantiate(template);
        go.Transform.Position = at;
        return go;
    }

    /// <summary>The layer of that name; named at <paramref name="preferred"/>, or the next free index, when the game has not.</summary>
    private static int Layer(int preferred, string name)
    {
        int existing = Layers.NameToLayer(name);
        if (existing >= 0)
            return existing;
        for (int i = 0; i < 32; i++)
        {
            int index = (preferred + i) % 32;
            if (index >= 8 && Layers.LayerToName(index).Length == 0)
            {
                Layers.Define(index, name);
                return index;
            }
        }
        throw new InvalidOperationException($"no free layer is left for \"{name}\"");
    }

    private static TheFortrest NewFortress()
    {
        var go = new GameObject("Fortress");
        go.Transform.Position = new Vector3(LeftEdge + FortressWidth / 2f, GroundY, 4f);
        var fortress = go.AddComponent<TheFortrest>();
        // No progress here: the authored health stands, and the wall never falls during a run.
        fortress.maxHealth = 1e9f;
        fortress.shakeX = true;
        fortress.gobDamagePosition = new GameObject("DamageText", go.Transform);
        fortress.gobDamagePosition.Transform.LocalPosition = new Vector3(0.8f, 4f, 0f);
        go.AddComponent<Rigidbody2D>().IsKinematic = true;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(FortressWidth, 6f);
        go.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0f, 3f);
        return fortress;
    }

    private static Template ArrowTemplate(LayerMask layers) => new("Arrow", () =>
    {
        var go = new GameObject("Arrow");
        go.AddComponent<Rigidbody2D>().FreezeRotation = true;
        var arrow = go.AddComponent<ArrowProjectile>();
        arrow.LayerCollision = layers;
        new GameObject(ArrowProjectile.HeadName, go.Transform).Transform.LocalPosition = new Vector3(0.36f, 0f, 0f);
        arrow.arrowImage = go.AddComponent<SpriteRenderer>();
        return go;
    });

    /// <summary>An archer standing on the battlement, its bow arm kept turned toward the aim bone.</summary>
    private static Player_Archer NewArcher(int slot, Template arrow)
    {
        var at = new Vector3(LeftEdge + 0.4f + slot * 0.42f, ArcherFeetY, 3f - slot * 0.1f);
        if (Resources.Load(ArcherTemplates.NameOf(slot)) is { } template
            && Instantiate(template, at).GetComponent<Player_Archer>() is { } made)
        {
            made.m_archerDetail = UpgradedArcher(slot);
            return made;
        }
        var go = new GameObject("Archer" + (slot + 1));
        go.Transform.Position = at;
        var skeleton = go.AddComponent<Skeleton>();
        skeleton.AddBone("body", null, new Vector2(0f, 0.32f));
        skeleton.AddBone("arm_bow", "body", new Vector2(-0.02f, 0.28f));
        skeleton.AddBone(Player_Archer.DefaultFireBone, "arm_bow", new Vector2(0.34f, 0.01f));
        skeleton.AddBone(PlayerSetIKPosition.DefaultBoneName, null, new Vector2(2f, 0.6f));
        skeleton.AddAimConstraint("arm_bow", PlayerSetIKPosition.DefaultBoneName);
        var controller = new AnimatorController("Archer");
        controller.AddTrigger(Player_Archer.ShootTrigger).AddBool(Player_Archer.LoadingBool).AddBool(Player_Archer.VictoryBool);
        controller.AddState("draw");
        go.AddComponent<Animator>().Controller = controller;
        var archer = go.AddComponent<Player_Archer>();
        archer.playerSetIKPosition = go.AddComponent<PlayerSetIKPosition>();
        archer.isCustomArcher = true;
        archer.iPlayerIndex = slot;
        archer.m_archerDetail = UpgradedArcher(slot);
        archer.arrow = arrow;
        return archer;
    }

    private static RangeTarget NewTarget(int i, int count, int health, int enemyLayer, int bodyPartLayer, TheFortrest fortress)
    {
        var go = new GameObject("Target" + i) { Layer = enemyLayer };
        // Spread over the right half of the field, so they come in one after another.
        float x = Mathf.Lerp(0f, 9.5f, (i + 0.5f) / count);
        go.Transform.Position = new Vector3(x, GroundY, 1f - i * 0.001f);
        // A moving body, as an enemy has: its hit-boxes ride on it instead of being rebuilt wherever they go.
        go.AddComponent<Rigidbody2D>().IsKinematic = true;
        var target = go.AddComponent<RangeTarget>();
        target.health = health;
        target.walkSpeed = 1.2f + 0.05f * (i % 8);
        target.respawnX = 9.5f;
        target.stopX = LeftEdge + FortressWidth + 0.4f;
        target.fortress = fortress;
        AddPart(go, BODYPART.BODY, new Vector2(0f, 0.5f), new Vector2(0.6f, 1f), bodyPartLayer);
        AddPart(go, BODYPART.HEAD, new Vector2(0f, 1.25f), new Vector2(0.5f, 0.5f), bodyPartLayer);
        return target;
    }

    private static void AddPart(GameObject owner, BODYPART part, Vector2 centre, Vector2 size, int layer)
    {
        var box = new GameObject(part.ToString(), owner.Transform) { Layer = layer };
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
