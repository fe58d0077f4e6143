using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Progress;

/// <summary>
/// The first scene's start-up: picks the display language, then a moment later restores the
/// progress from the save file into the progress controller, or starts a fresh one on a first run.
/// It is the only writer of the save file.
/// </summary>
public sealed class ZRInitController : Behaviour
{
    private static ZRInitController? instance;

    /// <summary>The live start-up component, or null once it was destroyed.</summary>
    public static ZRInitController? Instance => instance ? instance : null;

    /// <summary>A language chosen on the command line; it wins over the saved and the device language for this run.</summary>
    public static string? LanguageOverride { get; set; }

    /// <summary>Where the device's language comes from (the desktop's locale by default).</summary>
    public static Func<string?> DeviceLanguageSource { get; set; } = DeviceLanguage.Detect;

    private static readonly Queue<string> pendingNotices = new();

    /// <summary>The next notice for the player from start-up (a save or settings file it could not use), waiting to be shown.</summary>
    public static string? PendingNotice => pendingNotices.TryPeek(out var text) ? text : null;

    /// <summary>Raised with the notice's text when start-up has something to tell the player.</summary>
    public static event Action<string>? NoticeRaised;

    /// <summary>What the last start-up told the player, in order.</summary>
    public static IReadOnlyList<StartupNotice> StartupNotices => startupNotices;

    private static readonly List<StartupNotice> startupNotices = [];

    private static PreferenceStore? preferencesTold;

    /// <summary>Template of a fresh progress controller, used when there is no save file.</summary>
    public Template? gobInitSaveController;

    /// <summary>The progress controller a save file is loaded into; a fresh copy of the template when unset.</summary>
    public GameObject? gobSaveController;

    /// <summary>The live progress controller's object; the object that is saved.</summary>
    public GameObject? saveController;

    private readonly string strSaveKey = "PropertyName";
    private SaveStore? saveStore;

    private bool canSave = true;
    private bool saveFailureTold;

    /// <summary>True once the progress was loaded or started fresh; saves before that are refused.</summary>
    public bool IsProgressLoaded { get; private set; }

    /// <summary>How this run's progress came about (a first run, the save file, the backup, a new game in place of one that could not be used).</summary>
    public ProgressStart ProgressStart { get; private set; }

    /// <summary>Takes the next waiting start-up notice, if any, so each is shown once.</summary>
    public static string? TakePendingNotice() => pendingNotices.TryDequeue(out var text) ? text : null;

    /// <summary>Forgets every waiting notice (a new run of the game).</summary>
    public static void ClearNotices()
    {
        pendingNotices.Clear();
        startupNotices.Clear();
    }

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (instance != this)
            return;
        ChooseLanguage();
        StartCoroutine(LoadAfterDelay());
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// The stored choice, or on a first run the device's language when the texts have it (else
    /// English), which is then stored. A command-line language wins for this run when the texts have it.
    /// </summary>
    internal static void ChooseLanguage()
    {
        string name;
        if (GlobalValue.SavedLocalize.Length == 0)
        {
            name = Localization.FallbackLanguage;
            var device = DeviceLanguageSource();
            if (!string.IsNullOrEmpty(device) && Localization.HasLanguage(device))
                name = device;
            GlobalValue.SavedLocalize = name;
        }
        else
        {
            name = GlobalValue.SavedLocalize;
        }
        if (!string.IsNullOrEmpty(LanguageOverride))
        {
            if (Localization.HasLanguage(LanguageOverride))
                name = LanguageOverride;
            else
                Log.Warning($"the language \"{LanguageOverride}\" asked for is not offered; showing {name}");
        }
        if (!Localization.SetLanguage(name))
            Log.Warning($"the language \"{name}\" is not offered; showing {Localization.CurrentLanguage}");
    }

    private IEnumerator LoadAfterDelay()
    {
        yield return new WaitForSeconds(0.1f);
        LoadProgress();
    }

