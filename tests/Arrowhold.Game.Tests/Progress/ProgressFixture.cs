using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress;

/// <summary>
/// A clean game for progress tests: an empty engine, a data folder of its own, in-memory
/// preferences, a small term table and a data manager with a stat-option row for every kind.
/// </summary>
public class ProgressFixture : IDisposable
{
    protected const string Terms = """
        Key,English,Korean,Japanese
        rankup,Up {0},상승 {0},上昇 {0}
        rankdown,Down {0},하락 {0},下降 {0}
        rankupreward,Reward {0},보상 {0},報酬 {0}
        maxgoldbox,Gold full,골드 가득,満タン
        changedlocalize,Changed,변경됨,変更
        notice_save_damaged,Save damaged,저장 손상,破損
        notice_save_restored_backup,Save restored,복원됨,復元
        """;

    public ProgressFixture()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "arrowhold-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        ResetEngine();
        PlayerPrefs.UseInMemory();
        Localization.Load(LocalizationTable.Parse(new StringReader(Terms)));
        Localization.SetLanguage("English");
        ZRInitController.LanguageOverride = null;
        ZRInitController.DeviceLanguageSource = () => null;
        ZRInitController.ClearNotices();
        Rand.InitState(7);
    }

    public string DataFolder { get; }

    /// <summary>Stat-option rows by kind; a test may change them before the data manager is built.</summary>
    public Dictionary<EZRRewardSetupType, ZRStateOptionRow> StatRows { get; } = Enum.GetValues<EZRRewardSetupType>()
        .ToDictionary(t => t, t => new ZRStateOptionRow { _Name = t.ToString(), _firstLV = 10, _secondLV = 20, _increasefirst = 1, _increaseSecond = 0.5f, _increasethird = 0.25f });

    /// <summary>Keep the shipped stat-option rows instead of this test's.</summary>
    public bool UseShippedStatRows { get; set; }

    /// <summary>Starts the engine over on the same data folder, as a new run of the game would.</summary>
    public void ResetEngine()
    {
        Engine.Engine.Reset(forgetContent: true);
        ProgressLinks.Clear();
        Application.PersistentDataPath = DataFolder;
        GameSettings.Load(DataFolder);
        // The battle scenes a stage advance loads; empty here.
        for (int n = 1; n <= ZRDataManager.BackSceneCount; n++)
            SceneManager.Register("Lv" + n, () => { });
        SceneManager.Register(ZRDataManager.BattleSceneName, () => { });
    }

    /// <summary>The data manager with the shipped tables, but this test's stat-option rows.</summary>
    public ZRDataManager AddDataManager()
    {
        var data = ZRDataManager.Create(BalanceTables.DefaultFolder);
        if (!UseShippedStatRows)
            data._TblStateOption.Rows = [.. StatRows.Values];
        return data;
    }

    /// <summary>A progress-controller template whose slots have base damage 5, a 1000-point fortress and a cap of 1000 gold.</summary>
    public static Template ControllerTemplate() => new("SaveController", () =>
    {
        var go = new GameObject("SaveController");
        var controller = go.AddComponent<ZRSaveController>();
        for (int i = 0; i <= ZRSaveController.iArcherCount; i++)
            controller.archersOriginal.Add(new ArcherDetail { iIndex = i, fDamage = 5, iCastleHP = 1000, iGoldPerDayMax = 1000 });
        for (int i = 0; i < 4; i++)
            controller.tresureInfo.Add(new ZRTresureInfo());
        return go;
    });

    /// <summary>Runs the real start-up: data manager, start-up component and the template; returns the live controller.</summary>
    public ZRSaveController StartGame(Template? template = null)
    {
        AddDataManager();
        using (Engine.Engine.Build())
        {
            var init = new GameObject("Init").AddComponent<ZRInitController>();
            init.gobInitSaveController = template ?? ControllerTemplate();
        }
        Engine.Engine.RunFor(0.5f);
        return ZRSaveController.Instance ?? throw new InvalidOperationException("start-up left no progress controller");
    }

    /// <summary>A controller on its own (no save file), its lists padded and stats computed.</summary>
    public ZRSaveController BareController()
    {
        AddDataManager();
        var go = EngineObject.Instantiate(ControllerTemplate());
        Engine.Engine.RunFor(0.3f);
        return go.GetComponent<ZRSaveController>()!;
    }

    /// <summary>What the save file holds, read with a store of its own.</summary>
    public static ZRSaveControllerData ReadSaveFile() =>
        new SaveStore(ProgressSaveFile.FilePath, ProgressSaveFile.Password()).Load<ZRSaveControllerData>("PropertyName");

    public virtual void Dispose()
    {
        Engine.Engine.Reset(forgetContent: true);
        ProgressLinks.Clear();
        PlayerPrefs.UseInMemory();
        GameSettings.UseInMemory();
        ZRInitController.ClearNotices();
        ZRInitController.DeviceLanguageSource = DeviceLanguage.Detect;
        GC.SuppressFinalize(this);
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
