using System.Numerics;
using Arrowhold.Engine;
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
            go.AddComponent<RecordingAnimator>();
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

    public static RecordingAnimator Animator(SmartEnemyGrounded enemy) => enemy.GetComponent<RecordingAnimator>()!;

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

/// <summary>An animator that remembers the parameters set on it and raises its events on demand.</summary>
internal sealed class RecordingAnimator : Behaviour, IEnemyAnimator
{
    public readonly List<(string Name, float Time)> triggers = [];
    public readonly Dictionary<string, float> floats = [];
    public readonly Dictionary<string, bool> bools = [];
    public readonly Dictionary<string, float> clipLengths = [];
    private readonly Dictionary<string, Action> events = [];

    public int Count(string trigger) => triggers.Count(t => t.Name == trigger);

    public void Raise(string name) => events[name]();

    public void SetTrigger(string name) => triggers.Add((name, Time.ScaledTime));

    public void SetBool(string name, bool value) => bools[name] = value;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetClipLength(string name) => clipLengths.GetValueOrDefault(name);

    public void OnEvent(string name, Action handler) => events[name] = handler;
}

/// <summary>A skeleton of named bones that adds a recording ragdoll.</summary>
internal sealed class RecordingSkeleton : Behaviour, IEnemySkeleton
{
    public readonly Dictionary<string, Transform> bones = [];

    public Transform? FindBone(string name) => bones.GetValueOrDefault(name);

    public IEnemyRagdoll AddRagdoll() => AddComponent<RecordingRagdoll>();
}

internal sealed class RecordingRagdoll : Behaviour, IEnemyRagdoll
{
    public bool applied;

    public void Apply() => applied = true;
}
