using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Game.App;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Audio;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;
using Xunit.Abstractions;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// A stage-300 battle heard offline through the same mixer the sound device runs, with frames as a
/// loaded machine makes them (16, 40 and 70 ms, and one stall of 250 ms, as loading can take): the
/// device asks for sound as time passes whatever the frames do. The wave is cleared, its fanfare
/// plays and the next stage loads; the tune must never stop and must be back at level when the
/// next battle begins.
/// </summary>
public sealed class BattleMusicFeedTests(ITestOutputHelper output) : WholeGameTest
{
    // A frame pattern of a slow, uneven machine (milliseconds); the stall comes once.
    private static readonly float[] Pattern = [16, 16, 40, 16, 70, 16, 40, 16, 16, 70];
    private const float StallMs = 250f;
    private const float WindowSeconds = 0.01f;

    private int frameIndex;
    private bool stalled;

    [Fact]
    public void The_battle_tune_never_stops_through_slow_frames_a_stall_and_a_stage_change()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, "English", seed: 11);
        SceneManager.LoadScene(GameApp.FirstScene);
        RunUntil(() => SceneManager.ActiveScene.Name == MyMenuScene.Name, "the home screen", 60, uneven: false);
        var mixdown = new MixdownAudioBackend(() => Time.UnscaledTime);
        AudioSystem.UseBackend(mixdown);
        ZRSaveController.Instance!.saveInfo.InfinityLevelPass = 300; // as --stage does: moving the stage itself loads its battle
        GlobalValue.UpgradeArcher = 5; // all seven archers on the wall
        EngineObject.FindObjectOfType<Level>()!.PlayInfinity();
        RunUntil(() => Hold() && GameManager.Instance is { State: GameManager.GameState.Playing }, "the stage-300 battle", 60, uneven: false);
        var firstManager = SoundManager.Instance;
        double from = Time.UnscaledTime;

        // The battle on an uneven machine, the stall among it.
        RunUntil(() => Hold() && Time.UnscaledTime - from >= 8f, "8 s of battle", 120);
        Assert.True(stalled, "the stall did not come");
        int tuneStarts = mixdown.ClipCounts.GetValueOrDefault(GameScene.BattleMusic);

        // The wave falls; its fanfare plays, and after it the next stage loads.
        RunUntil(() => Hold() && StrikeDown() && ZRSaveController.Instance!.saveInfo.InfinityLevelPass > 300, "the wave of stage 300 cleared", 120);
        RunUntil(() => Hold() && SoundManager.Instance is { } next && next != firstManager && GameManager.Instance is { State: GameManager.GameState.Playing },
            "stage 301 begun", 60);
        double begun = Time.UnscaledTime;
        float level = SoundManager.Instance!.musicsGameVolume;
        RunUntil(() => Hold() && Time.UnscaledTime - begun >= 0.3f, "0.3 s into stage 301", 30);
        var tune = AudioSystem.Voices.Single(v => !v.OneShot && v.Clip.Name == GameScene.BattleMusic);
        Assert.Equal(level, tune.Volume, 0.01f); // the fanfare's duck stayed with stage 300
        RunUntil(() => Hold() && Time.UnscaledTime - begun >= 3f, "3 s of stage 301", 60);
        double to = Time.UnscaledTime;

        output.WriteLine("tunes started: " + string.Join(", ", mixdown.Starts.Where(t => !t.OneShot).Select(t => $"{t.Clip} at {t.At - from:0.00} s")));
        var music = mixdown.RenderMusic(from, to);
        var quiet = QuietestWindows(music, 5);
        float floor = SilenceFloor(level);
        output.WriteLine($"{to - from:0.0} s heard over {frameIndex} frames (stage 301 from {begun - from:0.0} s); quietest 10 ms of the music: "
            + string.Join(", ", quiet.Select(q => $"{Db(q.Rms):0.0} dBFS at {q.At:0.00} s")) + $"; silence below {Db(floor):0.0} dBFS");
        Assert.True(quiet[0].Rms > floor, $"the music fell silent ({Db(quiet[0].Rms):0.0} dBFS) at {quiet[0].At:0.00} s of {to - from:0.0} s");
        Assert.Equal(tuneStarts, mixdown.ClipCounts.GetValueOrDefault(GameScene.BattleMusic)); // the same voice ran on
    }

    /// <summary>
    /// Well under anything the tune itself makes: its quietest 10 ms at the player's volume and
    /// under the deepest duck, a further 12 dB down.
    /// </summary>
    private static float SilenceFloor(float volume)
    {
        var clip = GameSounds.Get(GameScene.BattleMusic).Samples.ToArray();
        float quietest = QuietestWindows(clip, 1)[0].Rms;
        return quietest * volume * SampleMath(-SoundManager.FanfareDuckDb - 12f);
    }

    private static float SampleMath(float db) => MathF.Pow(10f, db / 20f);

    private static List<(double At, float Rms)> QuietestWindows(float[] x, int count)
    {
        int window = (int)(WindowSeconds * AudioClip.DefaultSampleRate);
        var all = new List<(double, float)>();
        for (int start = 0; start + window <= x.Length; start += window)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++)
                sum += x[i] * x[i];
            all.Add(((double)start / AudioClip.DefaultSampleRate, (float)Math.Sqrt(sum / window)));
        }
        return all.OrderBy(w => w.Item2).Take(count).ToList();
    }

    private static float Db(float level) => 20f * MathF.Log10(Math.Max(level, 1e-9f));

    // The wall holds, so the battle goes on as long as the test needs.
    private static bool Hold()
    {
        foreach (var fortress in EngineObject.FindObjectsOfType<TheFortrest>())
            fortress.currentHealth = fortress.maxHealth = 1e12f;
        return true;
    }

    private static bool StrikeDown()
    {
        foreach (var e in EngineObject.FindObjectsOfType<Enemy>())
            if (e is { isDead: false } && e.GameObject.ActiveInHierarchy && e.currentHealth > 0)
                e.TakeDamage(1e9f, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(e.Transform.Position.X, e.Transform.Position.Y + 0.5f), null, BODYPART.BODY, null);
        return true;
    }

    private static string State() =>
        $"stage {ZRSaveController.Instance?.saveInfo.InfinityLevelPass}, battle {GameManager.Instance?.State}, "
        + $"enemies in {LevelEnemyManager.Instance?.currentSpawn}/{LevelEnemyManager.Instance?.totalEnemy}, alive {LevelEnemyManager.Instance?.isEnemyAlive()}, "
        + $"cleared {LevelEnemyManager.Instance?.IsWaveCleared}, {Time.UnscaledTime:0} s";

    /// <summary>
    /// Runs frames until <paramref name="until"/> holds, failing at the deadline with what it waited
    /// for. Uneven frames follow the pattern, with the stall once after 3 s of it.
    /// </summary>
    private void RunUntil(Func<bool> until, string what, float realSeconds, bool uneven = true)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!until())
        {
            if (DateTime.UtcNow >= deadline)
                Assert.Fail($"waited {realSeconds} s for {what}; it did not come ({State()})");
            float ms = 1000f / 60f;
            if (uneven)
            {
                ms = !stalled && frameIndex > 60 ? StallMs : Pattern[frameIndex % Pattern.Length];
                stalled |= ms == StallMs;
                frameIndex++;
            }
            Arrowhold.Engine.Engine.Run(1, ms / 1000f);
            // A background load takes real time: while one runs, frames keep real pace as they
            // would on the machine, so the load lasts as long in the game's time as in the world's.
            if (GameManager.Instance is null || ZRDataManager.Instance?.BattleLoad is not null)
                Thread.Sleep(TimeSpan.FromMilliseconds(ms));
        }
    }
}
