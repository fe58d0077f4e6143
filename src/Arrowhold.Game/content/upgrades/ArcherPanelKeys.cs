using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>
/// The archer panel from the keyboard: Left and Right change the tab, Up and Down choose a card
/// (the list scrolls to keep it in view), Enter buys a step as a click on its key would, and held
/// repeats as a held key does; Esc closes the panel (unless the screen around it does). It listens
/// while the panel is on show; keys the popup answers are left to it.
/// </summary>
public sealed class ArcherPanelKeys : Behaviour
{
    /// <summary>Seconds Enter is held before it repeats, as the mouse's long press.</summary>
    public const float HoldSeconds = 0.5f;

    public ZRPanelArchersController? panel;

    /// <summary>What Esc does; null when the screen around the panel answers Esc itself.</summary>
    public Action? close;

    private int selected;
    private PopupWatch popupWatch;
    private ZRTapSettingArcher? selectedTab;
    private ZRTapContentArcherStat? holding;
    private float holdStart;
    private bool longPressed;

    /// <summary>Index of the chosen card in the tab that is on.</summary>
    public int Selected => selected;

    protected override void OnDisable() => ReleaseHold();

    protected override void Update()
    {
        if (panel is null || !panel.IsBuilt)
            return;
        var tab = panel.ActiveTab;
        if (tab != selectedTab)
        {
            selectedTab = tab;
            selected = 0;
            ReleaseHold();
        }
        var entries = Entries(tab);
        selected = entries.Count == 0 ? 0 : Math.Clamp(selected, 0, entries.Count - 1);
        ShowSelection(entries);
        if (holding is not null)
            KeepHolding();

        if (popupWatch.KeysBelongToPopup())
            return;
        if (Input.GetKeyDown(Key.Escape))
            close?.Invoke();
        else if (Input.GetKeyDown(Key.Left))
            MoveTab(-1);
        else if (Input.GetKeyDown(Key.Right))
            MoveTab(1);
        else if (Input.GetKeyDown(Key.Up))
            MoveSelection(entries, -1);
        else if (Input.GetKeyDown(Key.Down))
            MoveSelection(entries, 1);
        else if (Input.GetKeyDown(Key.Enter) && entries.Count > 0)
            StartHold(entries[selected]);
    }

    /// <summary>The cards of a tab in list order, as they stand now.</summary>
    private static List<ZRTapContentArcherStat> Entries(ZRTapSettingArcher? tab)
    {
        var list = new List<ZRTapContentArcherStat>();
        if (tab is null)
            return list;
        foreach (var stat in tab.tapStats)
            if (stat && stat.GameObject.ActiveSelf)
                list.Add(stat);
        return list;
    }

    private void MoveTab(int step)
    {
        if (panel is null || panel.listLoadedTap.Count == 0)
            return;
        int at = selectedTab is null ? 0 : panel.listLoadedTap.IndexOf(selectedTab);
        int next = Math.Clamp(at + step, 0, panel.listLoadedTap.Count - 1);
        if (next == at || panel.listLoadedTap[next].uiTap is not { } toggle)
            return;
        toggle.IsOn = true;
        SoundManager.Click();
    }

    private void MoveSelection(List<ZRTapContentArcherStat> entries, int step)
    {
        if (entries.Count == 0)
            return;
        int next = Math.Clamp(selected + step, 0, entries.Count - 1);
        if (next == selected)
            return;
        ReleaseHold();
        selected = next;
        ShowSelection(entries);
        KeepInView(entries[selected]);
    }

    private void ShowSelection(List<ZRTapContentArcherStat> entries)
    {
        for (int i = 0; i < entries.Count; i++)
            entries[i].GetComponent<StatCardLook>()?.Select(i == selected);
    }

    /// <summary>Scrolls the card's list just enough to show the whole card.</summary>
    private static void KeepInView(ZRTapContentArcherStat entry)
    {
        var scroll = entry.GetComponentInParent<UIScrollView>();
        if (scroll?.Content is not { } content)
            return;
        var view = UIRect.Of(scroll.GameObject).LayoutRect;
        var card = UIRect.Of(entry.GameObject).LayoutRect;
        float shift = 0f;
        if (card.Y < view.Y)
            shift = view.Y - card.Y;
        else if (card.Bottom > view.Bottom)
            shift = view.Bottom - card.Bottom;
        if (shift != 0f)
            content.AnchoredPosition += new System.Numerics.Vector2(0f, shift);
    }

    private void StartHold(ZRTapContentArcherStat entry)
    {
        ReleaseHold();
        holding = entry;
        holdStart = Time.UnscaledTime;
        longPressed = false;
        entry.PointerDown();
    }

    private void KeepHolding()
    {
        var entry = holding!;
        if (!entry || !entry.IsActiveAndEnabled)
        {
            holding = null;
            return;
        }
        if (!Input.GetKey(Key.Enter))
        {
            // Let go: a short press is a click; after a long press the entry ends its repeats.
            holding = null;
            if (longPressed)
            {
                entry.PointerUp();
            }
            else
            {
                entry.PointerUp();
                entry.UpButton();
            }
            return;
        }
        if (!longPressed && Time.UnscaledTime - holdStart >= HoldSeconds)
        {
            longPressed = true;
            entry.UpgradeLongTap();
        }
    }

    private void ReleaseHold()
    {
        if (holding is { } entry && entry)
            entry.PointerUp();
        holding = null;
        longPressed = false;
    }
}
