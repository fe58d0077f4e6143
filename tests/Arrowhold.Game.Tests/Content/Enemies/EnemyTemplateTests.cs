/*
 * Checks that each row of the enemy table yields a complete, usable template, and that a damaged
 * table yields none. The theory spawns every kind and compares its components, stats, body parts
 * and animator with the table, the rig and the names the game code uses. The other tests cover
 * handing templates to a catalogue, sharing art between copies and the error path. All of them
 * build an EnemyContentScene first, since it registers the templates they look up.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Enemies;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Content.Enemies;

public sealed class EnemyTemplateTests
{
    /// <summary>
    /// Read from the enemy table itself, so a new row becomes a new test case without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Templates => [.. EnemyContentScene.TemplateNames()];

    /// <summary>
    /// Literal names, so renaming a trigger in the controllers fails the parameter comparison
    /// below.
    /// </summary>
    private static readonly string[] Triggers = ["spawn", "hit", "die2", "stun", "throw", "melee", "shoot", "callMinion"];

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_kind_of_the_enemy_table_is_a_template_with_what_a_ground_enemy_needs(string template)
    {
        _ = new EnemyContentScene();
        var enemy = EnemyContentScene.Spawn(template);
        var go = enemy.GameObject;
        var stats = EnemyContentScene.Stats(template);

        Assert.NotNull(go.GetComponent<Controller2D>());
        Assert.NotNull(go.GetComponent<CheckTargetHelper>());
        Assert.Equal((stats.health, stats.walkSpeed, Enum.Parse<ATTACKTYPE>(stats.attackType)), (enemy.health, enemy.walkSpeed, enemy.attackType));
        // The order must match the numeric values of ATTACKTYPE, because the enemy's attack type
        // is used as an index into this array. Together the two asserts say that exactly one
        // attack component exists and that it is the one the type calls for.
        Behaviour?[] attacks = [go.GetComponent<EnemyRangeAttack>(), go.GetComponent<EnemyMeleeAttack>(), go.GetComponent<EnemyThrowAttack>()];
        Assert.Single(attacks, a => a is not null);
        Assert.NotNull(attacks[(int)enemy.attackType]);

        // The health bar marker must be a direct child of the enemy, so that its local position is
        // an offset from the enemy's own. The aiming marker may sit deeper, for instance on a
        // bone, so only its root is checked.
        Assert.True(enemy.gobHealthBarPos is { } bar && bar.Transform.Parent == go.Transform);
        Assert.True(enemy.gobAutoTargetingPos is { } aim && aim.Transform.Root == go.Transform);

        var parts = go.GetComponentsInChildren<CharacterBodyPart>();
        Assert.Contains(parts, p => p._bodyPart == BODYPART.HEAD);
        Assert.Contains(parts, p => p._bodyPart == BODYPART.BODY);
        Assert.All(parts, p =>
        {
            Assert.Equal(GameManager.BodyPartLayer, Layers.LayerToName(p.GameObject.Layer));
            Assert.Same(go, p.owner);
            Assert.True(p.GetComponent<Collider2D>()!.IsTrigger);
        });

        var animator = go.GetComponent<Animator>()!;
        // Compared as sets of name and type: order does not matter, but a missing, extra or
        // wrongly typed parameter fails.
        var parameters = animator.Controller.Parameters.Select(p => (p.Name, p.Type)).ToHashSet();
        Assert.Equal(
            [.. Triggers.Select(t => (t, AnimatorParameterType.Trigger)), ("speed", AnimatorParameterType.Float),
                ("isRunning", AnimatorParameterType.Bool), ("isStunning", AnimatorParameterType.Bool)],
            parameters);
        Assert.True(animator.GetClipLength(SmartEnemyGrounded.DieClip) > 0f);
        Assert.Equal(EnemyArt.Rig(template).Parts.Count, go.GetComponent<Skeleton>()!.Bones.Count);
    }

    [Fact]
    public void The_data_manager_hands_every_kind_its_template_when_it_starts()
    {
        _ = new EnemyContentScene();
        // The catalogue is in the scene before the manager is created, and the single frame lets
        // the manager start and deliver its kinds.
        var catalogue = new GameObject("Catalogue").AddComponent<Catalogue>();
        ZRDataManager.Create(BalanceTables.DefaultFolder);
        Engine.Engine.Run(1);

        // Compares sequences, so the kinds must arrive in table order, with none skipped or
        // repeated.
        Assert.Equal(EnemyContentScene.TemplateNames(), catalogue.kinds.Select(k => k.Row._TemplateName));
        Assert.All(catalogue.kinds, k => Assert.Equal(EnemyTemplates.ResourceName(k.Row._TemplateName), k.Template?.Name));
    }

    [Fact]
    public void A_kind_is_built_from_its_first_copy_so_later_ones_share_its_pictures_and_clips()
    {
        _ = new EnemyContentScene();
        var first = EnemyContentScene.Spawn("Viking");
        var second = EnemyContentScene.Spawn("Viking", 3f);

        // Same checks identity, not equality: a second controller built alike would fail.
        Assert.Same(first.GetComponent<Animator>()!.Controller, second.GetComponent<Animator>()!.Controller);
        var a = first.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>().Select(r => r.Sprite).ToList();
        var b = second.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>().Select(r => r.Sprite).ToList();
        // Zip stops at the shorter list, so without this check surplus sprites on one copy would
        // go unnoticed.
        Assert.Equal(a.Count, b.Count);
        Assert.All(a.Zip(b), p => Assert.Same(p.First, p.Second));
    }

    [Fact]
    public void A_damaged_enemy_table_registers_no_enemy_and_says_which_file()
    {
        _ = new EnemyContentScene();
        // A fresh GUID in the name keeps runs side by side from sharing the folder; the finally
        // block removes it even when an assert fails.
        string folder = Path.Combine(Path.GetTempPath(), "arrowhold-enemies-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The header has no _TemplateName column, which the rows need to name their template.
            File.WriteAllText(Path.Combine(folder, "Enemies.csv"), "RowId,_Name\nMiniWarrior,MiniWarrior\n");
            // Starts at -1 so that the expected 0 can only come from RegisterAll.
            int count = -1;
            var log = Battle.BattleScene.LogOf(() => count = EnemyTemplates.RegisterAll(folder));
            Assert.Equal(0, count);
            Assert.Contains(log, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Message.Contains("Enemies.csv", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class Catalogue : Behaviour, IEnemyCatalogue
    {
        /// <summary>
        /// Kept in order of arrival. The template may be null, in which case the name comparison in
        /// the test fails rather than throwing.
        /// </summary>
        public readonly List<(EnemiesRow Row, Template? Template)> kinds = [];

        public void AddEnemyKind(EnemiesRow row, Template? enemy) => kinds.Add((row, enemy));
    }
}
