using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;

namespace Arrowhold.Game.Progress;

/// <summary>
/// Owns everything the player has earned: the progress record, the per-archer stat lists, the point
/// bank and the treasure slots. One controller lives for the whole run; every change it makes is
/// saved at once, and screens hear of changes through the eight static change events.
/// </summary>
public sealed partial class ZRSaveController : Behaviour
{
    /// <summary>Archer slots besides slot 0; every stat list holds iArcherCount + 1 entries.</summary>
    public static readonly int iArcherCount = 7;

    private static ZRSaveController? instance;

    /// <summary>The live controller, or null before start-up and once it was destroyed.</summary>
    public static ZRSaveController? Instance => instance ? instance : null;

    /// <summary>Effective stats of each slot, recomputed by <see cref="CalcArcherStat"/>; not saved.</summary>
    public List<ArcherDetail> archers = [];

    /// <summary>Base stats of each slot (entry 0 also holds the fortress and the idle-gold cap).</summary>
    public List<ArcherDetail> archersOriginal = [];

    /// <summary>Earned, unspent points per stat kind, and the skill charges.</summary>
    public ArcherDetail earnArcherUpgradePoint = new();

    /// <summary>Upgrade level of every stat of every slot.</summary>
    public List<ArcherDetail> archersUpgradedStat = [];

    /// <summary>One record per treasure slot.</summary>
    public List<ZRTresureInfo> tresureInfo = [];

    public ZRSaveInfo saveInfo = new();

    /// <summary>Preference values the save carries with the rest, so a purchase is one write (<see cref="ProgressPrefs"/>).</summary>
    public CarriedPreferences carriedPreferences = new();

    /// <summary>The idle-gold store's clock, registered when it starts.</summary>
    public IIdleGoldTimer? timeRewardGoldPerMin;

    /// <summary>Approximate number of players on the leaderboard.</summary>
    public long iLastUserRank;

    public ZRInitController? initController;

    /// <summary>Damage multiplier of the charged shot; 1 normally.</summary>
    public float fArrowPower = 1f;

    public Coroutine? corPercentReset;

    /// <summary>World-time service asked by the current request.</summary>
    public int requestSelectedTimeServer = 1;

    /// <summary>Chosen game speed, 1 or 2, kept here so it lasts across battles.</summary>
    public float fSavedTimeScale = 1f;

    /// <summary>True once start-up has put the saved coins into the live balance.</summary>
    internal bool IsCoinBalanceRestored { get; private set; }

