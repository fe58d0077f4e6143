using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Tests.Enemies;

namespace Arrowhold.Game.Tests.Battle.Archers;

/// <summary>Archers, arrows, targets and ground as small as a test needs them.</summary>
internal static class ArcherScene
{
    public const int BodyPartLayer = 9;
    public const int GroundLayer = 10;

    /// <summary>Layers an arrow strikes.</summary>
    public static LayerMask ArrowLayers => new((1 << BodyPartLayer) | (1 << GroundLayer));

    /// <summary>A clean battle with the layers named and floating labels recorded into <paramref name="labels"/>.</summary>
    public static void Reset(List<(string Text, Color Color, Vector3 At)>? labels = null, int seed = 1)
    {
        BattleScene.Reset(seed);
        ProgressLinks.Clear();
        Layers.Define(BodyPartLayer, GameManager.BodyPartLayer);
        Layers.Define(GroundLayer, "Ground");
        if (labels is not null)
            ProgressLinks.ShowFloatingText = (text, _, color, at) => labels.Add((text, color, at));
    }

    public static ZREnemySpawnManager NewSpawner()
    {
        var spawner = new GameObject("Spawner").AddComponent<ZREnemySpawnManager>();
        Engine.Engine.Run(1);
        return spawner;
    }

    /// <summary>Sprites standing for the arrow's pictures.</summary>
    public static readonly Sprite Normal = Picture("normal"), Freeze = Picture("freeze"), Poison = Picture("poison"), Blood = Picture("blood");

    private static Sprite Picture(string name) => Sprite.Whole(new Texture(name, 4, 4, new byte[4 * 4 * 4]));

    /// <summary>An arrow 0.72 long whose origin is its middle and whose "head" is its tip.</summary>
    public static Template ArrowTemplate() => new("Arrow", () =>
    {
        var go = new GameObject("Arrow");
        go.AddComponent<Rigidbody2D>();
        var arrow = go.AddComponent<ArrowProjectile>();
        arrow.LayerCollision = ArrowLayers;
        new GameObject(ArrowProjectile.HeadName, go.Transform).Transform.LocalPosition = new Vector3(0.36f, 0f, 0f);
        arrow.arrowImage = go.AddComponent<SpriteRenderer>();
        (arrow.spImageNormal, arrow.spImageFreeze, arrow.spImagePoison, arrow.hitImageBlood) = (Normal, Freeze, Poison, Blood);
        return go;
    });

    /// <summary>
    /// A started archer at <paramref name="at"/> with <paramref name="stats"/>: a skeleton with a fire
    /// bone 0.3 in front of it, the aim pose, and arrows from <see cref="ArrowTemplate"/>.
    /// </summary>
    public static Player_Archer NewArcher(ArcherDetail stats, Vector3 at, bool automatic = false, bool mirrored = false, Action<Player_Archer>? setUp = null)
    {
        Player_Archer archer;
        using (Engine.Engine.Build())
        {
            var go = new GameObject("Archer");
            go.Transform.Position = at;
            if (mirrored)
                go.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            var skeleton = go.AddComponent<Engine.Animation.Skeleton>();
            skeleton.AddBone("body", null, Vector2.Zero);
            skeleton.AddBone("fire", "body", new Vector2(0.3f, 0f));
            skeleton.AddBone("aim", null, new Vector2(1f, 0f));
            archer = go.AddComponent<Player_Archer>();
            archer.playerSetIKPosition = go.AddComponent<PlayerSetIKPosition>();
            archer.m_archerDetail = stats;
            archer.isCustomArcher = automatic;
            archer.arrow = ArrowTemplate();
            setUp?.Invoke(archer);
        }
        Engine.Engine.Run(1);
        return archer;
    }

    /// <summary>An enemy standing for a walking one: it publishes its aim point (its position) and a velocity.</summary>
    public sealed class Walker : Enemy, IArcherTarget
    {
        public Vector3 velocity;

        public Vector3 ExpectPosition
        {
            get
            {
                var p = Transform.Position;
                return new Vector3(p.X, p.Y, p.Y);
            }
        }

        public Vector3 Velocity => velocity;
    }

    public static Walker NewWalker(Vector3 at, float velocityX = 0f, int health = 100)
    {
        var walker = EnemyScene.NewEnemy<Walker>(health, w => w.velocity = new Vector3(velocityX, 0f, 0f));
        walker.Transform.Position = at;
        return walker;
    }

    /// <summary>A box hit-box of <paramref name="enemy"/>, centred <paramref name="offset"/> from it, on the body-part layer.</summary>
    public static CharacterBodyPart AddBodyPart(Enemy enemy, BODYPART part, Vector2 offset, Vector2 size)
    {
        CharacterBodyPart bodyPart;
        using (Engine.Engine.Build())
        {
            var box = new GameObject(part.ToString(), enemy.Transform) { Layer = BodyPartLayer };
            box.Transform.LocalPosition = new Vector3(offset, 0f);
            box.AddComponent<BoxCollider2D>().Size = size;
            bodyPart = box.AddComponent<CharacterBodyPart>();
            bodyPart.owner = enemy.GameObject;
            bodyPart._bodyPart = part;
        }
        Engine.Engine.Run(1);
        return bodyPart;
    }

    /// <summary>A flat slab of ground whose top is at <paramref name="top"/>, from x = −20 to 40.</summary>
    public static GameObject NewGround(float top = 0f)
    {
        var ground = new GameObject("Ground") { Layer = GroundLayer };
        ground.Transform.Position = new Vector3(10f, top - 1f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 2f);
        Engine.Engine.Run(1);
        return ground;
    }

    /// <summary>A loose arrow from the template at <paramref name="at"/>, launched with <paramref name="velocity"/> by <paramref name="owner"/>.</summary>
    public static ArrowProjectile Loose(Vector2 at, Vector2 velocity, GameObject? owner = null, WeaponEffect? effect = null)
    {
        var arrow = EngineObject.Instantiate(ArrowTemplate(), new Vector3(at, 0f), Vector3.Zero).GetComponent<ArrowProjectile>()!;
        arrow.Init(velocity, 3.5f, effect ?? new WeaponEffect(), owner ?? new GameObject("Shooter"));
        return arrow;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> have passed; returns the time it took.</summary>
    public static float RunUntil(Func<bool> done, float seconds = 5f)
    {
        float start = Time.ScaledTime;
        while (!done() && Time.ScaledTime - start < seconds)
            Engine.Engine.Run(1);
        return Time.ScaledTime - start;
    }
}
