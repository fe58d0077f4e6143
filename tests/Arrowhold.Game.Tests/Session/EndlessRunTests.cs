using Arrowhold.Engine;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Xunit.Abstractions;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// The whole game headless, from the real start-up: the splash, the home screen's play button and
/// then battle after battle with no input at all, the archers on their own.
/// </summary>
public sealed class EndlessRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "arrowhold-endless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        PlayerPrefs.UseInMemory();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void StartAtHome()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(dataDir, "English", seed: 5);
        SceneManager.LoadScene(GameApp.FirstScene);
        RunUntil(() => SceneManager.ActiveScene.Name == MyMenuScene.Name, realSeconds: 60);
        Assert.Equal(MyMenuScene.Name, SceneManager.ActiveScene.Name);
    }

    /// <summary>Runs frames until the condition holds; background loads get a moment of real time.</summary>
    private static void RunUntil(Func<bool> condition, float realSeconds, float gameSeconds = float.MaxValue)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        float end = Time.ScaledTime + gameSeconds;
        while (!condition() && DateTime.UtcNow < deadline && Time.ScaledTime < end)
        {
            Arrowhold.Engine.Engine.Run(30);
            if (SceneManager.ActiveScene.Name is "MyLogo" or "MyMenu" || GameManager.Instance is null)
                Thread.Sleep(1);
        }
    }

    private static int Stage => ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 0;

    private static int SavedStage() =>
        new SaveStore(ProgressSaveFile.FilePath, ProgressSaveFile.Password()).Load<ZRSaveControllerData>("PropertyName").saveInfo!.InfinityLevelPass;

    [Fact]
    public void Ten_waves_from_a_fresh_progress_end_at_stage_eleven_or_a_defeat_saving_after_each()
    {
        StartAtHome();
        MyMenuScene.PlayEndless();
        var reached = new List<int>();
        bool defeated = false;
        for (int wave = 1; wave <= 10 && !defeated; wave++)
        {
            int stage = Stage;
            RunUntil(() => Stage > stage || GameManager.Instance is { State: GameManager.GameState.GameOver }, realSeconds: 120, gameSeconds: 600);
            defeated = GameManager.Instance is { State: GameManager.GameState.GameOver };
            if (!defeated)
            {
                Assert.Equal(stage + 1, Stage);
                Assert.Equal(Stage, SavedStage()); // the advance is on disk at once
                reached.Add(Stage);
                output.WriteLine($"stage {stage} cleared at {Time.ScaledTime:0}s of game time, coins {GlobalValue.SavedCoins}");
            }
        }
        Assert.True(defeated || Stage == 11, $"ended at stage {Stage}");
        Assert.True(reached.Count >= 5, "the archers lost one of the first five waves with no upgrades: " + string.Join(", ", reached));
    }

    [Fact]
    public void A_fortress_of_one_hit_point_at_a_high_stage_falls_and_the_battle_is_lost()
    {
        StartAtHome();
        ZRSaveController.Instance!.SetLevel(300);
        MyMenuScene.PlayEndless();
        RunUntil(() => GameManager.Instance is { State: GameManager.GameState.Playing }, realSeconds: 30);
        var fortress = EngineObject.FindObjectOfType<TheFortrest>()!;
        fortress.currentHealth = 1f;
        RunUntil(() => GameManager.Instance is { State: GameManager.GameState.GameOver }, realSeconds: 120, gameSeconds: 300);
        Assert.Equal(GameManager.GameState.GameOver, GameManager.Instance!.State);
        Assert.Equal(300, Stage);
    }
}
