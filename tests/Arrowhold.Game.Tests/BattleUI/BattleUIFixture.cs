using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.App;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.BattleUI;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Battle.Archers;
using Arrowhold.Game.Tests.Progress;

namespace Arrowhold.Game.Tests.BattleUI;

/// <summary>
/// A started game with the real texts and a battle scene made of the battle manager, the archer
/// registry, the archers' manager, the battle screen and the notices — loaded the way a stage loads:
/// its backdrop, then "Game" on top.
/// </summary>
public class BattleUIFixture : ProgressFixture
{
    public BattleUIFixture()
    {
        Log.Quiet = true;
        AudioSystem.UseBackend(new SilentAudioBackend());
        Localization.Load(LocalizationTable.Load(GameApp.TermsPath));
        Localization.SetLanguage("English");
        GlobalValue.isSound = true;
        GlobalValue.isMusic = true;
        GlobalValue.isInfinity = false;
        BattleCamera.Reset();
        SceneManager.Register(ZRDataManager.BattleSceneName, BuildBattle);
        SceneManager.Register(MenuManager.HomeSceneName, () => { });
    }

    public override void Dispose()
    {
        GlobalValue.isInfinity = false;
        GlobalValue.isSound = true;
        GlobalValue.isMusic = true;
        base.Dispose();
    }

    private static readonly Dictionary<string, AudioClip> clips = [];

    /// <summary>A named clip long enough (10 s) to still be playing when a test looks.</summary>
    public static AudioClip Clip(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
            clips[name] = clip = AudioClip.FromSamples(name, new float[441000]);
        return clip;
    }

    /// <summary>The names of the one-shot sounds played so far.</summary>
    public static List<string> Played() => [.. AudioSystem.Voices.Where(v => v.OneShot).Select(v => v.Clip.Name)];

    /// <summary>Starts the game (progress, data manager, sound) without a battle yet.</summary>
    public ZRSaveController StartGameWithSound(int stage = 1, Template? template = null)
    {
        PlayerPrefs.SetInt(ControlsHelp.SeenKey, 1);
        var progress = StartGame(template);
        progress.saveInfo.InfinityLevelPass = stage;
        using (Engine.Engine.Build())
        {
            var go = new GameObject("Sound");
            EngineObject.DontDestroyOnLoad(go);
            var sound = go.AddComponent<SoundManager>();
            sound.soundShowStagePanel = Clip("stage");
            sound.soundPause = Clip("pause");
            sound.soundFail = Clip("fail");
            sound.soundClick = Clip("click");
            sound.BTsoundOpen = Clip("open");
            sound.BTsoundHide = Clip("hide");
            sound.BTsoundUseBoost = Clip("boost");
            sound.soundNotEnoughCoin = Clip("refused");
            sound.soundVictoryPanel = Clip("victoryPanel");
            sound.soundStar1 = Clip("star1");
            sound.soundStar2 = Clip("star2");
            sound.soundStar3 = Clip("star3");
        }
        Engine.Engine.Run(1);
        return progress;
    }

    /// <summary>Loads the current stage's battle and runs until its screen has woken (the banner is up).</summary>
    public MenuManager OpenBattle()
    {
        var progress = ZRSaveController.Instance!;
        var before = MenuManager.Instance;
        ZRDataManager.Instance!.ChangeGameBackScene(progress.saveInfo.InfinityLevelPass);
        for (int i = 0; i < 10 && (MenuManager.Instance is null || MenuManager.Instance == before); i++)
            Engine.Engine.Run(1);
        Engine.Engine.Run(1);
        var menu = MenuManager.Instance;
        return menu is not null && menu != before ? menu : throw new InvalidOperationException("the battle screen did not open");
    }

    /// <summary>
    /// Starts the game and opens a battle past its banner: the fight is on, with one archer at the
    /// fortress (an automatic one, which aims on its own, when <paramref name="automaticArcher"/>).
    /// </summary>
    public MenuManager Fight(int stage = 1, bool automaticArcher = false)
    {
        StartGameWithSound(stage);
        var menu = OpenBattle();
        Archer = ArcherScene.NewArcher(new ArcherDetail(), new Vector3(-6f, 0f, 0f), automatic: automaticArcher);
        ArcherManager.Instance!.archers = [Archer];
        // The player points at the field to the right of the fortress.
        Input.Next.MousePosition = new Vector2(1000f, 360f);
        Engine.Engine.RunFor(MenuManager.BannerSeconds + 0.1f);
        return menu;
    }

    /// <summary>The archer of <see cref="Fight"/>, which takes the manual shots.</summary>
    public Player_Archer? Archer { get; private set; }

    /// <summary>Arrows the archer has loosed by hand, a few frames after a release.</summary>
    public int ManualArrows()
    {
        Engine.Engine.Run(3);
        return Archer?.quiver.Count ?? 0;
    }

    private static void BuildBattle()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("ZRGameManager").AddComponent<ZRGameManager>();
        new GameObject("Archers").AddComponent<ArcherManager>();
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        BattleScreen.Build();
        FloatingTexts.Build();
        ShellPanels.Build();
    }
}