    public static event Action? actionUpdateLevel;
    public static event Action<string>? actionUpdateRank;
    public static event Action<string>? actionUpdateLastUserRank;
    public static event Action<string>? actionUpdateCoin;
    public static event Action<string>? actionUpdateGoldPerMinute;
    public static event Action<string>? actionUpdateGoldPerMax;
    public static event Action<string>? actionUpdateStage;
    public static event Action<string>? actionUpdateFortress;

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(GameObject);
            return;
        }
        initController = FindObjectOfType<ZRInitController>();
        if (initController is not null)
            initController.saveController = GameObject;
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (instance != this)
            return;
        Application.Quitting += SaveBeforeQuit;
        StartCoroutine(FinishStartUp());
    }

    protected override void OnDestroy()
    {
        Application.Quitting -= SaveBeforeQuit;
        if (instance == this)
            instance = null;
    }

    private IEnumerator FinishStartUp()
    {
        yield return new WaitForSeconds(0.2f);
        PadList(archers);
        PadList(archersUpgradedStat);
        PadList(archersOriginal);
        if (ZRDataManager.Instance is { } data)
            data.obscureCoin = saveInfo.money;
        else
            Log.Warning("progress: no data manager holds the live coin balance");
        IsCoinBalanceRestored = true;
        CalcArcherStat();
        RefreUIRank();
    }

    private static void PadList(List<ArcherDetail> list)
    {
        while (list.Count < iArcherCount + 1)
            list.Add(new ArcherDetail());
    }

    /// <summary>Adds coins to the live balance (which saves); a sum beyond the balance's range stops at its end.</summary>
    public void AddCoin(int icoin)
    {
        GlobalValue.SavedCoins = SaturatingSum(GlobalValue.SavedCoins, icoin);
        RefreUICoin();
    }

    /// <summary>Takes coins from the live balance (which saves). Callers check first that the player can pay.</summary>
    public void DelCoin(int amount)
    {
        GlobalValue.SavedCoins = SaturatingSum(GlobalValue.SavedCoins, -(long)amount);
        RefreUICoin();
    }

    internal static int SaturatingSum(long balance, long change) =>
        (int)Math.Clamp(balance + change, int.MinValue, int.MaxValue);

    /// <summary>Moves to <paramref name="level"/> after a cleared wave: posts the score, loads its backdrop and saves.</summary>
    public void SetLevel(int level)
    {
        saveInfo.InfinityLevelPass = level;
        bool overPower = level > 1600;
        if (overPower)
            saveInfo.isImOverPower = true;
        ProgressLinks.ScoreUpdate?.Invoke(level, overPower);
        saveInfo.goldperminuate = Math.Clamp(level / 3, 1, 3000);
        ZRDataManager.Instance?.ChangeGameBackScene(level);
        actionUpdateLevel?.Invoke();
        Log.Debug($"stage {level}");
        Save();
        RefreshUIStage();
    }

    /// <summary>Writes the save file, then tells the screens. Inside a step the write waits for the step's end.</summary>
    public void Save()
    {
        if (stepDepth > 0)
        {
            stepSavePending = true;
            return;
        }
        WriteNow();
    }

    // True when the file now holds the record as it stands.
    private bool WriteNow()
    {
        killCoinsUnsaved = false;
        bool written = false;
        var writer = Writer;
        if (writer is null)
            Log.Warning("progress not saved: there is no start-up component to write the file");
        else
            written = writer.Save();
        RefreshUILevel();
        return written;
    }

    private ZRInitController? Writer => initController ? initController : ZRInitController.Instance;

    /// <summary>True once the save file was read (or a fresh progress begun) into this controller.</summary>
    internal bool IsProgressReady => Writer is { IsProgressLoaded: true } writer && writer.saveController == GameObject;

    /// <summary>The stored date-time text of a timed reward, or "" when there is none.</summary>
    public string GetTresureTime(string Key) =>
        saveInfo.dicTresureboxs.TryGetValue(Key, out var value) ? value : "";

    /// <summary>Stores the date-time text of a timed reward; the caller saves.</summary>
    public void SetTresureTime(string Key, string value) => saveInfo.dicTresureboxs[Key] = value;

    /// <summary>Sets the charged shot's damage multiplier; it falls back to 1 after 5 s.</summary>
    public void SetArrowPower(float arrowPower)
    {
        fArrowPower = arrowPower;
        ResetCounter();
    }

    /// <summary>Restarts the 5 s wait after which the charged shot's multiplier goes back to 1.</summary>
    public void ResetCounter()
    {
        if (corPercentReset is not null)
            StopCoroutine(corPercentReset);
        corPercentReset = StartCoroutine(ResetArrowPowerLater());
    }

    private IEnumerator ResetArrowPowerLater()
    {
        yield return new WaitForSeconds(5f);
        fArrowPower = 1f;
        corPercentReset = null;
    }

    /// <summary>All banked points of every kind, each rounded to a whole number.</summary>
    public int GetUpgradePoint()
    {
        int sum = 0;
        foreach (var member in Enum.GetValues<EZRRewardSetupType>())
            sum += Mathf.RoundToInt(earnArcherUpgradePoint.GetValue(member));
        return sum;
    }

    public void RefreshAllUI()
    {
        RefreshUILevel();
        RefreUICoin();
        RefreUIRank();
        RefreshUIStage();
        RefreshUIGoldPerMinute();
        RefreshFortress();
    }

    public void RefreshUILevel() => actionUpdateLevel?.Invoke();

    public void RefreUIRank() =>
        actionUpdateRank?.Invoke(string.Format(CultureInfo.InvariantCulture, "RANK {0}", saveInfo.lastRank));

    public void RefreshLastUserUIRank() =>
        actionUpdateLastUserRank?.Invoke(string.Format(CultureInfo.InvariantCulture, "/ {0}", iLastUserRank));

    public void RefreUICoin() =>
        actionUpdateCoin?.Invoke(saveInfo.money.ToString(CultureInfo.InvariantCulture));

    public void RefreshUIGoldPerMinute()
    {
        actionUpdateGoldPerMinute?.Invoke(saveInfo.goldperminuate.ToString(CultureInfo.InvariantCulture));
        int cap = archers.Count > 0 ? archers[0].iGoldPerDayMax : 0;
        actionUpdateGoldPerMax?.Invoke(string.Format(Localization.Numbers, "{0:#,##0}", cap));
    }

    public void RefreshUIStage() =>
        actionUpdateStage?.Invoke(saveInfo.InfinityLevelPass.ToString(CultureInfo.InvariantCulture));

    public void RefreshFortress() => actionUpdateFortress?.Invoke("");
}
