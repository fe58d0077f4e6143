using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The battle screen: the stage banner, the in-battle interface, the shot control, the pause,
/// victory, defeat and loading panels. It starts the battle after the banner, passes the fortress's
/// health and the wave's progress to the bars, runs the pause, speed, sound and music buttons, moves
/// to the next stage after a cleared wave and loads the next scene behind a progress bar.
/// </summary>
public sealed partial class MenuManager : Behaviour, IListener
{
    /// <summary>The banner's term: "WAVE {0:#,##0}".</summary>
    public const string WaveBannerTerm = "ui_wave_number";

    /// <summary>Seconds of game time the stage banner stays before the fight.</summary>
    public const float BannerSeconds = 1f;

    /// <summary>Seconds of game time between the end of the battle and its result panel.</summary>
    public const float ResultDelay = 1.5f;

    private static MenuManager? instance;

    /// <summary>The battle screen, or none outside a battle.</summary>
    public static MenuManager? Instance => instance ? instance : null;

    /// <summary>The manual shot control.</summary>
    public GameObject? Shoot;

    /// <summary>The stage banner shown before the battle.</summary>
    public GameObject? StartUI;

    /// <summary>The in-battle interface: bars and buttons.</summary>
    public GameObject? UI;

    /// <summary>The victory panel (fixed-stage mode).</summary>
    public GameObject? VictotyUI;

    public GameObject? FailUI;
    public GameObject? PauseUI;

    /// <summary>The loading panel with its bar and percentage.</summary>
    public GameObject? LoadingUI;

    public UIImage? soundImage;
    public UIImage? musicImage;
    public Sprite? soundImageOn;
    public Sprite? soundImageOff;
    public Sprite? musicImageOn;
    public Sprite? musicImageOff;

    /// <summary>The game-speed button's picture.</summary>
    public UIImage? imageSpeedUp;

    /// <summary>Shown while the game runs at double speed (the button then offers normal speed).</summary>
    public Sprite? spSpeedNormal;

    /// <summary>Shown while the game runs at normal speed (the button then offers double speed).</summary>
    public Sprite? spSpeedDouble;

    public bool isSpeedDouble;

    /// <summary>The bars of the in-battle interface.</summary>
    public UI_UI? uiControl;

    /// <summary>The banner's caption.</summary>
    public UIText? txNextWaveLevel;

    /// <summary>The caption of the wave-cleared view, written by the spawner.</summary>
    public UIText? txClearWaveLevel;

    /// <summary>The loading bar.</summary>
    public UISlider? slider;

    /// <summary>The loading percentage.</summary>
    public UIText? progressText;

    /// <summary>A term the banner shows instead of the stage (the tutorial's own battle).</summary>
    public string? bannerTerm;

    /// <summary>The speed choice when there is no progress record to keep it.</summary>
    private float localTimeScale = 1f;

    private bool stageAdvanced;

    public BattleScreenPhase Phase { get; private set; } = BattleScreenPhase.Created;

    /// <summary>True once a scene load behind the loading panel has begun.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>The chosen game speed, 1 or 2, kept by the progress record so it lasts across battles.</summary>
    public float SavedTimeScale
    {
        get => ZRSaveController.Instance?.fSavedTimeScale ?? localTimeScale;
        private set
        {
            localTimeScale = value;
            if (ZRSaveController.Instance is { } progress)
                progress.fSavedTimeScale = value;
        }
    }

    protected override void Awake()
    {
        instance = this;
        ShowPanels(false, Shoot, StartUI, UI, VictotyUI, FailUI, PauseUI, LoadingUI);
        uiControl = GetComponentInChildren<UI_UI>(includeInactive: true) ?? uiControl;
        ProgressLinks.IsBattleScreenOpen = IsOpen;
        FortressLinks.UpdateHealthbar = UpdateHealthbar;
    }

    protected override void Start() => StartCoroutine(Opening());

    protected override void OnDisable()
    {
        Time.TimeScale = 1f;
        Toasts.Release(this);
    }

    protected override void Update()
    {
        // A cleared wave ends the fight at once: the shot control goes, so a charge held over the
        // end of the wave is dropped instead of firing into the next.
        if (Phase == BattleScreenPhase.Fighting && ViewManager.IsShown(ClearWaveView.ViewName))
        {
            Phase = BattleScreenPhase.Cleared;
            ShowPanels(false, Shoot);
        }
    }

    protected override void LateUpdate()
    {
        // Notices wait while a panel that stops the game covers the screen, and carry on after it.
        if (ModalPanelShown)
            Toasts.Hold(this);
        else
            Toasts.Release(this);
    }

    /// <summary>True while the pause, a result or the loading panel is up.</summary>
    public bool ModalPanelShown => Shown(PauseUI) || Shown(VictotyUI) || Shown(FailUI) || Shown(LoadingUI);