    private void LoadProgress()
    {
        startupNotices.Clear();
        if (GameSettings.Problem is { } settingsProblem)
            RaiseNotice(StartupNotice.About(settingsProblem));
        // Told once per preferences file read, not again when the first scene comes back (a reset, a restored cloud save).
        if (!ReferenceEquals(preferencesTold, PlayerPrefs.Current) && StartupNotice.About(PlayerPrefs.Current) is { } preferencesProblem)
            RaiseNotice(preferencesProblem);
        preferencesTold = PlayerPrefs.Current;
        saveStore = ProgressSaveFile.Open();
        var load = ProgressFileLoad.Run(saveStore, strSaveKey);
        ProgressStart = load.Start;
        canSave = load.CanSave;
        foreach (var notice in load.Notices)
            RaiseNotice(notice);

        var controller = gobSaveController ? gobSaveController!.GetComponent<ZRSaveController>() : null;
        if (controller is null)
        {
            if (gobInitSaveController is null)
            {
                Log.Error("start-up has no progress-controller template; progress cannot be kept");
                return;
            }
            gobSaveController = Instantiate(gobInitSaveController);
            controller = gobSaveController.GetComponent<ZRSaveController>();
        }
        saveController = gobSaveController;
        if (controller is null)
        {
            Log.Error("the progress-controller template has no progress controller; progress cannot be kept");
            return;
        }
        if (load.Data is not null)
            ReportRepairs(controller.ApplySaveData(load.Data));
        IsProgressLoaded = true;
    }

    // The file as it was is copied aside before the first save writes the repaired values over it.
    private void ReportRepairs(List<DamagedSaveField> damaged)
    {
        if (damaged.Count == 0)
            return;
        foreach (var field in damaged)
            Log.Error($"the save held {field.Value} in {field.Path}, which no play can reach; it was reset");
        string kept = "";
        if (canSave && saveStore is not null)
        {
            try
            {
                kept = Path.GetFileName(saveStore.KeepCopy(DamagedFile.DamagedTag));
            }
            catch (SaveStoreException e)
            {
                Log.Error($"the save file could not be copied aside before its repair: {e.Message}");
            }
        }
        var names = damaged.Select(f => f.Caption).Distinct().ToList();
        var list = string.Join(", ", names.Take(4)) + (names.Count > 4 ? ", …" : "");
        RaiseNotice(new StartupNotice("notice_save_repaired", list, kept));
    }

    private static void RaiseNotice(StartupNotice notice)
    {
        startupNotices.Add(notice);
        var text = notice.Text();
        pendingNotices.Enqueue(text);
        NoticeRaised?.Invoke(text);
    }

    /// <summary>Writes the progress controller to the save file now, replacing its content; true when it is on disk.</summary>
    public bool Save()
    {
        if (SavedController() is not { } controller)
            return false;
        Log.Debug("SAVE");
        try
        {
            Writer.WriteNow(ProgressWriter.Snapshot(controller.CaptureSaveData()));
            return true;
        }
        catch (SaveStoreException e)
        {
            TellSaveFailure(e);
            return false;
        }
    }

    /// <summary>
    /// Takes a snapshot of the progress now and leaves its sealing and writing to a worker thread
    /// (the coins of a battle's kills); a failure there is told by <see cref="CheckBackgroundSave"/>.
    /// </summary>
    public void SaveInBackground()
    {
        if (SavedController() is { } controller)
            Writer.WriteSoon(ProgressWriter.Snapshot(controller.CaptureSaveData()));
    }

    /// <summary>Tells a failure of the worker's last write, on the game's thread.</summary>
    public void CheckBackgroundSave()
    {
        if (writer?.TakeFailure() is { } failure)
            TellSaveFailure(failure);
    }

    /// <summary>Waits for the worker's writes (the game is closing); false when they had not finished after 10 s.</summary>
    public bool FinishBackgroundSaves()
    {
        bool done = writer is null || writer.Flush(TimeSpan.FromSeconds(10));
        if (!done)
            Log.Error("the last background save had not finished after 10 s");
        CheckBackgroundSave();
        return done;
    }

    private ProgressWriter? writer;

    private ProgressWriter Writer => writer ??= new ProgressWriter(snapshot => saveStore!.Save(strSaveKey, snapshot));

    // The controller to save, with its coins brought up to date; null (and a warning) when no save may be made.
    private ZRSaveController? SavedController()
    {
        if (!IsProgressLoaded || saveStore is null)
        {
            Log.Warning("progress not saved: it has not been loaded yet");
            return null;
        }
        if (!canSave)
        {
            Log.Warning($"progress not saved: {saveStore.FilePath} could not be read or moved aside, and is not written over");
            return null;
        }
        var controller = saveController ? saveController!.GetComponent<ZRSaveController>() : null;
        if (controller is null)
        {
            Log.Warning("progress not saved: there is no progress controller");
            return null;
        }
        if (controller.IsCoinBalanceRestored)
            controller.saveInfo.money = GlobalValue.SavedCoins;
        return controller;
    }

    private void TellSaveFailure(Exception e)
    {
        Log.Error($"the progress could not be saved: {e.Message}");
        if (!saveFailureTold)
        {
            saveFailureTold = true;
            RaiseNotice(new StartupNotice("notice_save_failed", saveStore?.FilePath ?? ProgressSaveFile.FilePath));
        }
    }
}
