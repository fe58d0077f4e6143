using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.App;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Designer;

/// <summary>
/// The real battle of a stage for the benchmark: the long-lived managers with a fresh progress in a
/// scratch data folder, the stage's backdrop and the battle scene with all seven archers. The
/// fortress cannot fall, so a measured run is never cut short by a defeat.
/// </summary>
public static class BenchBattle
{
    private static bool cleanUpRegistered;

    /// <summary>The scratch progress goes with the process; a folder still in use stays for the system's temp clean-up.</summary>
    private static void RemoveScratch(string dataDir)
    {
        try
        {
            if (Directory.Exists(dataDir))
                Directory.Delete(dataDir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public static void Build(int stage)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "arrowhold-bench-" + Environment.ProcessId);
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
        if (!cleanUpRegistered)
        {
            cleanUpRegistered = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveScratch(dataDir);
        }
        GameApp.Boot(dataDir, "English", seed: stage);
        Log.Quiet = true;
        using (Arrowhold.Engine.Engine.Build())
        {
            new GameObject("ZREnemySpawnManager").AddComponent<ZREnemySpawnManager>();
            ZRDataManager.Create(BalanceTables.DefaultFolder);
            var init = new GameObject("ZRInitController").AddComponent<ZRInitController>();
            init.gobInitSaveController = ZRSaveControllerTemplate.Create(BalanceTables.DefaultFolder);
        }
        Arrowhold.Engine.Engine.RunFor(0.5f);
        ZRSaveController.Instance!.saveInfo.InfinityLevelPass = stage;
        GlobalValue.isInfinity = true;

        SceneManager.LoadScene(ZRDataManager.GetBackSceneName(stage));
        SceneManager.LoadScene(GameScene.Name, LoadSceneMode.Additive);
        var archers = ArcherManager.Instance ?? EngineObject.FindObjectOfType<ArcherManager>();
        if (archers is not null)
            archers.defaultArchers = archers.archers.Length;
        // The battle screen's banner starts the wave a second later.
        Arrowhold.Engine.Engine.RunFor(1.5f);
        // The fortress takes its health from the progress when it starts, so it is raised only now:
        // set earlier, the stage's own health would stand and a measured run would be a lost battle.
        if (EngineObject.FindObjectOfType<TheFortrest>() is { } fortress)
        {
            fortress.maxHealth = 1e9f;
            fortress.currentHealth = fortress.maxHealth;
        }
    }
}
