using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Services;

/// <summary>
/// The saved-game picker: the slots with their dates, a "new slot" button when a new one may be
/// made, a delete button on each slot when slots may be deleted, and close to cancel. It also
/// shows the full listing of slots, where picking one selects it.
/// </summary>
public sealed class SavedGamePicker : Behaviour
{
    public const string ViewName = "SavedGamePicker";

    public UIText? txTitle;
    public UIText? txEmpty;
    public Transform? list;
    public UIButton? newButton;
    public UIButton? closeButton;

    /// <summary>Makes one slot line under the list: (parent, slot, date text, may delete) → its pick and delete buttons.</summary>
    public Func<Transform, SavedGameSlot, string, bool, (UIButton Pick, UIButton? Delete)>? makeRow;

    private Action<SavedGameSlot?>? answer;
    private ISavedGames? savedGames;
    private readonly List<SavedGameSlot> slots = [];
    private bool allowDelete;
    private readonly List<GameObject> rows = [];

    public bool IsOpen => answer is not null;

    /// <summary>The slots on screen.</summary>
    public IReadOnlyList<SavedGameSlot> Slots => slots;

    protected override void Start()
    {
        newButton?.OnClick += () => Answer(SavedGameSlot.New);
        closeButton?.OnClick += () => Answer(null);
    }

    protected override void Update()
    {
        if (IsOpen && ServiceAlerts.Instance?.Current is null && Input.GetKeyDown(Key.Escape))
            Answer(null);
    }

    /// <summary>Shows the picker for a saved-games request.</summary>
    public void Show(SavedGamePickerRequest request)
    {
        savedGames = request.SavedGames;
        Open(request.Title, request.Slots, request.AllowCreate, request.AllowDelete, request.Answer);
    }

    /// <summary>Shows every slot; picking one hands it to <paramref name="picked"/>.</summary>
    public void ShowList(IReadOnlyList<SavedGameSlot> all, Action<SavedGameSlot> picked) =>
        Open(Localization.GetTerm("cloud_all_saved_games"), all, false, false, slot =>
        {
            if (slot is not null)
                picked(slot);
        });

    private void Open(string title, IReadOnlyList<SavedGameSlot> shown, bool allowCreate, bool mayDelete, Action<SavedGameSlot?> whenDone)
    {
        answer?.Invoke(null);
        answer = whenDone;
        allowDelete = mayDelete;
        slots.Clear();
        slots.AddRange(shown);
        if (txTitle is not null)
            txTitle.Text = title;
        newButton?.GameObject.SetActive(allowCreate);
        Rebuild();
        ViewManager.Show(ViewName);
    }

    /// <summary>Picks a slot of the list (a click on its line).</summary>
    public void Pick(SavedGameSlot slot) => Answer(slot);

    /// <summary>Asks, then deletes a slot and takes it off the list.</summary>
    public void Delete(SavedGameSlot slot)
    {
        if (savedGames is null || !allowDelete)
            return;
        var store = savedGames;
        ServiceAlerts.Instance?.Ask(Localization.GetTerm("cloud_delete_title"), Format("cloud_delete_message", SlotLabels.Title(slot)), () =>
            store.DeleteSavedGame(slot, deleted =>
            {
                if (!deleted.Ok)
                {
                    ServiceAlerts.Instance?.Show(Localization.GetTerm("cloud_error"), deleted.Error!);
                    return;
                }
                slots.Remove(slot);
                Rebuild();
                ServiceAlerts.Instance?.Show(Localization.GetTerm("cloud_done_title"), Localization.GetTerm("cloud_deleted"));
            }));
    }

    private void Answer(SavedGameSlot? slot)
    {
        if (answer is not { } done)
            return;
        SoundManager.Click();
        answer = null;
        ViewManager.Hide(ViewName);
        done(slot);
    }

    private void Rebuild()
    {
        foreach (var row in rows)
            Destroy(row);
        rows.Clear();
        if (txEmpty is not null)
        {
            txEmpty.GameObject.SetActive(slots.Count == 0);
            txEmpty.Text = Localization.GetTerm("cloud_no_slots");
        }
        if (list is null || makeRow is null)
            return;
        var culture = AchievementsScreen.LanguageCulture();
        foreach (var slot in slots)
        {
            var local = slot.ModifiedUtc.ToLocalTime();
            // A slot named by its time of saving shows that time already; the date beside it says
            // only when it was written again later.
            bool sameAsName = SlotLabels.SavedAt(slot.Name) is { } named && Math.Abs((local - named).TotalMinutes) < 1;
            string date = slot.ModifiedUtc == DateTime.MinValue || sameAsName ? "" : AchievementsScreen.Plain(local.ToString("d", culture) + " " + local.ToString("t", culture));
            var (pick, delete) = makeRow(list, slot, date, allowDelete);
            pick.OnClick += () => Pick(slot);
            if (delete is not null)
                delete.OnClick += () => Delete(slot);
            rows.Add(pick.GameObject);
        }
    }

    private static string Format(string term, string value)
    {
        string text = Localization.GetTerm(term);
        return text.Replace("{0}", value, StringComparison.Ordinal);
    }

    internal static Vector2 RowSize => new(760f, 64f);
}
