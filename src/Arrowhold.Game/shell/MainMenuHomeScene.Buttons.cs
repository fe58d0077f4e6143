using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

// The home buttons.
public sealed partial class MainMenuHomeScene
{
    /// <summary>Seconds of each half of the black fade around the map.</summary>
    public const float MapFadeSeconds = 0.2f;

    /// <summary>How long the home screen's notices stay.</summary>
    public const float NoticeSeconds = 1.5f;

    /// <summary>The save and load view of the cloud saves.</summary>
    public const string SaveLoadView = "Save";

    /// <summary>Shows the loading panel and loads the battle of the current stage (the name is not used).</summary>
    public void LoadScene(string name)
    {
        if (!BeginBattleLoad())
            return;
        CloseAllPanels();
        if (Loading)
            Loading!.SetActive(true);
        ZRDataManager.Instance?.LoadScene(name);
    }

    /// <summary>Loads the battle of the current stage without the loading panel.</summary>
    public void LoadGameScene()
    {
        if (BeginBattleLoad())
            ZRDataManager.Instance?.LoadScene("");
    }

    // A battle starts once, however often Play is clicked.
    private bool BeginBattleLoad()
    {
        if (loadingBattle)
            return false;
        loadingBattle = true;
        return true;
    }

    public void OpenMap(bool open)
    {
        SoundManager.Click();
        if (mapFading || (open && !CanOpen(MapUI)))
            return;
        mapFading = true;
        StartCoroutine(FadeMap(open));
    }

    private IEnumerator FadeMap(bool open)
    {
        yield return null;
        bool black = false;
        ScreenFader.FadeOut(MapFadeSeconds, () => black = true);
        while (!black)
            yield return null;
        if (MapUI)
            MapUI!.SetActive(open);
        ScreenFader.FadeIn(MapFadeSeconds);
        mapFading = false;
    }

    public void OpenShop(bool open) => Toggle(ShopUI, open, SoundManager.Click);

    public void Setting(bool open) => Toggle(Settings, open, SoundManager.Click);

    public void OpenGetMoreCoin(bool open) => Toggle(GetMoreCoin, open, () => SoundManager.Instance?.ClickBut());

    /// <summary>Opens or closes a panel another part of the game mounted on this screen.</summary>
    public void OpenPanel(GameObject? panel, bool open) => Toggle(panel, open, SoundManager.Click);

    private void Toggle(GameObject? panel, bool open, Action click)
    {
        click();
        if (!panel || (open && !CanOpen(panel)))
            return;
        panel!.SetActive(open);
    }

    /// <summary>Only one panel at a time, and none once the battle loads or while the map fades.</summary>
    private bool CanOpen(GameObject? panel) => !loadingBattle && !mapFading && (OpenPanelObject is null || OpenPanelObject == panel);

    /// <summary>The panel on show, or null.</summary>
    public GameObject? OpenPanelObject
    {
        get
        {
            foreach (var panel in Panels)
                if (panel && panel!.ActiveSelf)
                    return panel;
            return null;
        }
    }

    private IEnumerable<GameObject?> Panels
    {
        get
        {
            yield return MapUI;
            yield return ShopUI;
            yield return GetMoreCoin;
            yield return Settings;
            foreach (var panel in extraPanels)
                yield return panel;
        }
    }

    /// <summary>Closes the panel on show; false when none was open.</summary>
    public bool CloseOpenPanel()
    {
        var panel = OpenPanelObject;
        if (panel is null || mapFading)
            return false;
        if (panel == MapUI)
            OpenMap(false);
        else
            Toggle(panel, false, SoundManager.Click);
        return true;
    }

    private void CloseAllPanels()
    {
        foreach (var panel in Panels)
            if (panel)
                panel!.SetActive(false);
    }

    public void TurnSound()
    {
        GlobalValue.isSound = !GlobalValue.isSound;
        beforeSound = GlobalValue.isSound;
        SoundManager.SoundVolume = CurrentSoundVolume;
        ShowSwitchIcons();
        SoundManager.Click();
    }

    public void TurnMusic()
    {
        GlobalValue.isMusic = !GlobalValue.isMusic;
        beforeMusic = GlobalValue.isMusic;
        SoundManager.MusicVolume = CurrentMusicVolume;
        ShowSwitchIcons();
        SoundManager.Click();
    }

    /// <summary>Raised after a switch or a volume changed, so the settings panel can show it.</summary>
    public event Action? SwitchesChanged;

