using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Content.BattleUI;

namespace Arrowhold.Game.Content.Scenes;

/// <summary>
/// The scene "Tutorial": a battle on the first meadow with no wave of its own. Its guide brings the
/// enemies in one lesson at a time (focus, charged shot, push-back, a boost) and goes home at the end.
/// </summary>
public static class TutorialScene
{
    public const string Name = "Tutorial";

    /// <summary>The backdrop the tutorial is fought on.</summary>
    public const int Backdrop = 1;

    public static void Register() =>
        SceneManager.Register(Name, Build, progress =>
        {
            BackdropScenes.Prepare(Backdrop, new Progress<float>(p => progress.Report(p * 0.7f)));
            GameScene.Prepare(new Progress<float>(p => progress.Report(0.7f + p * 0.3f)));
        });

    public static void Build()
    {
        // Started straight from the command line there is no long-lived wave manager yet; the
        // archers find their enemies through it.
        if (ZREnemySpawnManager.Instance is null)
            new GameObject("ZREnemySpawnManager").AddComponent<ZREnemySpawnManager>();
        BackdropScenes.Build(Backdrop);
        var spawner = new GameObject("TutorialSpawner");
        spawner.Transform.Position = new Vector3(GameScene.SpawnPoint, 0f);
        var spawn = spawner.AddComponent<TutorialSpawner>();
        var menu = GameScene.BuildBattleGround();
        menu.bannerTerm = TutorialGuide.TitleTerm;
        if (menu.UI?.GetComponent<UI_UI>() is { } bars)
            bars.captionTerm = TutorialGuide.TitleTerm;
        TutorialPanel.Build(menu, spawn);
    }
}
