/*
 * Drives the spawner through whole waves in endless mode: where enemies appear, when they come in,
 * how each is strengthened, and when the wave counts as cleared. Most tests call Play, which runs
 * one frame and then IPlay, and then let game time pass in steps of 0.02 s. Expected values come
 * from a second call to WaveGenerator.Generate for the same stage, which works because a stage's
 * wave depends on its number and the catalogue alone. Saved progress and changed templates must be
 * in place before the first frame.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Battle.Waves;

public sealed class LevelEnemyManagerTests : IDisposable
{
    private readonly WaveBattleFixture battle = new();

    public void Dispose() => battle.Dispose();

    private LevelEnemyManager Spawner => battle.Spawner;

    private void Play()
    {
        // The spawner has to start before it is told to play, and components start on the first
        // frame.
        WaveBattleFixture.Frames(1);
        Spawner.IPlay();
    }

    [Fact]
    public void Enemies_come_in_two_units_above_the_ground_below_the_spawner()
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -1.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 1f);
        Play();
        // The ground is centred at -1.5 and is 1 high, so its top is at -1. The spawner stands at
        // x = 8, within the 40-wide box, and enemies then appear at -1 + 2 = 1.
        Assert.Equal(new Vector2(8f, -1f), Spawner.spawnPosition);
        Assert.DoesNotContain(LevelEnemyManager.NoGroundMessage, battle.Log.Errors);
        WaveBattleFixture.Seconds(0.3f);
        Assert.Equal(new Vector3(8f, 1f, 0f), Assert.Single(Spawner.listEnemySpawned).Transform.Position);
    }

    [Fact]
    public void The_start_of_the_battle_brings_the_wave_in()
    {
        var game = new GameObject("game").AddComponent<GameManager>();
        WaveBattleFixture.Frames(1);
        // IPlay is not called directly, so the wave can come in only through the spawner's place
        // among the game's listeners.
        game.StartGame();
        WaveBattleFixture.Seconds(0.3f);
        Assert.Contains(Spawner, game.listeners);
        Assert.Single(Spawner.listEnemySpawned);
    }

    [Fact]
    public void Without_ground_below_the_spawner_enemies_come_in_two_units_above_the_origin()
    {
        Play();
        Assert.Contains(LevelEnemyManager.NoGroundMessage, battle.Log.Errors);
        WaveBattleFixture.Seconds(0.3f);
        var first = Assert.Single(Spawner.listEnemySpawned);
        // The fallback is the world origin, not the spawner's own x of 8.
        Assert.Equal(new Vector3(0f, 2f, 0f), first.Transform.Position);
        Assert.Same(Spawner.Transform, first.Transform.Parent);
    }

    [Fact]
    public void The_first_group_comes_in_after_a_tenth_of_a_second_and_the_next_enemy_after_its_rate()
    {
        Play();
        // No saved progress exists in this test, so the wave is that of stage 1.
        var groups = WaveGenerator.Generate(WaveFixtures.Catalogue(), 1, new WaveRandom()).Groups;
        Assert.Equal(groups.Sum(g => g.numberEnemy), Spawner.totalEnemy);
        WaveBattleFixture.Seconds(0.15f);
        // An enemy comes in by two steps. After the 0.1 s wait it is made as an inactive child,
        // and about 0.1 s later it is activated and counted, so at 0.15 s there is a child but no
        // count.
        Assert.Equal(0, Spawner.currentSpawn);
        Assert.Single(Spawner.Transform.Children);
        Assert.False(Spawner.Transform.Children[0].GameObject.ActiveSelf);
        WaveBattleFixture.Seconds(0.1f);
        Assert.Equal(1, Spawner.currentSpawn);
        Assert.Equal(1f / Spawner.totalEnemy, Spawner.SpawnedFraction);
        Assert.True(Spawner.listEnemySpawned[0].ActiveSelf);
        WaveBattleFixture.Seconds(groups[0].rate);
        // With a single enemy in the first group, the second child would belong to the next group
        // and still be waiting, hence the Math.Min.
        Assert.Equal(Math.Min(2, groups[0].numberEnemy), Spawner.Transform.Children.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(25)]
    public void Each_enemy_is_named_numbered_scaled_and_made_stronger_for_the_stage(int stage)
    {
        var progress = new GameObject("progress").AddComponent<ZRSaveController>();
        progress.saveInfo.InfinityLevelPass = stage;
        int saves = 0;
        void Saved() => saves++;
        ZRSaveController.actionUpdateLevel += Saved;
        Play();
        // The event is static, so a handler left on it would outlive this test. Taking it off here
        // also means that the one update counted came during the first frame or IPlay.
        ZRSaveController.actionUpdateLevel -= Saved;
        battle.UntilAllSpawned();

        var groups = WaveGenerator.Generate(WaveFixtures.Catalogue(), stage, new WaveRandom()).Groups;
        // One entry per enemy in spawn order, so index i matches the spawned list. The number in
        // an enemy's name runs on through the whole wave and does not restart with each group.
        var expected = groups.SelectMany(g => Enumerable.Repeat(g, g.numberEnemy)).ToList();
        Assert.Equal(expected.Count, Spawner.listEnemySpawned.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            var group = expected[i];
            var enemy = Spawner.listEnemySpawned[i];
            var body = enemy.GetComponent<Enemy>()!;
            Assert.Equal($"{group.name}_{i + 1}", enemy.Name);
            Assert.Equal(new Vector3(group.fSize, group.fSize, 1f), enemy.Transform.LocalScale);
            // extraLife is a percentage on top of the template's 40: 0 leaves 40, and 100 gives
            // 80.
            Assert.Equal(40 * (group.extraLife / 100 + 1), body.health);
            Assert.Equal(group.extraDamageRate, body.iDamageExtraRate);
            Assert.Equal(group.fSpeedExRate, body.fexSpeedRate);
            Assert.Equal(group.enemytblrowData!._Name, body.dataEnemySpawn!._Name);
        }
        Assert.Equal(stage, battle.Waves.WaveLevel);
        Assert.Equal(1, saves);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(25)]
    public void When_the_spawner_starts_the_kinds_of_the_coming_wave_get_ready_on_a_worker_first_comers_first(int stage)
    {
        var progress = new GameObject("progress").AddComponent<ZRSaveController>();
        progress.saveInfo.InfinityLevelPass = stage;
        var expected = WaveGenerator.Generate(WaveFixtures.Catalogue(), stage, new WaveRandom()).Groups.Select(g => g.name).Distinct().ToList();
        var ready = new ConcurrentQueue<(string Kind, int Thread)>();
        // One signal is expected for each distinct kind in the wave, not for each group or each
        // catalogue entry.
        using var all = new CountdownEvent(expected.Count);
        foreach (var kind in battle.Waves.EnemyWaves)
        {
            string name = kind.name;
            // The last argument is the preparation step, which here records the kind and the
            // thread it ran on. The templates are replaced before the first frame because
            // preparation begins when the spawner starts, without IPlay.
            kind.enemy = new Template(name, () => new GameObject(name), () =>
            {
                ready.Enqueue((name, Environment.CurrentManagedThreadId));
                all.Signal();
            });
        }

        WaveBattleFixture.Frames(1);
        // This waits in real time, as the work is on another thread and does not follow the game
        // clock.
        Assert.True(all.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(expected, ready.Select(r => r.Kind));
        Assert.DoesNotContain(ready, r => r.Thread == Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void A_ground_enemy_takes_its_attack_bonus_and_joins_the_field_list_when_it_comes_in()
    {
        var thrower = new Template("thrower", () =>
        {
            var go = new GameObject("Thrower");
            go.AddComponent<EnemyThrowAttack>();
            go.AddComponent<SmartEnemyGrounded>().attackType = ATTACKTYPE.THROW;
            return go;
        });
        // Every kind gets the same template, so the test does not depend on which kind is drawn
        // first.
        battle.Waves.EnemyWaves.ForEach(e => e.enemy = thrower);
        Play();
        WaveBattleFixture.Seconds(0.15f);
        // At this moment the enemy exists but is inactive; it joins the list only when activated.
        Assert.Empty(battle.Waves.spawnedEnemies);
        WaveBattleFixture.Seconds(0.1f);
        var enemy = Assert.IsType<SmartEnemyGrounded>(Assert.Single(battle.Waves.spawnedEnemies));
        Assert.Equal(1f, enemy.GetComponent<EnemyThrowAttack>()!.fDamageRate);
        Assert.Same(Spawner.listEnemySpawned[0], enemy.GameObject);
    }

    [Fact]
    public void The_wave_is_cleared_only_when_every_enemy_has_come_in_and_none_is_active()
    {
        var canvas = UIFactory.CreateCanvas("battle screen");
        var cleared = UIFactory.CreateView(canvas.Transform, LevelEnemyManager.ClearWaveView, "Panels");
        Play();
        WaveBattleFixture.Seconds(0.3f);
        Spawner.listEnemySpawned[0].SetActive(false);
        WaveBattleFixture.Seconds(1f);
        // No enemy is active now, but others are still to come, so the wave must stay open.
        Assert.False(Spawner.IsWaveCleared);

        battle.UntilAllSpawned();
        var enemies = Spawner.listEnemySpawned;
        foreach (var enemy in enemies.Skip(1))
            enemy.SetActive(false);
        // Brings the first enemy back, so that everything has come in and exactly one is still
        // active.
        enemies[0].SetActive(true);
        // Two seconds is far longer than the 0.12 s in which the clear is noticed below, so a
        // false clear would show.
        WaveBattleFixture.Seconds(2f);
        Assert.False(Spawner.IsWaveCleared);
        Assert.False(cleared.IsVisible);
        Assert.True(Spawner.isEnemyAlive());

        // A dead enemy counts until it is deactivated.
        enemies[0].SetActive(false);
        WaveBattleFixture.Seconds(0.12f);
        Assert.True(Spawner.IsWaveCleared);
        Assert.True(cleared.IsVisible);
        Assert.Equal(Spawner.totalEnemy, Spawner.currentSpawn);
    }

    [Fact]
    public void A_destroyed_enemy_is_no_longer_alive()
    {
        Play();
        battle.UntilAllSpawned();
        foreach (var enemy in Spawner.listEnemySpawned)
            EngineObject.Destroy(enemy);
        // The destroyed objects were never deactivated by the test, so destruction alone has to
        // end the wave.
        WaveBattleFixture.Seconds(2f);
        Assert.True(Spawner.IsWaveCleared);
    }

    [Fact]
    public void A_kind_without_a_template_is_left_out_and_the_wave_still_ends()
    {
        battle.Waves.EnemyWaves.ForEach(e => e.enemy = null);
        Play();
        // Left-out enemies must still move the count on, or this would run to its frame cap and
        // the wave would never clear.
        battle.UntilAllSpawned();
        Assert.Empty(Spawner.listEnemySpawned);
        Assert.Contains(battle.Log.Errors, e => e.Contains("has no template", StringComparison.Ordinal));
        WaveBattleFixture.Seconds(2f);
        Assert.True(Spawner.IsWaveCleared);
    }

    [Fact]
    public void A_table_that_cannot_make_the_stage_brings_no_wave_and_says_why()
    {
        // Only kinds from stage 5 on remain, which leaves stage 1 with nothing to draw.
        battle.Waves.EnemyWaves.RemoveAll(e => e.minLevel <= 1);
        Play();
        WaveBattleFixture.Seconds(5f);
        Assert.Empty(Spawner.listEnemySpawned);
        Assert.Contains(battle.Log.Errors, e => e.Contains("Stage 1 has no enemy kind to draw from", StringComparison.Ordinal));
        // A wave that was never made must not pass for one that was beaten.
        Assert.False(Spawner.IsWaveCleared);
    }
}
