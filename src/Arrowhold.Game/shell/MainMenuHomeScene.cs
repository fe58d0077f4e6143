using System.Collections;
using System.Text;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

/// <summary>
/// The home screen between battles: the opening jingle on the first visit of a run, the network
/// check that keeps the screen covered until the reward timers have reported in (the game services
/// are never waited for), the marker of unspent stat points, the battle's start, and every home button. One panel is
/// open at a time; a second click while one opens or the battle loads changes nothing.
/// </summary>
public sealed partial class MainMenuHomeScene : Behaviour
{
    /// <summary>The network-check overlay: the view "networkcheck" of the category "General".</summary>
    public const string NetworkCheckView = "networkcheck";

    /// <summary>The term of the overlay's text; its dots go into {0}.</summary>
    public const string NetworkCheckTerm = "home_network_checking";

    /// <summary>The scene the tutorial button opens.</summary>
    public const string TutorialSceneName = "Tutorial";

    /// <summary>Reports of reward timers after which the overlay goes.</summary>
    public const int TimeRewardReportsNeeded = 3;

    private static MainMenuHomeScene? instance;

    /// <summary>The home screen, or null outside it.</summary>
    public static MainMenuHomeScene? Instance => instance ? instance : null;

    public GameObject? MapUI;
    public GameObject? ShopUI;
    public GameObject? Loading;
    public GameObject? GetMoreCoin;
    public GameObject? Settings;

    public string facebookLink = "";
    public string twitterLink = "";

    public UIText[] coinTxt = [];
    public UIText? txNetworkCheck;
    public int iLoadingCounter;
    public GameObject? gobUpgradeAble;
    public UIText? txBundleVersion;

    public UIImage? soundImage;
    public UIImage? musicImage;
    public Sprite? soundImageOn;
    public Sprite? soundImageOff;
    public Sprite? musicImageOn;
    public Sprite? musicImageOff;

    public UIImage? notyBoxImage;
    public UIImage? notyGoldImage;
    public UIImage? notyBoxImageBack;
    public UIImage? notyGoldImageBack;
    public Sprite? notyOn;
    public Sprite? notyOff;
    public Sprite? backOn;
    public Sprite? backOff;

    /// <summary>The picture of the fortress and its archers; the fortress upgrade screen refreshes it.</summary>
    public HomeFortressView? fortress3dImage;

    public bool isGameServiceLoaded;
    public bool isDailyLoaded;
    public GameObject? gobSaveLoad;
    public int checkedTimeReward;
    public bool isLoadComplete;

    /// <summary>The advert cooldown timer of the treasure dialogs (set by the reward screens).</summary>
    public Behaviour? timeController_AD;

    public readonly StringBuilder sb = new();
    public bool beforeSound = true;
    public bool beforeMusic = true;

    public UISlider? slider;
    public UIText? progressText;

    /// <summary>The store page the store button opens (the settings file's storePageUrl).</summary>
    public string storePageUrl = "";

    /// <summary>
    /// Real seconds after which the overlay gives way even if a system never reported: a missing
    /// or stuck system must not lock the player out of the game.
    /// </summary>
    public float networkCheckPatience = DefaultNetworkCheckPatience;

    /// <summary>The patience every home screen starts with (a test that must see a wait fail sets it longer).</summary>
    public static float DefaultNetworkCheckPatience { get; set; } = 20f;

    /// <summary>Panels that other parts of the game mounted on this screen (the archers, the boxes…), closed by Esc like the rest.</summary>
    public readonly List<GameObject> extraPanels = [];

    private bool loadingBattle;
    private bool mapFading;

