/*
 * Plays the whole game without a window, from boot to won and lost battles, and checks the stage,
 * the coins, the save on disk and the defeat panel. Each test calls StartAtHome, may set a stage,
 * presses play through PlayFromHome, and then lets RunUntil turn frames while it polls a
 * condition. Several conditions also act on the battle as they are polled, striking enemies or
 * weakening the fortress. The game's state is read through shared static instances, so StartAtHome
 * has to come first. A wait given a game-time limit may end without its condition, so the
 * assertions after it decide the result.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Storage;
using Arrowhold.Engine.UI;
using Arrowhold.Game.App;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;
using Xunit.Abstractions;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// The whole game headless, from the real start-up: the splash, the home screen's play button and
/// then battle after battle with no input at all, the archers on their own.
/// </summary>
public sealed class EndlessRunTests(ITestOutputHelper output) : WholeGameTest
{
    /// <summary>
    /// Leaves the game on its home screen with the seed fixed. The engine is reset before the boot
    /// because scenes, time and the game's instances are static and would carry over from a test
    /// run earlier in the same process.
    /// </summary>
    private void StartAtHome()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, "English", seed: 5);
        SceneManager.LoadScene(GameApp.FirstScene);
        RunUntil(() => SceneManager.ActiveScene.Name == MyMenuScene.Name, realSeconds: 60);
        Assert.Equal(MyMenuScene.Name, SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Runs frames until the condition holds or <paramref name="gameSeconds"/> of game time have
    /// passed (the callers check which); background loads get a moment of real time. At the
    /// real-time deadline the test fails, naming what it waited for.
    /// </summary>
    private static void RunUntil(Func<bool> condition, float realSeconds, float gameSeconds = float.MaxValue, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string waitedFor = "")
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        // With the default limit the sum stays at float.MaxValue, so game time never ends the wait
        // and only the condition or the real-time deadline can.
        float end = Time.ScaledTime + gameSeconds;
        // The condition is asked before any frame runs, so one that already holds costs no frames.
        // After that it is asked once per batch, which matters for conditions that strike enemies
        // or hold archers.
        while (!condition() && Time.ScaledTime < end)
        {
            Assert.True(DateTime.UtcNow < deadline, $"waited {realSeconds:0} s of real time for {waitedFor}");
            // Thirty frames go by between two checks, so the callers may see a change up to a
            // batch late and game time may overshoot its limit by as much.
            Arrowhold.Engine.Engine.Run(30);
            if (SceneManager.ActiveScene.Name is "MyLogo" or "MyMenu" || GameManager.Instance is null)
                Thread.Sleep(1);
        }
    }

    /// <summary>The home screen's Play button, as a click runs it.</summary>
    private static void PlayFromHome() => EngineObject.FindObjectOfType<Level>()!.PlayInfinity();

    /// <summary>
    /// Reads 0 while no save controller exists, so a condition can poll it during loading.
    /// </summary>
    private static int Stage => ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 0;

    /// <summary>
    /// Opens the save file through a new store, so the number comes from the disk and not from the
    /// progress held in memory.
    /// </summary>
    private static int SavedStage() =>
        new SaveStore(ProgressSaveFile.FilePath, ProgressSaveFile.Password()).Load<ZRSaveControllerData>("PropertyName").saveInfo!.InfinityLevelPass;

    /// <summary>
    /// Each wave is waited for from the stage it began at, so ten cleared waves take stage 1 to
    /// stage 11. A defeat ends the loop early and is accepted as long as five waves were cleared
    /// before it.
    /// </summary>
    [Fact]
    public void Ten_waves_from_a_fresh_progress_end_at_stage_eleven_or_a_defeat_saving_after_each()
    {
        StartAtHome();
        PlayFromHome();
        var reached = new List<int>();
        bool defeated = false;
        for (int wave = 1; wave <= 10 && !defeated; wave++)
        {
            int stage = Stage;
            // If 600 s of game time pass with neither a clear nor a defeat, the wave counts as not
            // defeated and the stage check below fails.
            RunUntil(() => Stage > stage || GameManager.Instance is { State: GameManager.GameState.GameOver }, realSeconds: 120, gameSeconds: 600);
            defeated = GameManager.Instance is { State: GameManager.GameState.GameOver };
            if (!defeated)
            {
                // The stage must move by exactly one: a wave that timed out and a clear that
                // counted twice both fail here.
                Assert.Equal(stage + 1, Stage);
                Assert.Equal(Stage, SavedStage()); // the advance is on disk at once
                reached.Add(Stage);
                output.WriteLine($"stage {stage} cleared at {Time.ScaledTime:0}s of game time, coins {GlobalValue.SavedCoins}");
            }
        }
        Assert.True(defeated || Stage == 11, $"ended at stage {Stage}");
        Assert.True(reached.Count >= 5, "the archers lost one of the first five waves with no upgrades: " + string.Join(", ", reached));
    }

    /// <summary>
    /// The archers go on shooting, so the defeat depends on one enemy of stage 300 getting a blow
    /// through. The stage must still be 300 afterwards, since a lost battle does not advance it.
    /// </summary>
    [Fact]
    public void A_fortress_of_one_hit_point_at_a_high_stage_falls_and_the_battle_is_lost()
    {
        StartAtHome();
        ZRSaveController.Instance!.SetLevel(300);
        PlayFromHome();
        RunUntil(() => GameManager.Instance is { State: GameManager.GameState.Playing }, realSeconds: 30);
        var fortress = EngineObject.FindObjectOfType<TheFortrest>()!;
        fortress.currentHealth = 1f;
        RunUntil(() => GameManager.Instance is { State: GameManager.GameState.GameOver }, realSeconds: 120, gameSeconds: 300);
        Assert.Equal(GameManager.GameState.GameOver, GameManager.Instance!.State);
        Assert.Equal(300, Stage);
    }

    /// <summary>
    /// Pauses the archers present at the moment of the call. A battle loaded later brings its own,
    /// so it has to be called again there.
    /// </summary>
    private static void HoldFire()
    {
        foreach (var archer in EngineObject.FindObjectsOfType<ZRArcherController>())
            archer.Pause(true);
    }

    /// <summary>
    /// With the archers paused, only the test's blows kill, so its own count can be compared with
    /// the spawner's total.
    /// </summary>
    [Fact]
    public void A_wave_killed_through_the_damage_intake_shows_the_cleared_view_and_saves_the_coins()
    {
        StartAtHome();
        ZRSaveController.Instance!.saveInfo.InfinityLevelPass = 3;
        PlayFromHome();
        RunUntil(() => GameManager.Instance is { State: GameManager.GameState.Playing }, realSeconds: 30);
        HoldFire();
        int coinsBefore = GlobalValue.SavedCoins;
        var spawner = LevelEnemyManager.Instance!;
        int killed = 0;
        // The condition does the killing: each poll strikes whatever has come in since the last
        // one, until the cleared view shows. The checks on isDead and health keep a fallen enemy
        // from being counted twice.
        RunUntil(() =>
        {
            foreach (var enemy in EngineObject.FindObjectsOfType<Enemy>())
                if (!enemy.isDead && enemy.currentHealth > 0)
                {
                    enemy.TakeDamage(1e7f, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y), null, BODYPART.BODY, null);
                    killed++;
                }
            return ViewManager.IsShown(LevelEnemyManager.ClearWaveView);
        }, realSeconds: 60, gameSeconds: 300);

        Assert.True(spawner.totalEnemy > 0 && spawner.currentSpawn == spawner.totalEnemy, $"{spawner.currentSpawn} of {spawner.totalEnemy} came in");
        // Holds only if one blow of 1e7 kills; an enemy that survived it would be struck and
        // counted again.
        Assert.Equal(spawner.totalEnemy, killed);
        Assert.True(ViewManager.IsShown(LevelEnemyManager.ClearWaveView));
        Assert.True(GlobalValue.SavedCoins > coinsBefore);
        var saved = new SaveStore(ProgressSaveFile.FilePath, ProgressSaveFile.Password()).Load<ZRSaveControllerData>("PropertyName");
        Assert.Equal(GlobalValue.SavedCoins, saved.saveInfo!.money);
    }

    /// <summary>
    /// Clears stage 3 by hand and loses stage 4, then checks that the panel adds up both battles.
    /// The coins are noted before the first battle so that the difference covers the whole run.
    /// </summary>
    [Fact]
    public void A_defeat_after_a_cleared_wave_sums_up_the_coins_and_enemies_of_the_whole_run()
    {
        StartAtHome();
        ZRSaveController.Instance!.saveInfo.InfinityLevelPass = 3;
        int coinsAtStart = GlobalValue.SavedCoins;
        PlayFromHome();
        RunUntil(() => GameManager.Instance is { State: GameManager.GameState.Playing }, realSeconds: 30);
        HoldFire();
        // Kept to tell the two battles apart: the first one may still be in its playing state when
        // the stage number has already moved to 4.
        var firstSpawner = LevelEnemyManager.Instance;
        int killed = 0;
        RunUntil(() =>
        {
            foreach (var enemy in EngineObject.FindObjectsOfType<Enemy>())
                if (!enemy.isDead && enemy.currentHealth > 0)
                {
                    enemy.TakeDamage(1e7f, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y), null, BODYPART.BODY, null);
                    killed++;
                }
            return Stage == 4;
        }, realSeconds: 60, gameSeconds: 300);
        Assert.True(Stage == 4, $"waited 60 s for stage 3's wave to be cleared; the stage is {Stage}");

        // The next stage's battle, a fresh scene (its own spawner): the fortress falls at its first blow.
        RunUntil(() => LevelEnemyManager.Instance is { } next && next != firstSpawner && GameManager.Instance is { State: GameManager.GameState.Playing }, realSeconds: 30);
        Assert.True(LevelEnemyManager.Instance is { } own && own != firstSpawner && GameManager.Instance is { State: GameManager.GameState.Playing },
            "waited 30 s for stage 4's own battle to begin");
        // Repeated at each poll because this battle has its own archers and fortress. Taking the
        // minimum lowers the health to 1 but never lifts it, so a fortress already at 0 is not
        // revived.
        RunUntil(() =>
        {
            HoldFire();
            foreach (var fortress in EngineObject.FindObjectsOfType<TheFortrest>())
                fortress.currentHealth = MathF.Min(fortress.currentHealth, 1f);
            return GameManager.Instance is { State: GameManager.GameState.GameOver } && EngineObject.FindObjectOfType<DefeatSummary>() is { IsActiveAndEnabled: true };
        }, realSeconds: 60, gameSeconds: 300);
        var summary = EngineObject.FindObjectOfType<DefeatSummary>();
        Assert.True(summary is { IsActiveAndEnabled: true }, "waited 60 s for the defeat panel of stage 4");

        int earned = GlobalValue.SavedCoins - coinsAtStart;
        Assert.True(earned > 0);
        // The invariant culture fixes the comma as separator whatever the machine's settings: 1250
        // coins read "+1,250".
        Assert.Equal("+" + earned.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), summary!.coinsValue!.Text);
        var (defeatedNow, cameNow) = DefeatSummary.CountWave();
        // Stage 3's enemies all came and all fell, so they count on both sides. With 12 killed
        // there and 0 of 5 in stage 4, the panel reads "12 / 17".
        Assert.Equal($"{killed + defeatedNow} / {killed + cameNow}", summary.killsValue!.Text);
        Assert.Equal("4", summary.stageValue!.Text);
    }

    [Fact]
    public void At_stage_twelve_every_enemy_walks_up_to_the_fortress_and_attacks_it_and_the_boss_comes_last()
    {
        StartAtHome();
        ZRSaveController.Instance!.saveInfo.InfinityLevelPass = 12;
        PlayFromHome();
        RunUntil(() => GameManager.Instance is { State: GameManager.GameState.Playing }, realSeconds: 30);
        HoldFire();
        var fortress = EngineObject.FindObjectOfType<TheFortrest>()!;
        // Enough health to outlast the whole wave, so that no defeat cuts the watch short. Floats
        // near 1e9 lie 64 apart, so a higher figure would hide larger blows from the health check
        // at the end.
        fortress.maxHealth = fortress.currentHealth = 1e9f;
        var spawner = LevelEnemyManager.Instance!;
        float spawnX = spawner.EnemySpawnPoint.X;
        var attacked = new HashSet<Enemy>();
        var walked = new HashSet<Enemy>();
        var order = new List<Enemy>();
        // Notes at each poll who has come in, who has left the spawn point and who attacks. An
        // attack counts only after the enemy has moved more than 3 units to the left, so one
        // attacking where it was dropped keeps the wait going.
        bool AllAtWork()
        {
            foreach (var enemy in EngineObject.FindObjectsOfType<Enemy>())
            {
                if (!order.Contains(enemy))
                    order.Add(enemy);
                if (enemy.Transform.Position.X < spawnX - 3f)
                    walked.Add(enemy);
                if (enemy.enemyState == ENEMYSTATE.ATTACK && walked.Contains(enemy))
                    attacked.Add(enemy);
            }
            // The total must be above zero, or an empty field would pass at once with 0 of 0 in
            // and 0 attacking.
            return spawner.totalEnemy > 0 && spawner.currentSpawn == spawner.totalEnemy && attacked.Count == order.Count;
        }
        RunUntil(AllAtWork, realSeconds: 120, gameSeconds: 240);
        // Give the last ones time to land their blows.
        RunUntil(() => false, realSeconds: 60, gameSeconds: 15);

        output.WriteLine($"{order.Count} enemies came in, {walked.Count} walked in, {attacked.Count} attacked; the fortress lost {1e9f - fortress.currentHealth:0} health");
        Assert.Equal(spawner.totalEnemy, order.Count);
        Assert.Equal(order.Count, walked.Count);
        Assert.Equal(order.Count, attacked.Count);
        Assert.True(fortress.currentHealth < 1e9f, "no blow reached the fortress");
        // The list is in order of first sight, so its last entry is the newest arrival.
        Assert.True(order[^1].dataEnemySpawn?._isBoss == 1, $"the last enemy in was {order[^1].dataEnemySpawn?._Name}, not the boss");
    }
}
