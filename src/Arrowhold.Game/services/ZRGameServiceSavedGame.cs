using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Services;

/// <summary>
/// Copies the local save file to a cloud slot and brings one back. The slot holds the save file's
/// bytes as they are (already sealed); restoring writes them back as the save file, after keeping
/// the save it replaces as a dated copy, and starts the game over from its first scene.
/// </summary>
public sealed class ZRGameServiceSavedGame : Behaviour
{
    /// <summary>The key the progress is saved under in the save file.</summary>
    public const string SaveKey = "PropertyName";

    /// <summary>Slots the save and load pickers show.</summary>
    public const int PickerSlots = 2;

    private static ZRGameServiceSavedGame? instance;

    public static ZRGameServiceSavedGame? Instance => instance ? instance : null;

    /// <summary>Name of the slot to open.</summary>
    public string selectSaveName = "";

    /// <summary>Conflicts are resolved by the platform (the newer copy wins); the game has no manual resolver.</summary>
    public bool resolveConflictsManually;

    /// <summary>The slot chosen in the picker.</summary>
    public SavedGameSlot? selectedSavedGame;

    /// <summary>Result of the last full listing.</summary>
    public SavedGameSlot[] allSavedGames = [];

    public ISavedGames? savedGames;
    public IGameServices? gameServices;

    /// <summary>Shows the listing of every slot; picking one selects it (the game's own list panel plugs in).</summary>
    public Action<IReadOnlyList<SavedGameSlot>, Action<SavedGameSlot>>? showList;

    /// <summary>The clock the new slot names come from (the daily calendar's clock).</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    /// <summary>Where the save file lives (the data folder's by default).</summary>
    public Func<string> saveFilePath = () => ProgressSaveFile.FilePath;

    /// <summary>True from a restore's write until the game starts over.</summary>
    public bool IsRestarting { get; private set; }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Log.Debug("Saved Games Service Enabled: " + (savedGames?.IsEnabled == true ? "TRUE" : "FALSE"));
        Log.Debug(resolveConflictsManually ? "Conflict Resolution: Manual" : "Conflict Resolution Strategy: UseMostRecentlySaved");
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private static string T(string term) => Localization.GetTerm(term);

    private static string T(string term, string value)
    {
        string text = Localization.GetTerm(term);
        return text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", value, StringComparison.Ordinal) : text + " " + value;
    }

    private static void Alert(string title, string message) => ServiceAlerts.Instance?.Show(title, message);

    /// <summary>True when saved games are switched on and the player is signed in; otherwise says why.</summary>
    public bool CanUseSavedGames()
    {
        if (savedGames?.IsEnabled != true)
        {
            Alert(T("cloud_error"), T("cloud_not_enabled"));
            return false;
        }
        if (gameServices?.IsInitialized != true)
        {
            Alert(T("cloud_alert"), T("cloud_not_initialized"));
            return false;
        }
        return true;
    }

    /// <summary>Picks a slot to save into, then writes the save file to it.</summary>
    public void ShowGPGSSelectSavedGameUI_Save()
    {
        if (savedGames is null)
            return;
        // One save is one alert: the one that says how it went.
        PickSlot(T("selectsaveslot"), PickerSlots, allowCreate: true, _ =>
        {
            if (selectSaveName.Length == 0)
                selectSaveName = SlotLabels.Key(clock());
            OpenSavedGame(WriteSavedGame);
        });
    }

    /// <summary>Picks a slot to load, then restores it and starts the game over.</summary>
    public void ShowGPGSSelectSavedGameUI_Load()
    {
        if (savedGames is null)
            return;
        // Loading offers the slots there are, never a new one; the player confirms before anything is replaced.
        PickSlot(T("selectloadslot"), PickerSlots, allowCreate: false, _ => OpenSavedGame(ReadSavedGame));
    }

    /// <summary>The plain picker: remembers the chosen slot.</summary>
    public void ShowGPGSSelectSavedGameUI() =>
        PickSlot(T("cloud_select_title"), 1, allowCreate: true, slot => Alert(T("cloud_selected_title"), T("cloud_selected_message", SlotLabels.Title(slot))));

    /// <summary>
    /// Shows the picker; a chosen slot becomes the selected one before <paramref name="chosen"/> runs,
    /// a failed pick is an alert and cancelling does nothing.
    /// </summary>
    private void PickSlot(string title, int slots, bool allowCreate, Action<SavedGameSlot> chosen)
    {
        savedGames?.ShowSelectSavedGameUI(title, slots, allowCreate, true, result =>
        {
            if (!result.Ok)
            {
                Alert(T("cloud_none_selected_title"), result.Error!);
                return;
            }
            if (result.Value is not { } slot)
                return;
            selectedSavedGame = slot;
            selectSaveName = slot.Name;
            chosen(slot);
        });
    }

