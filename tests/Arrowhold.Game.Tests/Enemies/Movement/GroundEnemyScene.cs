using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies.Movement;

/// <summary>
/// A battle with ground under it, a fortress stand-in at the left and ground enemies built the way
/// their templates build them: a 1 × 1 body box on the enemy layer, a kinematic body, the mover, the
/// detector, an aim marker and a health-bar marker, and an animator that records what it is told.
/// </summary>
internal sealed class GroundEnemyScene
{
    public const float FortressX = -6f;

    public readonly GameManager manager;
    public readonly ZREnemySpawnManager spawner;

    public GroundEnemyScene(bool start = true)
    {
        MoverScene.Reset();
        spawner = new GameObject("Spawner").AddComponent<ZREnemySpawnManager>();
        manager = BattleScene.NewGameManager();
        MoverScene.Block(-30f, -1f, 30f, 0f);
        if (start)
            manager.StartGame();
    }

    /// <summary>A fortress wall whose right face stands at <paramref name="x"/>.</summary>
    public Fortress FortressAt(float x = FortressX)
    {
        var wall = MoverScene.Block(x - 2f, 0f, x, 6f, layer: MoverScene.FortressLayer);
        wall.Name = "Fortress";
        var fortress = wall.AddComponent<Fortress>();
        Engine.Engine.Run(1);
        return fortress;
    }

    /// <summary>A ground enemy standing on the ground at <paramref name="x"/>, facing left unless told otherwise.</summary>
    public SmartEnemyGrounded Enemy(float x = 0f, Action<SmartEnemyGrounded>? setUp = null, bool facingRight = false, bool activate = true)
    {
        SmartEnemyGrounded enemy;
        using (Engine.Engine.Build())
        {
            var go = new GameObject("Orc") { Layer = MoverScene.EnemyLayer };
            go.Transform.Position = new Vector3(x, 0.5f, 0f);
            go.Transform.EulerAngles = new Vector3(0f, facingRight ? 180f : 0f, 0f);
            go.AddComponent<BoxCollider2D>();
            go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            go.AddComponent<Controller2D>().collisionMask = MoverScene.Ground;
            go.AddComponent<Animator>().Controller = Controller();
            var eyes = Child(go, "Eyes", 0f, 0.3f);
            var detector = go.AddComponent<CheckTargetHelper>();
            detector.targetLayer = LayerMask.Of(MoverScene.FortressLayer);
            detector.checkPoint = eyes.Transform;
            enemy = go.AddComponent<SmartEnemyGrounded>();
            enemy.collisionMask = MoverScene.Ground;
            enemy.attackType = ATTACKTYPE.NONE;
            // An enemy authored facing right enters walking right, so it keeps its facing.
            if (facingRight)
                enemy.startBehavior = STARTBEHAVIOR.WALK_RIGHT;
            enemy.gobAutoTargetingPos = Child(go, "AimPoint", 0f, 0.2f);
            enemy.gobHealthBarPos = Child(go, "HealthBarPos", 0f, 1.2f);
            setUp?.Invoke(enemy);
            if (!activate)
                go.SetActive(false);
        }
        Engine.Engine.Run(1);
        return enemy;
    }

    public static GameObject Child(GameObject parent, string name, float x, float y)
    {
        var child = new GameObject(name, parent.Transform) { Layer = parent.Layer };
        child.Transform.LocalPosition = new Vector3(x, y, 0f);
        return child;
    }

    /// <summary>The triggers a ground enemy fires.</summary>
    public static readonly string[] Triggers = ["spawn", "hit", "die2", "stun", "throw", "melee", "shoot", "callMinion"];

    /// <summary>
    /// An enemy's animator controller with every parameter the enemy sets and, when
    /// <paramref name="dieLength"/> is above 0, a "Die" clip that long. Nothing consumes the
    /// triggers, so a fired trigger stays set.
    /// </summary>
    public static AnimatorController Controller(float dieLength = 0f)
    {
        var controller = new AnimatorController("Orc");
        foreach (var trigger in Triggers)
            controller.AddTrigger(trigger);
        controller.AddFloat("speed");
        controller.AddState("Idle");
        if (dieLength > 0f)
            controller.AddState(SmartEnemyGrounded.DieClip, new ClipBuilder(SmartEnemyGrounded.DieClip, dieLength).Build());
        controller.SetDefaultState("Idle");
        return controller;
    }

    public static bool Fired(SmartEnemyGrounded enemy, string trigger) => enemy.anim!.GetBool(trigger);

    /// <summary>A skeleton on the enemy with a hip and a chest bone.</summary>
    public static Skeleton Skeleton(SmartEnemyGrounded enemy)
    {
        var skeleton = enemy.AddComponent<Skeleton>();
        skeleton.AddBone("hip", null, new Vector2(0.2f, -0.1f));
        skeleton.AddBone("chest", "hip", new Vector2(0f, 0.4f));
        return skeleton;
    }

    /// <summary>Tells every listener of the battle that everything stops moving, or may move again.</summary>
    public void BroadcastStopMoving(bool on)
    {
        foreach (var listener in manager.listeners.ToArray())
            if (on)
                listener.IOnStopMovingOn();
            else
                listener.IOnStopMovingOff();
    }
}

/// <summary>Stands in for the fortress: counts the damage it takes.</summary>
internal sealed class Fortress : Behaviour, ICanTakeDamage
{
    public readonly List<float> blows = [];

    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect) =>
        blows.Add(damage);
}
