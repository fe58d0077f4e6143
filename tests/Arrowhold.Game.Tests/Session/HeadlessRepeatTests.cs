using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.App;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// The whole game headless from its start-up into a stage's battle, as <c>--headless --stage N --seed S
/// --frames F</c> runs it: on a machine whose frames are slow it ends exactly as on a fast one.
/// </summary>
public sealed class HeadlessRepeatTests : WholeGameTest
{
    /// <summary>Makes every frame slow, as a loaded machine does; it lives through every scene load.</summary>
    private sealed class SlowMachine : Behaviour
    {
        protected override void Awake() => DontDestroyOnLoad(GameObject);

        protected override void Update() => Thread.Sleep(1);
    }

    private string SeededRun(string name, bool slow)
    {
        var dataDir = Path.Combine(DataDir, name);
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, GameSettings.FileName), "{ \"servicesOffline\": true }");
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        ZRInitController.ClearNotices();
        GameApp.Boot(dataDir, "English", seed: 37);
        RunChoices.StartStage = 4;
        SceneManager.LoadScene(GameApp.FirstScene);
        if (slow)
            new GameObject("slow machine").AddComponent<SlowMachine>();

        Assert.Equal(900, new HeadlessHost().Run(900));

        var saved = new SaveStore(ProgressSaveFile.FilePath, ProgressSaveFile.Password()).Load<ZRSaveControllerData>("PropertyName");
        return $"scene {SceneManager.ActiveScene.Name}, stage {saved.saveInfo!.InfinityLevelPass}, coins {saved.saveInfo.money}, " +
            $"game time {Time.ScaledTime:0.000}, next random {Rand.Range(0, 1_000_000)}";
    }

    [Fact]
    public void ASeededHeadlessRunEndsTheSameOnASlowAndAFastMachine()
    {
        var fast = SeededRun("fast", slow: false);
        var slow = SeededRun("slow", slow: true);

        Assert.Contains("stage 4", fast); // the start-up was over and the battle saved within the frames
        Assert.Equal(fast, slow);
    }
}