    /// <summary>Opens the slot <see cref="selectSaveName"/>, then runs <paramref name="next"/> (the write or the read).</summary>
    public void OpenSavedGame(Action next)
    {
        if (selectSaveName.Length == 0)
        {
            Alert(T("cloud_alert"), T("cloud_enter_name"));
            return;
        }
        string name = selectSaveName;
        savedGames?.OpenWithAutomaticConflictResolution(name, result =>
        {
            selectedSavedGame = result.Value;
            // Opening is a step of the save or the load, not news of its own: only a failure is told.
            if (!result.Ok)
            {
                Alert(T("cloud_error"), T("cloud_open_failed", result.Error!));
                return;
            }
            next();
        });
    }

    /// <summary>Writes the save file's bytes to the selected slot, opening it first when it is not open.</summary>
    public void WriteSavedGame()
    {
        if (!HasSelection())
            return;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(saveFilePath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Alert(T("cloud_error"), T("cloud_write_failed", e.Message));
            return;
        }
        if (selectedSavedGame is { IsOpen: true } open)
        {
            Write(open, data);
            return;
        }
        savedGames?.OpenWithAutomaticConflictResolution(selectSaveName, opened =>
        {
            if (!opened.Ok)
            {
                Alert(T("cloud_error"), T("cloud_write_open_failed", opened.Error!));
                return;
            }
            selectedSavedGame = opened.Value;
            Write(opened.Value!, data);
        });
    }

    private void Write(SavedGameSlot slot, byte[] data) =>
        savedGames?.WriteSavedGameData(slot, data, written =>
        {
            if (written.Ok)
            {
                selectedSavedGame = written.Value;
                var summary = ZRSaveController.Instance is { } progress ? new SlotSummary(progress.saveInfo.InfinityLevelPass, GlobalValue.SavedCoins) : null;
                Alert(T("cloud_saved_title"), T("cloud_write_ok", SlotLabels.Title(written.Value! with { Summary = summary })));
            }
            else
            {
                Alert(T("cloud_error"), T("cloud_write_failed", written.Error!));
            }
        });

    /// <summary>Reads the selected slot and restores it, opening it first when it is not open.</summary>
    public void ReadSavedGame()
    {
        if (!HasSelection())
            return;
        if (selectedSavedGame is { IsOpen: true } open)
        {
            Read(open);
            return;
        }
        savedGames?.OpenWithAutomaticConflictResolution(selectSaveName, opened =>
        {
            if (!opened.Ok)
            {
                Alert(T("cloud_error"), T("cloud_read_open_failed", opened.Error!));
                return;
            }
            selectedSavedGame = opened.Value;
            Read(opened.Value!);
        });
    }

    private void Read(SavedGameSlot slot) =>
        savedGames?.ReadSavedGameData(slot, read =>
        {
            if (!read.Ok)
            {
                Alert(T("cloud_error"), T("cloud_read_failed", read.Error!));
                return;
            }
            Restore(slot, read.Value!);
        });

    /// <summary>
    /// Checks off the main thread that the bytes open as a save of this game; bytes that are not are
    /// refused and the local save stays as it was. The player is asked first, seeing the slot's
    /// stage and coins against the current ones; on yes the current save is kept as a dated copy,
    /// the bytes become the save file and the game starts over from its first scene.
    /// </summary>
    private void Restore(SavedGameSlot slot, byte[] bytes)
    {
        string target = saveFilePath();
        string password = ProgressSaveFile.Password();
        restoring.Run(() => ReadSave(bytes, password), read =>
        {
            if (read.Problem is not null)
            {
                Log.Warning($"the saved game \"{slot.Name}\" was not restored: {read.Problem}");
                Alert(T("cloud_error"), T("cloud_restore_refused", SlotLabels.Title(slot)));
                return;
            }
            if (ServiceAlerts.Instance is { } alerts)
                alerts.Ask(T("cloud_load_title"), LoadQuestion(slot with { Summary = read.Summary }), () => StartOver(slot, target, bytes));
            else
                StartOver(slot, target, bytes);
        });
    }

    /// <summary>The slot, what it holds against what the player has now, and that nothing is lost.</summary>
    internal static string LoadQuestion(SavedGameSlot slot)
    {
        var lines = new List<string> { SlotLabels.Title(slot) };
        if (slot.Summary is { } inSlot)
            lines.Add(SlotLabels.Format("cloud_load_slot_line", ZRGameServiceAndADManager.Number(inSlot.Stage), ZRGameServiceAndADManager.Number(inSlot.Coins)));
        if (ZRSaveController.Instance is { } progress)
            lines.Add(SlotLabels.Format("cloud_load_now_line", ZRGameServiceAndADManager.Number(progress.saveInfo.InfinityLevelPass), ZRGameServiceAndADManager.Number(GlobalValue.SavedCoins)));
        lines.Add(T("cloud_load_kept"));
        return string.Join('\n', lines);
    }