    /// <summary>True once the battle's load has begun; nothing else opens after that.</summary>
    public bool IsLoadingBattle => loadingBattle;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        foreach (var panel in new[] { MapUI, ShopUI, Loading, GetMoreCoin, Settings })
            if (panel)
                panel!.SetActive(false);
        if (gobUpgradeAble)
            gobUpgradeAble!.SetActive(false);
        if (txBundleVersion is not null)
            txBundleVersion.Text = string.Format(Localization.GetTerm("home_version"), Application.Version);
        ViewManager.Show(NetworkCheckView, instant: true);
        ShowNetworkText();
        StartCoroutine(Opening());
        StartCoroutine(StandInForMissingReporters());
        if (RunChoices.StartStage is int stage)
            PlayStageFromCommandLine(stage);
    }

    /// <summary>The command line's stage: the progress moves to it and is saved, then its battle loads.</summary>
    private void PlayStageFromCommandLine(int stage)
    {
        if (ZRSaveController.Instance is not { } progress)
        {
            Log.Warning($"stage {stage} from the command line is not set: the progress has not loaded");
            return;
        }
        RunChoices.StartStage = null;
        progress.saveInfo.InfinityLevelPass = stage;
        progress.saveInfo.goldperminuate = Math.Clamp(stage / 3, 1, 3000);
        progress.Save();
        progress.RefreshUIStage();
        Log.Info($"stage {stage} set from the command line");
        GlobalValue.isInfinity = true;
        LoadScene(ZRDataManager.BattleSceneName);
    }

    protected override void OnEnable()
    {
        StartCoroutine(NetworkCheckLoop());
        StartCoroutine(UpgradeMarkerLoop());
        StartCoroutine(DelayedStart());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>The switches, then on the first visit of the run the jingle before the music.</summary>
    private IEnumerator Opening()
    {
        ApplySwitches();
        if (GlobalValue.isFirstOpenMainMenu)
        {
            GlobalValue.isFirstOpenMainMenu = false;
            var sound = SoundManager.Instance;
            sound?.PauseMusic(true);
            var jingle = sound?.beginSoundInMainMenu;
            SoundManager.PlaySfx(jingle);
            yield return new WaitForSeconds(jingle?.Length ?? 0f);
            sound = SoundManager.Instance;
            sound?.PauseMusic(false);
            if (sound is not null)
                SoundManager.PlayMusic(sound.musicsGame, CurrentMusicVolume);
        }
        beforeSound = GlobalValue.isSound;
        beforeMusic = GlobalValue.isMusic;
        ShowNotificationIcons();
        HomeServices.Current?.HideBanner();
    }

    /// <summary>Brings the icons and volumes in line with the switches where they differ from the last applied state.</summary>
    private void ApplySwitches()
    {
        if (GlobalValue.isSound != beforeSound)
        {
            beforeSound = GlobalValue.isSound;
            SoundManager.SoundVolume = CurrentSoundVolume;
        }
        if (GlobalValue.isMusic != beforeMusic)
        {
            beforeMusic = GlobalValue.isMusic;
            SoundManager.MusicVolume = CurrentMusicVolume;
        }
        ShowSwitchIcons();
    }

    /// <summary>The effect channel's volume: the player's effect volume when sound is on, else 0.</summary>
    public static float CurrentSoundVolume => GlobalValue.isSound ? HomePreferences.SoundVolume : 0f;

    /// <summary>The music channel's volume: the music volume setting when music is on, else 0.</summary>
    public static float CurrentMusicVolume => GlobalValue.isMusic ? SoundManager.Instance?.musicsGameVolume ?? HomePreferences.MusicVolume : 0f;

    private IEnumerator DelayedStart()
    {
        yield return new WaitForSeconds(0.3f);
        HomeServices.Current?.RequestRatingLocalized();
        yield return new WaitForSeconds(2f);
        ZRSaveController.Instance?.Save();
    }

    private IEnumerator UpgradeMarkerLoop()
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            yield return wait;
            if (gobUpgradeAble)
                gobUpgradeAble!.SetActive((ZRSaveController.Instance?.GetUpgradePoint() ?? 0) > 0);
        }
    }
}
