/*
 * Plays stages whose waves are authored by hand rather than generated, on a headless battle with
 * endless mode off. Setup builds one child per stage, and the spawner takes its waves from the
 * setup that matches the saved stage number. Each test builds the setup, runs one frame so that
 * components start, calls IPlay, then moves game time forward and reads the state of the
 * GameManager. Victory comes about a second after nothing is left to fight.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle.Waves;

public sealed class FixedStageTests : IDisposable
{
    /// <summary>
    /// Must be created before the game below, because its constructor resets the engine.
    /// </summary>
    private readonly WaveBattleFixture battle = new(endless: false);
    private readonly GameManager game = new GameObject("game").AddComponent<GameManager>();

    public void Dispose() => battle.Dispose();

    private static EnemySpawn Spawn(string kind, int count, float wait = 0.5f, float rate = 0.3f) => new()
    {
        name = kind,
        enemy = Resources.Load(string.Format(WaveCatalogue.TemplatePath, kind)),
        numberEnemy = count,
        wait = wait,
        rate = rate,
    };

    /// <summary>A long-lived setup with one child per fixed stage, numbered as authored.</summary>
    private static GameLevelSetup Setup(params EnemyWave[][] stages)
    {
        var setup = new GameObject("level setup").AddComponent<GameLevelSetup>();
        foreach (var waves in stages)
            new GameObject("stage", setup.Transform).AddComponent<LevelWave>().Waves = waves;
        // Collecting comes last, since the stage children must already exist.
        setup.CollectLevelWaves();
        return setup;
    }

    [Fact]
    public void The_authored_waves_come_in_at_base_strength_and_end_in_a_victory_a_second_after_the_last_enemy()
    {
        var setup = Setup([new EnemyWave { wait = 0.2f, enemySpawns = [Spawn("Pig", 2), Spawn("Viking", 1)] }], []);
        WaveBattleFixture.Frames(1);
        Assert.Equal(["Level 1", "Level 2"], setup.Transform.Children.Select(c => c.GameObject.Name));
        Assert.NotNull(battle.Spawner.EnemyWaves);
        battle.Spawner.IPlay();
        WaveBattleFixture.Seconds(3f);

        var enemies = battle.Spawner.listEnemySpawned;
        Assert.Equal(["Pig", "Pig", "Viking"], enemies.Select(e => e.Name));
        Assert.All(enemies, e => Assert.Equal(40, e.GetComponent<Enemy>()!.health));
        // totalEnemy stays 0 for authored waves, so UntilAllSpawned would run to its frame cap
        // here; the test runs a fixed three seconds instead.
        Assert.Equal((3, 0, 1f), (battle.Spawner.currentSpawn, battle.Spawner.totalEnemy, battle.Spawner.SpawnedFraction));

        foreach (var enemy in enemies)
            enemy.SetActive(false);
        WaveBattleFixture.Seconds(0.9f);
        Assert.Equal(GameManager.GameState.Menu, game.State);
        // 0.9 s is still too early, and 1.2 s in all is past the one-second delay.
        WaveBattleFixture.Seconds(0.3f);
        Assert.Equal(GameManager.GameState.Success, game.State);
        Assert.False(battle.Spawner.IsWaveCleared);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_stage_with_no_or_empty_waves_is_won_after_a_second(int stage)
    {
        // Stage 2 is the authored but empty last stage, and stage 3 lies beyond the two authored
        // ones.
        new GameObject("progress").AddComponent<ZRSaveController>().saveInfo.InfinityLevelPass = stage;
        var setup = Setup([new EnemyWave { enemySpawns = [Spawn("Pig", 1)] }], []);
        WaveBattleFixture.Frames(1);
        Assert.Equal(stage == 2, setup.GetLevelWave() is { Length: 0 });
        Assert.Equal(stage == 2, setup.isFinalLevel());
        battle.Spawner.IPlay();
        WaveBattleFixture.Seconds(1.1f);
        Assert.Equal(GameManager.GameState.Success, game.State);
        Assert.Empty(battle.Spawner.listEnemySpawned);
    }
}