    private void ShowSwitchIcons()
    {
        if (soundImage is not null)
            soundImage.Sprite = GlobalValue.isSound ? soundImageOn : soundImageOff;
        if (musicImage is not null)
            musicImage.Sprite = GlobalValue.isMusic ? musicImageOn : musicImageOff;
        SwitchesChanged?.Invoke();
    }

    public void NotyGold()
    {
        SoundManager.Click();
        GlobalValue.isNotyGold = !GlobalValue.isNotyGold;
        ShowNotificationIcons();
        if (!GlobalValue.isNotyGold && ZRSaveController.Instance is { } progress)
            CancelNotification(progress.saveInfo.notygoldMax_BeforeID);
    }

    public void NotyBox()
    {
        SoundManager.Click();
        GlobalValue.isNotyBox = !GlobalValue.isNotyBox;
        ShowNotificationIcons();
        if (GlobalValue.isNotyBox || ZRSaveController.Instance is not { } progress)
            return;
        var info = progress.saveInfo;
        CancelNotification(info.notyBox1_BeforeID);
        CancelNotification(info.notyBox2_BeforeID);
        CancelNotification(info.notyBox3_BeforeID);
        CancelNotification(info.notyBox4_BeforeID);
    }

    private void ShowNotificationIcons()
    {
        if (notyGoldImage is not null)
            notyGoldImage.Sprite = GlobalValue.isNotyGold ? notyOn : notyOff;
        if (notyGoldImageBack is not null)
            notyGoldImageBack.Sprite = GlobalValue.isNotyGold ? backOn : backOff;
        if (notyBoxImage is not null)
            notyBoxImage.Sprite = GlobalValue.isNotyBox ? notyOn : notyOff;
        if (notyBoxImageBack is not null)
            notyBoxImageBack.Sprite = GlobalValue.isNotyBox ? backOn : backOff;
        SwitchesChanged?.Invoke();
    }

    /// <summary>Cancels a pending local notification; an empty identifier does nothing.</summary>
    public void CancelNotification(string beforeID)
    {
        if (!string.IsNullOrEmpty(beforeID))
            HomeServices.Current?.CancelNotification(beforeID);
    }

    public void OpenSaveLoadPanel() => ViewManager.Show(SaveLoadView);

    public void GameServiceSave() => WithServices(s => s.GameServiceSave());

    public void GameServiceLoad() => WithServices(s => s.GameServiceLoad());

    public void ShowLeaderboardUI() => WithServices(s => s.ShowLeaderboardUI());

    public void ShowArchivement() => WithServices(s => s.ShowAchievementUI());

    /// <summary>Runs a service call; without the services the player is told they are not available.</summary>
    private static void WithServices(Action<IHomeServices> call)
    {
        SoundManager.Click();
        if (HomeServices.Current is { } services)
            call(services);
        else
            ProgressLinks.SetNotifyNormal?.Invoke(Localization.GetTerm("home_services_unavailable"), NoticeSeconds);
    }

    public void OpenGooglePlayURL()
    {
        SoundManager.Click();
        OutsideLinkWatch.Watch(Platform.DesktopLinks.OpenAddress(storePageUrl), "link_no_browser", storePageUrl);
    }

    public void Facebook() => SoundManager.Click();

    public void Twitter() => SoundManager.Click();

    public void ExitGame()
    {
        SoundManager.Click();
        Application.Quit();
    }

    /// <summary>Asks first, then quits.</summary>
    public void AskExitGame()
    {
        SoundManager.Click();
        if (ZRPOPUPOKCancel.Instance is { } popup)
            popup.ShowPopup(POPUPTYPE.OKCancel, Localization.GetTerm("home_quit_confirm"), ExitGame);
        else
            ExitGame();
    }

    public void Tutorial()
    {
        SoundManager.Click();
        if (loadingBattle)
            return;
        if (SceneManager.IsRegistered(TutorialSceneName))
        {
            loadingBattle = true;
            SceneManager.LoadScene(TutorialSceneName);
        }
        else
        {
            Log.Warning($"there is no scene \"{TutorialSceneName}\" to open");
        }
    }

    /// <summary>Starts the game over through the game's settings, when there are any.</summary>
    public void ResetData() => GameMode.Instance?.ResetDATA();

    /// <summary>Asks first (the save is kept as a copy), then resets.</summary>
    public void AskResetData()
    {
        SoundManager.Click();
        if (ZRPOPUPOKCancel.Instance is { } popup)
            popup.ShowPopup(POPUPTYPE.OKCancel, Localization.GetTerm("home_reset_keep_confirm"), () =>
            {
                ZRPOPUPOKCancel.Hide();
                ResetData();
            });
    }
}
