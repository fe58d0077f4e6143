using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Services;

/// <summary>
/// The game's one gateway to the platform services: banner and rewarded adverts, the sign-in with
/// leaderboards and achievements, local notifications and the review prompt. It posts the stage
/// as the score, reads back the player's rank and the player count, fills the home screen's top
/// ten and schedules the gold-full and box-ready notifications. Lives for the whole run.
/// </summary>
public sealed partial class ZRGameServiceAndADManager : Behaviour
{
    private static ZRGameServiceAndADManager? instance;

    /// <summary>The live manager, or null.</summary>
    public static ZRGameServiceAndADManager? Instance => instance ? instance : null;

    /// <summary>Not read.</summary>
    public GameObject? watchRewardedAdBtn;

    /// <summary>Reward callback of the advert being shown.</summary>
    public Action? funcRecvRewardAD;

    /// <summary>Best-score badge; no path of the game shows it.</summary>
    public GameObject? newBestScore;

    /// <summary>Not read.</summary>
    public List<UIText> rankTxt = [];

    /// <summary>Developer mode: the home screen opens without waiting for the services, debug coins are on.</summary>
    public bool isDebug;

    /// <summary>The top-ten page loaded since the last scene load.</summary>
    public bool isLoadedTopPlayer;

    /// <summary>Not read.</summary>
    public bool isLoadedLastPlayer;

    /// <summary>The player's own score loaded since the last scene load.</summary>
    public bool isLoadedLeaderBoard;

    public CMyGameService myGameService = new();

    /// <summary>A banner is up.</summary>
    public bool isBannerADShowing;

    /// <summary>Not set here (the cloud save keeps its own selection).</summary>
    public object? mySaveGame;

    /// <summary>Not used.</summary>
    public int nextScoreMaxLoadCount;

    /// <summary>The signed-in player's name was logged since the last scene load.</summary>
    public bool isFirstUpdate;

    /// <summary>Raised with "" when the top-ten page or its names have loaded.</summary>
    public static event Action<string>? actionInitializedGameService;

    /// <summary>Run once, then emptied, after the player's own score loads.</summary>
    public static Action? actionLocalTopScoreLoadAfter;

#pragma warning disable CS0067 // Kept for listeners of the platform's design; the game raises neither.
    /// <summary>Not raised.</summary>
    public static event Action? actionTopRankerLoadAfter;

    /// <summary>Not raised by the game (interstitial adverts would follow it).</summary>
    public static event Action<GameManager.GameState, GameManager.GameState>? GameStateChanged;
#pragma warning restore CS0067

    private ServicesPlatform? platform;
    private bool ownsPlatform;
    private IGameServices? gameServices;
    private IAdvertising? adverts;
    private INotificationCenter? notifications;
    private IStoreReview? storeReview;

    /// <summary>The services this manager speaks to (made from the data folder when it wakes, unless a test gave others).</summary>
    public ServicesPlatform? Platform => platform;

    /// <summary>A platform to use instead of opening one from the data folder (tests, tools).</summary>
    public static ServicesPlatform? PlatformOverride { get; set; }

    /// <summary>How the services are set up for the run; read when the manager wakes.</summary>
    public static Func<ServicesConfig> ConfigSource { get; set; } = ServicesSettings.Config;

    public IGameServices? GameServices => gameServices;

    public IAdvertising? Adverts => adverts;

    public INotificationCenter? Notifications => notifications;

    public IStoreReview? StoreReview => storeReview;

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(this);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        ServicesCommands.Register(this);
        UsePlatform(PlatformOverride ?? OpenPlatform());
        Application.Quitting += CloseStore;
        if (!adverts!.IsInitialized)
            adverts.Initialize();
        notifications!.Initialize();
    }

    private ServicesPlatform OpenPlatform()
    {
        ownsPlatform = true;
        return ServicesPlatform.Open(Application.PersistentDataPath, ConfigSource(), ServicesSettings.LoadRivalNames(), SponsorCards.Count);
    }

    private void UsePlatform(ServicesPlatform p)
    {
        platform = p;
        gameServices = p.Services;
        adverts = p.Advertising;
        notifications = p.Notifications;
        storeReview = p.StoreReview;
        p.Store.Database.Trouble += OnStoreTrouble;
        notifications.Delivered += OnNotificationDelivered;
        ProgressLinks.ScoreUpdate = ScoreUpdate;
        ProgressLinks.NotificationDevice = NotificationDevice;
        PlugRewardLinks();
        PlugHome();
    }

    protected override void OnEnable()
    {
        if (instance != this)
            return;
        SceneManager.SceneLoaded += OnSceneLoaded;
        if (gameServices is not null)
            gameServices.SignedIn += OnSignedIn;
    }

    protected override void Start()
    {
        if (instance != this)
            return;
        gameServices?.Initialize();
        StartCoroutine(SignInDiagnostics());
    }

    protected override void Update()
    {
        if (instance == this)
            platform?.Tick(Time.UnscaledDeltaTime);
    }

    protected override void OnDisable()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (gameServices is not null)
            gameServices.SignedIn -= OnSignedIn;
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        DebugConsole.Unregister(this);
        Application.Quitting -= CloseStore;
        actionLocalTopScoreLoadAfter = null;
        if (ProgressLinks.ScoreUpdate == ScoreUpdate)
            ProgressLinks.ScoreUpdate = null;
        if (ProgressLinks.NotificationDevice == NotificationDevice)
            ProgressLinks.NotificationDevice = null;
        UnplugRewardLinks();
        UnplugHome();
        if (platform is not null)
        {
            platform.Store.Database.Trouble -= OnStoreTrouble;
            platform.Notifications.Delivered -= OnNotificationDelivered;
            if (ownsPlatform)
                platform.Dispose();
        }
        platform = null;
    }

    // The store finishes what it was asked and closes its file before the program ends.
    private void CloseStore()
    {
        if (ownsPlatform)
            platform?.Dispose();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        isFirstUpdate = false;
        isLoadedTopPlayer = false;
        isLoadedLeaderBoard = false;
        learningStanding = false;
        Log.Debug($"game services: scene {scene.Name} loaded ({mode})");
        LoadOwnScoreThenTopPlayers();
    }

    private void OnSignedIn() => LoadOwnScoreThenTopPlayers();

    private void LoadOwnScoreThenTopPlayers()
    {
        gameServices?.LoadLocalUserScore(ServicesSettings.MainLeaderboard, OnLocalUserScoreLoaded);
        actionLocalTopScoreLoadAfter += TopPlayerLoad;
    }

    // Every 0.1 s: the first time after a scene load that the player is signed in, log who it is.
    private IEnumerator SignInDiagnostics()
    {
        var wait = new WaitForSeconds(0.1f);
        while (true)
        {
            yield return wait;
            if (!isFirstUpdate && gameServices is { IsInitialized: true, LocalUser: { } user })
            {
                Log.Debug($"game services: signed in as {user.UserName} ({user.Id})");
                isFirstUpdate = true;
            }
        }
    }
}