    private static bool Shown(GameObject? panel) => panel is { IsGone: false, ActiveSelf: true };

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
            return;
        instance = null;
        ProgressLinks.IsBattleScreenOpen = null;
        FortressLinks.UpdateHealthbar = null;
    }

    private static bool IsOpen() => Instance is not null;

    /// <summary>The banner, then the fight at the chosen speed.</summary>
    private IEnumerator Opening()
    {
        ShowSwitchPictures();
        if (!GlobalValue.isSound)
            SoundManager.SoundVolume = 0f;
        if (!GlobalValue.isMusic)
            SoundManager.MusicVolume = 0f;

        SoundManager.PlaySfx(SoundManager.Instance?.soundShowStagePanel);
        ShowPanels(true, StartUI);
        Phase = BattleScreenPhase.Banner;
        if (txNextWaveLevel is not null)
            txNextWaveLevel.Text = bannerTerm is { } term ? Localization.GetTerm(term) : WaveBanner(CurrentStage);

        yield return new WaitForSeconds(BannerSeconds);

        ShowPanels(true, Shoot);
        ShowPanels(false, StartUI);
        ShowPanels(true, UI);
        Phase = BattleScreenPhase.Fighting;
        GameManager.Instance?.StartGame();

        if (SavedTimeScale == 2f)
            SetSpeed(2f);
        else
            SetSpeed(1f);
    }

    /// <summary>"WAVE 1,234" in the current language.</summary>
    public static string WaveBanner(int stage) =>
        string.Format(Localization.Numbers, Localization.GetTerm(WaveBannerTerm), stage);

    /// <summary>Fortress health for the health bar (the fortress calls this).</summary>
    public void UpdateHealthbar(float currentHealth, float maxHealth) => uiControl?.UpdateHealthbar(currentHealth, maxHealth);

    /// <summary>Spawning progress for the wave bar (the spawner calls this).</summary>
    public void UpdateEnemyWavePercent(float currentSpawn, float maxValue) => uiControl?.UpdateEnemyWavePercent(currentSpawn, maxValue);

    /// <summary>Stops or resumes game time; the screen shows the pause panel in between.</summary>
    public void Pause()
    {
        SoundManager.PlaySfx(SoundManager.Instance?.soundPause);
        if (Time.TimeScale >= 1f)
        {
            Time.TimeScale = 0f;
            ShowPanels(false, UI);
            ShowPanels(true, PauseUI);
            if (Phase == BattleScreenPhase.Fighting)
                Phase = BattleScreenPhase.Paused;
        }
        else
        {
            Time.TimeScale = isSpeedDouble ? 2f : 1f;
            ShowPanels(true, UI);
            ShowPanels(false, PauseUI);
            if (Phase == BattleScreenPhase.Paused)
                Phase = BattleScreenPhase.Fighting;
        }
    }

    /// <summary>Switches between normal and double speed; the choice lasts into the next battles.</summary>
    public void SpeedUp()
    {
        SoundManager.PlaySfx(SoundManager.Instance?.soundPause);
        SetSpeed(SavedTimeScale != 1f ? 1f : 2f);
    }

    private void SetSpeed(float scale)
    {
        Time.TimeScale = scale;
        SavedTimeScale = scale;
        isSpeedDouble = scale == 2f;
        if (imageSpeedUp is not null)
            imageSpeedUp.Sprite = isSpeedDouble ? spSpeedNormal : spSpeedDouble;
    }

    public void TurnSound()
    {
        GlobalValue.isSound = !GlobalValue.isSound;
        ShowSwitchPictures();
        SoundManager.SoundVolume = GlobalValue.isSound ? HomePreferences.SoundVolume : 0f;
    }

    public void TurnMusic()
    {
        GlobalValue.isMusic = !GlobalValue.isMusic;
        ShowSwitchPictures();
        SoundManager.MusicVolume = GlobalValue.isMusic ? SoundManager.Instance?.musicsGameVolume ?? 0.5f : 0f;
    }

    private void ShowSwitchPictures()
    {
        if (soundImage is not null)
            soundImage.Sprite = GlobalValue.isSound ? soundImageOn : soundImageOff;
        if (musicImage is not null)
            musicImage.Sprite = GlobalValue.isMusic ? musicImageOn : musicImageOff;
    }

    public void ISuccess() => StartCoroutine(Result(victory: true));

    public void IGameOver() => StartCoroutine(Result(victory: false));

    public void IPlay()
    {
    }

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IOnRespawn()
    {
    }

    public void IOnStopMovingOn()
    {
    }

    public void IOnStopMovingOff()
    {
    }

    /// <summary>The battle is over: the controls go, and 1.5 s later the result panel comes.</summary>
    private IEnumerator Result(bool victory)
    {
        ShowPanels(false, Shoot, UI, PauseUI);
        Phase = BattleScreenPhase.Result;
        yield return new WaitForSeconds(ResultDelay);
        if (victory)
        {
            ShowPanels(true, VictotyUI);
            Phase = BattleScreenPhase.Victory;
            yield break;
        }
        SoundManager.PlaySfx(SoundManager.Instance?.soundFail);
        ShowPanels(true, FailUI);
        Phase = BattleScreenPhase.Defeat;
        if (ZRGameManager.Instance is { } archers)
            foreach (var archer in archers.archers.ToArray())
                if (archer is ZRArcherController controller)
                    controller.Pause(true);
    }

    /// <summary>
    /// After a cleared endless wave: the next stage, saved, with its battle loaded; the wave
    /// generator follows the new stage. Runs once per battle.
    /// </summary>
    public void ClearWaveUIFinish()
    {
        if (stageAdvanced || ZRSaveController.Instance is not { } progress)
            return;
        stageAdvanced = true;
        var (defeated, came) = DefeatSummary.CountWave();
        BattleRun.WaveCleared(defeated, came, progress.saveInfo.InfinityLevelPass + 1);
        progress.SetLevel(progress.saveInfo.InfinityLevelPass + 1);
        ZREnemySpawnManager.Instance?.SetWaveLevel(progress.saveInfo.InfinityLevelPass);
    }

    private static int CurrentStage => ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 1;

    private static void ShowPanels(bool visible, params GameObject?[] panels)
    {
        foreach (var panel in panels)
            if (panel)
                panel!.SetActive(visible);
    }
}
