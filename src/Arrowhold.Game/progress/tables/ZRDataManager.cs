using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Progress;

/// <summary>
/// The one data manager of the run, on the object that holds the five balance tables. When it wakes
/// it collects the tables; when it starts it builds the lookups the game reads (the enemy catalogue
/// of the wave generator, daily rewards by day, stat options by stat kind). It also holds the live
/// coin balance and loads the battle scenes of a stage.
/// </summary>
public sealed class ZRDataManager : Behaviour
{
    /// <summary>The battle scene, loaded on top of the stage's backdrop.</summary>
    public const string BattleSceneName = "Game";

    /// <summary>Number of backdrop scenes, "Lv1" … "Lv30"; later stages use them again.</summary>
    public const int BackSceneCount = 30;

    private static ZRDataManager? instance;

    public Enemies _TblEnemies = null!;

    public RewardRate _TblTresureReward = null!;

    public DailyReward _TblDailyReward = null!;

    /// <summary>Daily-reward rows by day number (<c>_Unique</c>).</summary>
    public Dictionary<int, DailyRewardRow> _DicTblDailyRewardRow = [];

    public ZRStateOption _TblStateOption = null!;

    /// <summary>Stat-option rows by stat kind.</summary>
    public Dictionary<EZRRewardSetupType, ZRStateOptionRow> _DicTblEZRRewardSetupTypeRow = [];

    public GameValues _TblGameValue = null!;

    /// <summary>The live coin balance; read and written through the coin accessor, which saves.</summary>
    public int obscureCoin;

    /// <summary>Stages looked up when the wave decides on the banner advert.</summary>
    public Dictionary<int, int> dicADShowLevel = [];

    /// <summary>Name of the backdrop scene loaded last.</summary>
    public string lastGameBackScene = "";

    /// <summary>The live data manager, or null when there is none (or it was destroyed).</summary>
    public static ZRDataManager? Instance => instance ? instance : null;

    /// <summary>
    /// Builds the data manager's object: the five tables from <paramref name="dataFolder"/> and the
    /// manager beside them. A bad data file throws <see cref="BalanceTableException"/> before any
    /// object is made.
    /// </summary>
    public static ZRDataManager Create(string dataFolder)
    {
        var tables = BalanceTables.Load(dataFolder);
        using (global::Arrowhold.Engine.Engine.Build())
        {
            var owner = new GameObject(nameof(ZRDataManager));
            tables.AttachTo(owner);
            return owner.AddComponent<ZRDataManager>();
        }
    }

    /// <summary>"Lv1" … "Lv30": the backdrop of a stage; stages 30, 60, 90 … use "Lv30", stage 31 "Lv1".</summary>
    public static string GetBackSceneName(int stage)
    {
        var n = ((stage % BackSceneCount) + BackSceneCount) % BackSceneCount;
        return "Lv" + (n == 0 ? BackSceneCount : n);
    }

    /// <summary>Stat-option rows by stat kind; a row whose name is no stat kind is reported and filed under <see cref="EZRRewardSetupType.END"/>.</summary>
    public static Dictionary<EZRRewardSetupType, ZRStateOptionRow> BuildStateOptionLookup(IEnumerable<ZRStateOptionRow> rows)
    {
        var lookup = new Dictionary<EZRRewardSetupType, ZRStateOptionRow>();
        foreach (var row in rows)
        {
            if (Enum.GetNames<EZRRewardSetupType>().Contains(row._Name, StringComparer.Ordinal))
            {
                lookup.Add(Enum.Parse<EZRRewardSetupType>(row._Name), row);
            }
            else
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "iTblStateOption State Problum {0}", row._Name));
                lookup.Add(EZRRewardSetupType.END, row);
            }
        }

        return lookup;
    }

    /// <summary>Daily-reward rows by day number; two rows of one day are an error of the data.</summary>
    public static Dictionary<int, DailyRewardRow> BuildDailyRewardLookup(IEnumerable<DailyRewardRow> rows)
    {
        var lookup = new Dictionary<int, DailyRewardRow>();
        foreach (var row in rows)
        {
            lookup.Add(row._Unique, row);
        }

        return lookup;
    }

    /// <summary>Loads the battle of the current stage: its backdrop alone, then the battle scene on top.</summary>
    /// <param name="name">Not used: the stage in the progress decides.</param>
    public void LoadScene(string name)
    {
        int stage = ZRSaveController.Instance?.saveInfo.InfinityLevelPass ?? 1;
        ChangeGameBackScene(stage);
    }

    /// <summary>Loads the backdrop of stage <paramref name="nextLevel"/> alone, then the battle scene on top of it.</summary>
    public void ChangeGameBackScene(int nextLevel) => StartCoroutine(LoadBattleScenes(GetBackSceneName(nextLevel)));

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(this);
            return;
        }

        // A manager without its tables would hand out nothing; it refuses before it becomes the instance.
        _TblEnemies = Table<Enemies>();
        _TblTresureReward = Table<RewardRate>();
        _TblDailyReward = Table<DailyReward>();
        _TblStateOption = Table<ZRStateOption>();
        _TblGameValue = Table<GameValues>();
        instance = this;
        DontDestroyOnLoad(GameObject);
        foreach (var level in new[] { 2, 3, 7, 10, 12, 13, 18, 22, 23, 25, 28 })
        {
            dicADShowLevel.Add(level, level);
        }
    }

    protected override void Start()
    {
        // A second manager (or one without its tables) never became the instance and builds nothing.
        if (!ReferenceEquals(instance, this))
        {
            return;
        }

        var catalogue = FindObjectOfType<IEnemyCatalogue>();
        foreach (var row in _TblEnemies.Rows)
        {
            catalogue?.AddEnemyKind(row, Resources.Load("Enemy/" + row._TemplateName));
        }

        _DicTblDailyRewardRow = BuildDailyRewardLookup(_TblDailyReward.Rows);
        _DicTblEZRRewardSetupTypeRow = BuildStateOptionLookup(_TblStateOption.Rows);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private T Table<T>()
        where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name} table; the data manager sits on the object of the five balance tables.");

    /// <summary>The backdrop load of the battle being loaded, for a loading bar to follow; null when none runs.</summary>
    public AsyncOperation? BattleLoad { get; private set; }

    private IEnumerator LoadBattleScenes(string backScene)
    {
        lastGameBackScene = backScene;
        // Both scenes get ready, one after the other, and then come in at the end of one frame,
        // backdrop first, so no frame ever shows the backdrop without its battle (a fortress
        // without its archers).
        var back = SceneManager.LoadSceneAsync(backScene, LoadSceneMode.Single);
        BattleLoad = back;
        back.AllowSceneActivation = false;
        while (back.Progress < 0.9f)
        {
            yield return null;
        }

        var battle = SceneManager.LoadSceneAsync(BattleSceneName, LoadSceneMode.Additive);
        battle.AllowSceneActivation = false;
        while (battle.Progress < 0.9f)
        {
            yield return null;
        }

        back.AllowSceneActivation = true;
        battle.AllowSceneActivation = true;
        while (!battle.IsDone)
        {
            yield return null;
        }

        BattleLoad = null;
    }
}
