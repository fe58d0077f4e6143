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

    /// <summary>A notice for the player from start-up (a damaged save file), waiting to be shown.</summary>
    public static string? PendingNotice { get; private set; }

    /// <summary>Raised with the notice's text when start-up has something to tell the player.</summary>
    public static event Action<string>? NoticeRaised;

    /// <summary>Template of a fresh progress controller, used when there is no save file.</summary>
    public Template? gobInitSaveController;

    /// <summary>The progress controller a save file is loaded into; a fresh copy of the template when unset.</summary>
    public GameObject? gobSaveController;

    /// <summary>The live progress controller's object; the object that is saved.</summary>
    public GameObject? saveController;

    private readonly string strSaveKey = "PropertyName";
    private SaveStore? saveStore;

    /// <summary>True once the progress was loaded or started fresh; saves before that are refused.</summary>
    public bool IsProgressLoaded { get; private set; }

    /// <summary>Takes the waiting start-up notice, if any, so it is shown once.</summary>
    public static string? TakePendingNotice()
    {
        var notice = PendingNotice;
        PendingNotice = null;
        return notice;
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
        saveStore = ProgressSaveFile.Open();
        ZRSaveControllerData? data = null;
        if (saveStore.FileExists())
        {
            data = LoadWithRecovery(saveStore);
            if (data is not null)
                BackUp(saveStore);
        }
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
        if (data is not null)
            controller.ApplySaveData(data);
        IsProgressLoaded = true;
    }

    // Only a file that loaded is copied, so a bad file never replaces a good backup.
    private static void BackUp(SaveStore store)
    {
        try
        {
            store.CreateBackup();
        }
        catch (SaveStoreException e)
        {
            Log.Error($"the save file could not be backed up: {e.Message}");
        }
    }

    /// <summary>
    /// The saved progress; when the file cannot be read, the backup's; when neither can, null after
    /// the damaged file was set aside under a dated name. The player is told either way.
    /// </summary>
    private ZRSaveControllerData? LoadWithRecovery(SaveStore store)
    {
        try
        {
            return store.Load<ZRSaveControllerData>(strSaveKey);
        }
        catch (SaveStoreException e)
        {
            Log.Error($"the save file could not be read: {e.Message}");
        }
        try
        {
            if (store.RestoreBackup())
            {
                var restored = store.Load<ZRSaveControllerData>(strSaveKey);
                Log.Warning($"progress restored from the backup {store.BackupPath}");
                RaiseNotice("notice_save_restored_backup");
                return restored;
            }
            Log.Warning("there is no backup of the save file");
        }
        catch (SaveStoreException e)
        {
            Log.Error($"the backup of the save file could not be read either: {e.Message}");
        }
        if (store.FileExists())
        {
            try
            {
                var kept = DamagedFile.SetAside(store.FilePath);
                Log.Warning($"the unreadable save file was kept as {kept}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"the unreadable save file could not be set aside: {e.Message}");
            }
        }
        RaiseNotice("notice_save_damaged");
        return null;
    }

    private static void RaiseNotice(string term)
    {
        var text = Localization.GetTerm(term);
        PendingNotice = text;
        NoticeRaised?.Invoke(text);
    }

    /// <summary>Writes the progress controller to the save file, replacing its content.</summary>
    public void Save()
    {
        if (!IsProgressLoaded || saveStore is null)
        {
            Log.Warning("progress not saved: it has not been loaded yet");
            return;
        }
        var controller = saveController ? saveController!.GetComponent<ZRSaveController>() : null;
        if (controller is null)
        {
            Log.Warning("progress not saved: there is no progress controller");
            return;
        }
        if (controller.IsCoinBalanceRestored)
            controller.saveInfo.money = GlobalValue.SavedCoins;
        Log.Info("SAVE");
        try
        {
            saveStore.Save(strSaveKey, controller.CaptureSaveData());
        }
        catch (SaveStoreException e)
        {
            Log.Error($"the progress could not be saved: {e.Message}");
        }
    }
}
