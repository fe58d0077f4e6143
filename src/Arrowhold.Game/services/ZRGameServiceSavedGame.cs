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
        Log.Info("Saved Games Service Enabled: " + (savedGames?.IsEnabled == true ? "TRUE" : "FALSE"));
        Log.Info(resolveConflictsManually ? "Conflict Resolution: Manual" : "Conflict Resolution Strategy: UseMostRecentlySaved");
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
        savedGames.ShowSelectSavedGameUI(T("selectsaveslot"), PickerSlots, true, true, result =>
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
            if (selectSaveName.Length == 0)
                selectSaveName = clock().ToString("MMddyyyyHHmmss", CultureInfo.InvariantCulture);
            Alert(T("cloud_selected_title"), T("cloud_selected_message", selectSaveName));
            OpenSavedGame(WriteSavedGame);
        });
    }

    /// <summary>Picks a slot to load, then restores it and starts the game over.</summary>
    public void ShowGPGSSelectSavedGameUI_Load()
    {
        if (savedGames is null)
            return;
        savedGames.ShowSelectSavedGameUI(T("selectloadslot"), PickerSlots, true, true, result =>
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
            OpenSavedGame(ReadSavedGame);
            Alert(T("cloud_selected_title"), T("cloud_selected_message", selectSaveName));
        });
    }

    /// <summary>The plain picker: remembers the chosen slot.</summary>
    public void ShowGPGSSelectSavedGameUI()
    {
        savedGames?.ShowSelectSavedGameUI(T("cloud_select_title"), 1, true, true, result =>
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
            Alert(T("cloud_selected_title"), T("cloud_selected_message", slot.Name));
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
            next();
            if (result.Ok)
                Alert(T("cloud_alert"), T("cloud_opened", name));
            else
                Alert(T("cloud_alert"), T("cloud_open_failed", result.Error!));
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
            Alert(T("cloud_alert"), T("cloud_write_failed", e.Message));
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
                Alert(T("cloud_alert"), T("cloud_write_open_failed", opened.Error!));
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
                Alert(T("cloud_alert"), T("cloud_write_ok", slot.Name));
            }
            else
            {
                Alert(T("cloud_alert"), T("cloud_write_failed", written.Error!));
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
                Alert(T("cloud_alert"), T("cloud_read_open_failed", opened.Error!));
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
                Alert(T("cloud_alert"), T("cloud_read_failed", read.Error!));
                return;
            }
            Restore(slot, read.Value!);
        });

    /// <summary>
    /// Checks off the main thread that the bytes open as a save of this game, keeps the current save
    /// as a dated copy, writes the bytes as the save file and starts the game over. Bytes that are
    /// not a save of this game are refused and the local save stays as it was.
    /// </summary>
    private void Restore(SavedGameSlot slot, byte[] bytes)
    {
        string target = saveFilePath();
        string password = ProgressSaveFile.Password();
        restoring.Run(() => CheckAndWrite(target, password, bytes), outcome =>
        {
            var (ok, problem, kept) = outcome;
            if (!ok)
            {
                Log.Warning($"the saved game \"{slot.Name}\" was not restored: {problem}");
                Alert(T("cloud_alert"), T("cloud_restore_refused", slot.Name));
                return;
            }
            Log.Info($"saved game \"{slot.Name}\" restored; the replaced save was kept as {kept ?? "(there was none)"}");
            StartOver();
        });
    }

    private readonly MainThreadQueue restoring = new();

    /// <summary>True while a restore is being checked or written.</summary>
    public bool IsRestoreBusy => restoring.IsBusy;

    protected override void Update() => restoring.Deliver();

    internal static (bool Ok, string? Problem, string? Kept) CheckAndWrite(string target, string password, byte[] bytes)
    {
        string probe = Path.Combine(Path.GetTempPath(), "arrowhold-restore-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(probe, bytes);
            new SaveStore(probe, password).Load<ZRSaveControllerData>(SaveKey);
        }
        catch (Exception e) when (e is SaveStoreException or IOException or UnauthorizedAccessException)
        {
            return (false, e.Message, null);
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
        try
        {
            string? kept = null;
            if (File.Exists(target))
            {
                kept = target + ".before-restore-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                for (int n = 2; File.Exists(kept); n++)
                    kept = target + ".before-restore-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
                File.Copy(target, kept);
            }
            AtomicFile.WriteAllBytes(target, bytes);
            return (true, null, kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (false, e.Message, null);
        }
    }

    // The progress of this run goes; the first scene loads the restored file.
    private void StartOver()
    {
        IsRestarting = true;
        if (ZRInitController.Instance is { } init)
            Destroy(init.GameObject);
        if (ZRSaveController.Instance is { } progress)
            Destroy(progress.GameObject);
        StartCoroutine(LoadFirstSceneSoon());
    }

    private IEnumerator LoadFirstSceneSoon()
    {
        yield return new WaitForSeconds(0.3f);
        IsRestarting = false;
        SceneManager.LoadScene("MyLogo");
    }

    /// <summary>Lists every slot in the list panel; picking one selects it.</summary>
    public void FetchAllSavedGames() =>
        savedGames?.FetchAllSavedGames(result =>
        {
            if (!result.Ok)
            {
                Alert(T("cloud_alert"), T("cloud_fetch_failed", result.Error!));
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
                    Alert(T("cloud_alert"), deleted.Error!);
                    return;
                }
                selectedSavedGame = null;
                selectSaveName = "";
                Alert(T("cloud_alert"), T("cloud_deleted"));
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
