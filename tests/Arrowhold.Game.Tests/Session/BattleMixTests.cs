using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Game.App;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;
using Xunit.Abstractions;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// A late battle listened to offline: every voice the game starts (music included, at the volumes
/// it asks for) is written down and mixed through the master limiter, the way the sound device
/// hears it.
/// </summary>
public sealed class BattleMixTests(ITestOutputHelper output) : WholeGameTest
{
    private const float ListenSeconds = 45f;

    [Fact]
    public void A_stage_three_hundred_battle_never_passes_full_scale_at_the_output()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, "English", seed: 7);
        SceneManager.LoadScene(GameApp.FirstScene);
        Run(() => SceneManager.ActiveScene.Name == MyMenuScene.Name, 60);
        var mixdown = new MixdownAudioBackend(() => Time.UnscaledTime);
        AudioSystem.UseBackend(mixdown);
        ZRSaveController.Instance!.saveInfo.InfinityLevelPass = 300; // as --stage does: moving the stage itself loads its battle
        GlobalValue.UpgradeArcher = 5; // all seven archers on the wall
        EngineObject.FindObjectOfType<Level>()!.PlayInfinity();
        // The wall holds for the whole listen, so the din goes on.
        bool Hold()
        {
            foreach (var fortress in EngineObject.FindObjectsOfType<TheFortrest>())
                fortress.currentHealth = fortress.maxHealth = 1e12f;
            return true;
        }
        Run(() => Hold() && GameManager.Instance is { State: GameManager.GameState.Playing }, 30);
        double from = Time.UnscaledTime;
        Run(() => Hold() && Time.UnscaledTime - from >= ListenSeconds, 240);
        double to = Time.UnscaledTime;
        output.WriteLine($"battle {GameManager.Instance?.State}, {EngineObject.FindObjectsOfType<TheFortrest>().Count} fortress, stage {ZRSaveController.Instance!.saveInfo.InfinityLevelPass}");

        var raw = mixdown.Render(from, to);
        var limiter = new Limiter(AudioClip.DefaultSampleRate, 1);
        var heard = mixdown.Render(from, to, limiter);

        float minutes = (float)(to - from) / 60f;
        int overs = Overs(raw);
        output.WriteLine($"{mixdown.VoiceCount} voices over {to - from:0.0} s: {string.Join(", ", mixdown.ClipCounts.OrderByDescending(c => c.Value).Select(c => $"{c.Key} {c.Value}"))}");
        output.WriteLine($"raw sum: peak {Db(Peak(raw)):+0.0;-0.0} dBFS, rms {Db(Signal.FromSamples(raw).Rms):0.0} dBFS, {overs} overs of full scale ({overs / minutes:0} a minute)");
        output.WriteLine($"output: peak {Db(limiter.OutputPeak):0.00} dBFS, limiter at work {100.0 * limiter.FramesLimited / heard.Length:0.0}% of the time, deepest {Db(limiter.LowestGain):0.0} dB");

        Assert.True(mixdown.VoiceCount > 100, $"only {mixdown.VoiceCount} voices: the battle did not play");
        Assert.True(Peak(heard) <= 1f, $"output peak {Db(Peak(heard)):0.00} dBFS");
        // The limiter is a safety net, not the mix: bows merged and spread keep it mostly idle.
        Assert.True(limiter.FramesLimited < heard.Length / 4, $"limiting {100.0 * limiter.FramesLimited / heard.Length:0}% of the time");
        Assert.True(limiter.LowestGain > 0.25f, $"limiter went {Db(limiter.LowestGain):0.0} dB deep");
    }

    /// <summary>Separate runs of samples over full scale (one loud hit counts once).</summary>
    private static int Overs(float[] mix)
    {
        int count = 0;
        bool over = false;
        int quiet = 0;
        foreach (float v in mix)
        {
            if (Math.Abs(v) > 1f)
            {
                if (!over)
                    count++;
                over = true;
                quiet = 0;
            }
            else if (over && ++quiet > AudioClip.DefaultSampleRate / 20)
            {
                over = false;
            }
        }
        return count;
    }

    private static float Peak(float[] mix) => Signal.FromSamples(mix).Peak;

    private static float Db(float level) => 20f * MathF.Log10(Math.Max(level, 1e-6f));

    /// <summary>Frames until the condition holds; at the deadline the test fails, naming what it waited for.</summary>
    private static void Run(Func<bool> until, float realSeconds, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(until))] string waitedFor = "")
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!until())
        {
            Assert.True(DateTime.UtcNow < deadline, $"waited {realSeconds:0} s of real time for {waitedFor}");
            Arrowhold.Engine.Engine.Run(1);
            if (GameManager.Instance is null)
                Thread.Sleep(1);
        }
    }
}
