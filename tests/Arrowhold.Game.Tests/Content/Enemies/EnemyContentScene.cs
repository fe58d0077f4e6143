using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Enemies;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Content.Enemies;

/// <summary>
/// A battle field for the enemy templates: the registered templates, flat ground with its top at
/// y = 0, a fortress wall whose face stands at <see cref="WallFace"/>, a battle being played and the
/// effects pool with the shooters' bullets.
/// </summary>
internal sealed class EnemyContentScene
{
    public const float WallFace = -4f;

    public readonly GameManager manager;
    public readonly WallTarget wall;

    public EnemyContentScene()
    {
        BattleScene.Reset();
        EnemyTemplates.RegisterAll();
        var ground = new GameObject("Ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(80f, 2f);

        var wallObject = new GameObject("Wall") { Layer = GameLayers.Fortress };
        wallObject.Transform.Position = new Vector3(WallFace - 1f, 3f, 0f);
        wallObject.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 6f);
        wall = wallObject.AddComponent<WallTarget>();

        var battle = new GameObject("Battle");
        manager = battle.AddComponent<GameManager>();
        EnemyTemplates.PreloadInto(BattleEffects.AddPool(battle));
        Engine.Engine.Run(1);
        manager.StartGame();
    }

    /// <summary>The enemy table's template names.</summary>
    public static IEnumerable<string> TemplateNames()
    {
        var table = new Game.Progress.Enemies();
        table.LoadCsv(Path.Combine(BalanceTables.DefaultFolder, table.FileName));
        return table.Rows.Select(r => r._TemplateName);
    }

    public static EnemyBaseStatsRow Stats(string kind) => EnemyBaseStats.Load(BalanceTables.DefaultFolder).Single(r => r.kind == kind);

    /// <summary>An enemy of the kind standing on the ground at <paramref name="x"/>, brought in as the spawner does.</summary>
    public static SmartEnemyGrounded Spawn(string kind, float x = 0f)
    {
        GameObject go;
        using (Engine.Engine.Build())
        {
            go = EngineObject.Instantiate(Resources.Load(EnemyTemplates.ResourceName(kind))!, new Vector3(x, 0.02f, 0f), Vector3.Zero);
            go.SetActive(false);
        }
        var enemy = go.GetComponent<SmartEnemyGrounded>()!;
        enemy.SetCustomDetail();
        go.SetActive(true);
        Engine.Engine.Run(1);
        return enemy;
    }

    /// <summary>Kills the enemy with one blow on its body.</summary>
    public static void Kill(SmartEnemyGrounded enemy)
    {
        var body = enemy.GetComponentsInChildren<CharacterBodyPart>().First(p => p._bodyPart == BODYPART.BODY);
        body.TakeDamage(enemy.health * 10f, new Vector2(3f, 1f), new Vector2(enemy.Transform.Position.X, 0.5f), null, new WeaponEffect(), 0f, 0f, 0f);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time have passed.</summary>
    public static bool RunUntil(Func<bool> done, float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (done())
                return true;
            Engine.Engine.Run(1);
        }
        return done();
    }
}

/// <summary>The fortress as the enemies meet it: it records every blow.</summary>
internal sealed class WallTarget : Behaviour, ICanTakeDamage
{
    public readonly List<float> blows = [];

    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, GameObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect) =>
        blows.Add(damage);
}
