/*
 * Exercises the wave manager in a running engine scene: its catalogue filled from the balance
 * tables, its random source seeded by the stage, the player's chosen target, and the list of
 * enemies on the field kept sorted by x. Each test has its own WaveBattleFixture, disposed
 * afterwards, and reaches the manager through Waves. Components do their work during engine
 * frames, so a test acts, advances frames or seconds through the fixture, and then looks.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle.Waves;

public sealed class ZREnemySpawnManagerTests : IDisposable
{
    private readonly WaveBattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    private ZREnemySpawnManager Waves => battle.Waves;

    [Fact]
    public void The_data_manager_fills_the_catalogue_from_the_enemy_table()
    {
        // Emptied first, so the entries checked below come from the data manager's fill.
        Waves.EnemyWaves.Clear();
        var pig = Resources.Load("Enemy/Pig");
        ZRDataManager.Create(BalanceTables.DefaultFolder);
        WaveBattleFixture.Frames(2);
        // Exactly one error is expected, the one about the missing ground; a complaint about the
        // shipped tables would lengthen the list and fail here.
        Assert.Equal([LevelEnemyManager.NoGroundMessage], battle.Log.Errors);

        Assert.Equal(Enum.GetNames<Arrowhold.Game.Progress.Enemies.rowIds>(), Waves.EnemyWaves.Select(e => e.name));
        // The catalogue follows the order of the row ids, so index 2 is the third row, whose
        // prefab must be the very object loaded from Enemy/Pig above.
        var entry = Waves.EnemyWaves[2];
        var row = entry.enemytblrowData!;
        Assert.Same(pig, entry.enemy);
        // Table cells and entry fields do not share names throughout: _delayNextEnemy ends up in
        // rate, and _lifeRate is narrowed to float.
        Assert.Equal((row._minLevel, row._numberEnemy, row._spawnMemberMin, row._spawnMemberMax, (float)row._lifeRate, row._delayNextEnemy),
            (entry.minLevel, entry.numberEnemy, entry.spawnMemberMin, entry.spawnMemberMax, entry.lifeRate, entry.rate));
        // These fields are compared with constants instead of cells of the row.
        Assert.Equal((3f, 0, 0, 1f, 50, 1f), (entry.wait, entry.extraLife, entry.extraDamageRate, entry.fSize, entry.maxSpawn, entry.fSpeedExRate));
        Assert.Equal(Waves.EnemyWaves.Select(e => e.enemytblrowData!._isBoss != 0), Waves.EnemyWaves.Select(e => e.isBoss));
    }

    [Fact]
    public void A_catalogue_that_breaks_a_wave_limit_is_reported_once_it_is_filled()
    {
        // The tables are copied to a uniquely named folder, so the edit below leaves the shared
        // ones alone and parallel runs do not collide. The finally block removes the folder even
        // when an assertion fails.
        string folder = Path.Combine(Path.GetTempPath(), "arrowhold-waves-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var file in Directory.GetFiles(BalanceTables.DefaultFolder))
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            string table = Path.Combine(folder, "Enemies.csv");
            // Zeroes the cells at zero-based positions 10 and 11 of the Pig line and passes the
            // other lines through. The split is on bare commas, so a quoted comma earlier in the
            // line would shift those positions.
            File.WriteAllLines(table, File.ReadAllLines(table).Select(line =>
                line.StartsWith("Pig,", StringComparison.Ordinal) ? string.Join(",", line.Split(',').Select((c, i) => i is 10 or 11 ? "0" : c)) : line));
            Waves.EnemyWaves.Clear();
            ZRDataManager.Create(folder);
            WaveBattleFixture.Frames(2);
            Assert.Contains(battle.Log.Errors, e => e.StartsWith("Row Pig (in the waves from stage 1): _spawnMemberMin is 0", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_tapped_enemy_is_the_chosen_target_until_it_dies()
    {
        var game = new GameObject("game").AddComponent<GameManager>();
        var enemy = new GameObject("enemy").AddComponent<Enemy>();
        WaveBattleFixture.Frames(1);
        // The game manager takes the call, but the choice is read back from the wave manager, so
        // both the setting and the clearing have to be handed over.
        game.ChooseTarget(enemy, Vector2.Zero);
        Assert.Same(enemy, Waves.selectedTargetEnemy);
        game.SetTargetDie();
        Assert.Null(Waves.selectedTargetEnemy);
    }

    [Fact]
    public void A_second_wave_manager_removes_itself_and_the_first_lives_on_across_scenes()
    {
        // Added while the fixture's manager already holds Instance. Only the surplus component
        // goes; the object that carries it stays.
        var second = new GameObject("second").AddComponent<ZREnemySpawnManager>();
        WaveBattleFixture.Frames(1);
        Assert.Same(Waves, ZREnemySpawnManager.Instance);
        Assert.True(second.IsGone);
        Assert.False(second.GameObject.IsGone);
    }

    /// <summary>
    /// A stage is its own seed up to 2147483637, which is int.MaxValue - 10; one stage further the
    /// seed is 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1u)]
    [InlineData(400, 400u)]
    [InlineData(2147483637, 2147483637u)]
    [InlineData(2147483638, 1u)]
    public void The_stage_seeds_the_generator(int stage, uint seed)
    {
        Waves.SetWaveLevel(stage);
        Assert.Equal((stage, seed), (Waves.WaveLevel, Waves.SeedValue));
        // Comparing a draw with that of a generator made from the expected seed shows that the
        // source was really reseeded, not just that SeedValue was stored.
        Assert.Equal(new WaveRandom(seed).Next(0, 1000), Waves.waveRandom.Next(0, 1000));
    }

    [Fact]
    public void The_same_stage_generated_twice_in_a_run_is_the_same_wave()
    {
        // Stage 28 in between uses the same random source, so the second plan for 27 matches only
        // if setting the stage restarts it. The first plan is kept as text, which later generation
        // cannot alter.
        Waves.SetWaveLevel(27);
        string first = WaveFixtures.Describe(Waves.GetWavePlan());
        Waves.SetWaveLevel(28);
        Waves.GetWavePlan();
        Waves.SetWaveLevel(27);
        Assert.Equal(first, WaveFixtures.Describe(Waves.GetWavePlan()));
    }

    [Fact]
    public void The_field_list_is_kept_in_order_from_left_to_right()
    {
        // ToList creates the four enemies once and keeps them in creation order, so enemies[1]
        // stays the one from -2 and enemies[2] the one from 9, however the manager sorts its own
        // list.
        var enemies = new[] { 5f, -2f, 9f, 0.5f }.Select(x =>
        {
            var enemy = new GameObject("enemy").AddComponent<Enemy>();
            enemy.Transform.Position = new Vector3(x, 0f, 0f);
            return enemy;
        }).ToList();
        Waves.spawnedEnemies.AddRange(enemies);
        WaveBattleFixture.Seconds(0.45f);
        Assert.Equal([-2f, 0.5f, 5f, 9f], Waves.spawnedEnemies.Select(e => e.Transform.Position.X));

        // Moving the enemy from -2 to 20 and destroying the one at 9 leaves 0.5, 5 and 20: the
        // next pass has to drop the destroyed entry as well as sort.
        enemies[1].Transform.Position = new Vector3(20f, 0f, 0f);
        EngineObject.Destroy(enemies[2].GameObject);
        WaveBattleFixture.Seconds(0.45f);
        Assert.Equal([0.5f, 5f, 20f], Waves.spawnedEnemies.Select(e => e.Transform.Position.X));
    }

    [Fact]
    public void The_field_list_is_not_sorted_while_the_manager_is_disabled()
    {
        WaveBattleFixture.Frames(1);
        Waves.Enabled = false;
        var right = new GameObject("right").AddComponent<Enemy>();
        right.Transform.Position = new Vector3(4f, 0f, 0f);
        // Given no position, it stays at x 0, to the left of the other at 4.
        var left = new GameObject("left").AddComponent<Enemy>();
        Waves.spawnedEnemies.AddRange([right, left]);
        // A full second is more than twice the 0.45 s that suffices for a sort when enabled, so
        // the unchanged order means that none took place.
        WaveBattleFixture.Seconds(1f);
        Assert.Equal([right, left], Waves.spawnedEnemies);
        Waves.Enabled = true;
        WaveBattleFixture.Seconds(0.45f);
        Assert.Equal([left, right], Waves.spawnedEnemies);
    }
}