    // The run's progress goes (so nothing saves over the restored file), then the file is replaced.
    private void StartOver(SavedGameSlot slot, string target, byte[] bytes)
    {
        IsRestarting = true;
        if (ZRInitController.Instance is { } init)
            Destroy(init.GameObject);
        if (ZRSaveController.Instance is { } progress)
            Destroy(progress.GameObject);
        StartCoroutine(WriteAndStartOver(slot, target, bytes));
    }

    private readonly MainThreadQueue restoring = new();

    /// <summary>True while a restore is being checked or written, until the game starts over.</summary>
    public bool IsRestoreBusy => restoring.IsBusy || IsRestarting;

    protected override void Update() => restoring.Deliver();

    // One frame on, the old progress is gone; then the file is replaced and the first scene loads.
    private IEnumerator WriteAndStartOver(SavedGameSlot slot, string target, byte[] bytes)
    {
        yield return null;
        bool written = false;
        restoring.Run(() => KeepAndWrite(target, bytes), outcome =>
        {
            written = true;
            if (outcome.Problem is { } problem)
                Log.Error($"the saved game \"{slot.Name}\" could not be written as the save file ({problem}); the game starts over with the save it had");
            else
                Log.Info($"saved game \"{slot.Name}\" restored; the replaced save was kept as {outcome.Kept ?? "(there was none)"}");
        });
        while (!written)
            yield return null;
        yield return new WaitForSeconds(0.3f);
        IsRestarting = false;
        SceneManager.LoadScene("MyLogo");
    }

    /// <summary>Why the bytes are not a save of this game sealed with <paramref name="password"/>, or null when they are.</summary>
    internal static string? SaveProblem(byte[] bytes, string password) => ReadSave(bytes, password).Problem;

    /// <summary>What a slot's bytes hold, or null when they are not a save of this game (the picker's summaries).</summary>
    public static SlotSummary? Summarize(byte[] bytes, string password) => ReadSave(bytes, password).Summary;

    /// <summary>Opens the bytes as a save of this game sealed with <paramref name="password"/>: its stage and coins, or why it is not one.</summary>
    internal static (SlotSummary? Summary, string? Problem) ReadSave(byte[] bytes, string password)
    {
        string probe = Path.Combine(Path.GetTempPath(), "arrowhold-restore-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(probe, bytes);
            var data = new SaveStore(probe, password).Load<ZRSaveControllerData>(SaveKey);
            var info = data.saveInfo;
            return (new SlotSummary(info?.InfinityLevelPass ?? 1, info?.money ?? 0), null);
        }
        catch (Exception e) when (e is SaveStoreException or IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
        finally
        {
            try
            {
                File.Delete(probe);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Keeps the current save as "&lt;save&gt;.before-restore-&lt;time&gt;", then writes the bytes as the save file in one step.</summary>
    internal static (string? Kept, string? Problem) KeepAndWrite(string target, byte[] bytes)
    {
        try
        {
            string? kept = null;
            if (File.Exists(target))
            {
                string stem = target + ".before-restore-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                kept = stem;
                for (int n = 2; File.Exists(kept); n++)
                    kept = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
                File.Copy(target, kept);
            }
            AtomicFile.WriteAllBytes(target, bytes);
            return (kept, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>Lists every slot in the list panel; picking one selects it.</summary>
    public void FetchAllSavedGames() =>
        savedGames?.FetchAllSavedGames(result =>
        {
            if (!result.Ok)
            {
                Alert(T("cloud_error"), T("cloud_fetch_failed", result.Error!));
                return;
            }
            allSavedGames = [.. result.Value!];
            showList?.Invoke(allSavedGames, picked =>
            {
                selectedSavedGame = picked;
                selectSaveName = picked.Name;
                Alert(T("cloud_selected_title"), T("cloud_selected_message", picked.Name));
            });
        });

    /// <summary>Asks, then deletes the selected slot.</summary>
    public void DeleteSavedGame()
    {
        if (!HasSelection())
            return;
        var slot = selectedSavedGame!;
        ServiceAlerts.Instance?.Ask(T("cloud_delete_title"), T("cloud_delete_message", slot.Name), () =>
            savedGames?.DeleteSavedGame(slot, deleted =>
            {
                if (!deleted.Ok)
                {
                    Alert(T("cloud_error"), deleted.Error!);
                    return;
                }
                selectedSavedGame = null;
                selectSaveName = "";
                Alert(T("cloud_done_title"), T("cloud_deleted"));
            }));
    }

    private bool HasSelection()
    {
        if (selectedSavedGame is not null || selectSaveName.Length > 0)
            return true;
        Alert(T("cloud_alert"), T("cloud_select_first"));
        return false;
    }
}
