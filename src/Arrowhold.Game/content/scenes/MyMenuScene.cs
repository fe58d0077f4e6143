using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Audio;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Content.Fortress;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Content.Upgrades;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Scenes;

/// <summary>
/// The home scene: the land of the current stage with its drifting clouds and swaying hills, the
/// fortress with its walls as upgraded and the unlocked archers on it, the home screen over them,
/// the sound manager playing the home tune, and the notices and popup.
/// </summary>
public static class MyMenuScene
{
    public const string Name = "MyMenu";

    /// <summary>
    /// Runs on a worker thread while the splash shows its bar: makes every sound of the game but the
    /// battle's tune (the battle makes sure of that one), the pictures of the home screen and the
    /// land of the current stage, so the first frames do not stall.
    /// </summary>
    public static void Prepare(IProgress<float> progress)
    {
        var slots = GameSounds.Slots.Where(s => s != GameScene.BattleMusic).ToArray();
        int done = 0;
        Parallel.ForEach(slots, slot =>
        {
            GameSounds.GetAll(slot);
            progress.Report(Interlocked.Increment(ref done) / (slots.Length + 2f));
        });
        SceneStyle.PrepareArt();
        UpgradeScreens.PrepareArt();
        BackdropScenes.Prepare(BackdropNumber, new Progress<float>());
        progress.Report(1f);
    }

    /// <summary>The backdrop the current stage is fought on.</summary>
    public static int BackdropNumber =>
        int.Parse(ZRDataManager.GetBackSceneName(StageMap.CurrentStage).AsSpan(2), System.Globalization.CultureInfo.InvariantCulture);

    public static void Build()
    {
        BackdropScenes.Build(BackdropNumber);
        var defenders = BattleDefenders.Build();
        var view = HomeFortress(defenders);

        // The home tune; the battle's own is made meanwhile and waits for the battle.
        var sound = GameScene.BuildSoundManager("musicsMenu");
        if (GameMode.Instance is { soundReward: null } mode)
            mode.soundReward = GameSounds.Get("GameMode.soundReward");

        var home = new GameObject("MainMenuHomeScene").AddComponent<MainMenuHomeScene>();
        home.fortress3dImage = view;
        var layout = HomeScreen.Build(home);
        var keys = home.GameObject.AddComponent<HomeKeys>();
        keys.home = home;
        keys.play = home.GetComponentInChildren<Level>(includeInactive: true) ?? EngineObject.FindObjectOfType<Level>(includeInactive: true);
        keys.closeInner = () => home.Settings?.GetComponent<SettingsPanel>()?.CloseCard() ?? false;
        ShellPanels.Build();

        Mount(layout);
    }

    /// <summary>
    /// Where the other parts of the game put themselves on the home screen, one call each (see
    /// <see cref="HomeLayout"/> for the places): the shop into <c>layout.MountShop()</c>, the archer
    /// upgrades into <c>layout.MountArcherPanel()</c>, the idle-gold and box slots into
    /// <c>layout.RewardSlots[0..4]</c>, the box shop and the daily calendar through
    /// <c>layout.MountPanel(...)</c>, the top-ten names into <c>layout.MountTopPlayers()</c>.
    /// </summary>
    private static void Mount(HomeLayout layout)
    {
        ShopScreen.Build(layout.MountShop());
        ArcherPanelScreen.Build(layout.MountArcherPanel());
        Arrowhold.Game.Content.Services.HomeServicesMount.Mount(layout);
        Rewards.RewardHomeMount.Mount(layout);
    }

    /// <summary>The battle's fortress and archers, standing still: on the home screen nobody shoots.</summary>
    private static HomeFortressView HomeFortress(ArcherManager defenders)
    {
        foreach (var archer in defenders.archers)
        {
            if (!archer)
                continue;
            if (archer.GetComponent<ZRArcherController>() is { } aim)
                aim.Enabled = false;
        }
        var view = defenders.GameObject.AddComponent<HomeFortressView>();
        view.archers = defenders;
        view.fortress = EngineObject.FindObjectOfType<Arrowhold.Game.Enemies.FortressManager>();
        return view;
    }
}
