/*
 * Builds the interface for the battle's four boosts and connects it to one BoostItemUI, which
 * Build returns for the caller to use. Build creates the tray, its item buttons and the toggle,
 * then BuildActiveIcons adds the row of running effects. Both loops read the Items table, so its
 * order sets the order of buttons and icons alike. What each item needs from BoostItemUI (its
 * button, texts, icon and click handler) is picked by two switches on the item's kind, which have
 * to stay in step with the table.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.BattleUI;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>
/// The boost panel: a toggle button, the tray of the four items that slides up above it, and the
/// row of active boosts with their seconds left below the health bar.
/// </summary>
internal static class BoostPanel
{
    public const float ItemSize = 92f;
    public const float ItemGap = 10f;
    public const float TrayPadding = 14f;
    public const int ActiveIconSize = 40;

    /// <summary>The icons of the four items, in button order.</summary>
    public static IEnumerable<string> ItemIcons => Items.Select(i => i.Icon);

    /// <summary>
    /// Key is only the text drawn on the button; changing it here binds no key.
    /// </summary>
    private static readonly (BoostKind Kind, string Icon, string Key)[] Items =
    [
        (BoostKind.DoubleArrow, "arrow_double", "1"),
        (BoostKind.TripleArrow, "arrow_triple", "2"),
        (BoostKind.PoisonArrow, "potion_poison", "3"),
        (BoostKind.FreezeArrow, "snowflake_freeze", "4"),
    ];

    /// <param name="toggleOffset">Where the toggle button sits from the screen's bottom-right corner.</param>
    public static BoostItemUI Build(Transform panel, Vector2 toggleOffset)
    {
        var root = UIFactory.CreateRect(panel, "BoostPanel");
        root.Stretch();
        var boosts = root.GameObject.AddComponent<BoostItemUI>();

        float size = ShotPanel.SideButtonSize;
        // Padding at both ends, the items, and a gap between neighbours: 2 × 14 + 4 × 92 + 3 × 10
        // = 426 pixels high, and 92 + 2 × 14 = 120 wide.
        var trayHeight = TrayPadding * 2f + Items.Length * ItemSize + (Items.Length - 1) * ItemGap;
        var traySize = new Vector2(ItemSize + 2f * TrayPadding, trayHeight);
        var tray = BattleHudStyle.Frame(root.Transform, "Tray", traySize, dark: true);
        // Frame centres what it makes; anchoring the tray to the corner makes the positions below
        // count from the same corner as toggleOffset.
        tray.Rect.AnchorTo(UIAnchor.BottomRight, traySize);
        var trayMotion = tray.GameObject.AddComponent<UIBoolAnimator>();
        trayMotion.watchedBool = BoostItemUI.ShowBool;
        // Shifts by half the difference in widths, so tray and toggle share a vertical centre line
        // although their right edges differ.
        float trayX = toggleOffset.X - (size - traySize.X) / 2f;
        // Open, the tray's bottom edge is 12 pixels above the toggle's top.
        trayMotion.onPosition = new Vector2(trayX, toggleOffset.Y - size - 12f);
        // Y grows downwards, so the closed tray lies its full height and 40 pixels more below the
        // screen's edge: 426 + 40 = 466.
        trayMotion.offPosition = new Vector2(trayX, traySize.Y + 40f);
        boosts.boostItemAnim = trayMotion;

        for (int i = 0; i < Items.Length; i++)
        {
            var (kind, icon, key) = Items[i];
            var (button, _) = BattleHudStyle.RoundButton(tray.Transform, kind.ToString(), icon, ItemSize);
            // Tops fall at 14, 116, 218 and 320; the last button ends at 412, leaving the 14
            // pixels of bottom padding.
            button.Rect.AnchorTo(UIAnchor.Top, new Vector2(ItemSize, ItemSize), new Vector2(0f, TrayPadding + i * (ItemSize + ItemGap)));
            var count = BattleHudStyle.Label(button.Transform, "Remain", "x0", 24f, GamePalette.Cream);
            count.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(56f, 30f), new Vector2(4f, 2f));
            count.Alignment = UIAnchor.Right;
            KeyHint(button.Transform, key);
            Wire(boosts, kind, button, count);
            // kind is declared inside the loop body, so each handler keeps its own item's kind.
            button.OnRefusedClick += () => boosts.Refuse(kind);
        }

        var (toggle, toggleIcon) = BattleHudStyle.RoundButton(root.Transform, "BoostToggle", "plus", size);
        toggle.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(size, size), toggleOffset);
        toggle.OnClick += boosts.BoostItem;
        var caption = BattleHudStyle.Label(toggle.Transform, "Caption", Localization.GetTerm("battle_boosts"), 20f, GamePalette.Cream);
        caption.Rect.AnchorTo(UIAnchor.Bottom, new Vector2(size + 24f, 28f), new Vector2(0f, 24f));
        var turn = toggleIcon.GameObject.AddComponent<UIBoolAnimator>();
        turn.watchedBool = BoostItemUI.OnBool;
        // Equal positions leave only the turn: 45 degrees makes the plus a cross. RoundButton has
        // already placed the icon slightly above centre, and reading that position here keeps it
        // there.
        turn.offPosition = turn.onPosition = toggleIcon.Rect.AnchoredPosition;
        turn.onTurn = 45f;
        boosts.boostButtonAnim = turn;

        BuildActiveIcons(panel, boosts);
        return boosts;
    }

    /// <summary>
    /// FreezeArrow takes the default branch, so a further kind needs its own case or it would
    /// overwrite the freeze button's fields.
    /// </summary>
    private static void Wire(BoostItemUI boosts, BoostKind kind, UIButton button, UIText count)
    {
        switch (kind)
        {
            case BoostKind.DoubleArrow:
                (boosts.DA_Button, boosts.DA_remainTxt) = (button, count);
                button.OnClick += boosts.ActiveDoubleArror;
                break;
            case BoostKind.TripleArrow:
                (boosts.TA_Button, boosts.TA_remainTxt) = (button, count);
                button.OnClick += boosts.ActiveTripleArrow;
                break;
            case BoostKind.PoisonArrow:
                (boosts.PA_Button, boosts.PA_remainTxt) = (button, count);
                button.OnClick += boosts.ActivePoisonArrow;
                break;
            default:
                (boosts.FA_Button, boosts.FA_remainTxt) = (button, count);
                button.OnClick += boosts.ActiveFrezzeArrow;
                break;
        }
    }

    /// <summary>The active boosts: an icon with its seconds left for each running effect, under the health bar.</summary>
    private static void BuildActiveIcons(Transform panel, BoostItemUI boosts)
    {
        var row = UIFactory.CreateRect(panel, "ActiveIcons");
        row.AnchorTo(UIAnchor.TopLeft, BattleHudPanel.ActiveBoostsSize, BattleHudPanel.ActiveBoostsPlace);
        boosts.activeIcons = row.GameObject;
        for (int i = 0; i < Items.Length; i++)
        {
            var (kind, icon, _) = Items[i];
            var slot = UIFactory.CreateImage(row.Transform, kind + "Icon", BattleHudStyle.Slate);
            // Slots are 58 wide at steps of 64, leaving gaps of 6; the fourth ends at 250 within
            // the row's 256, which is sized for four.
            slot.Rect.AnchorTo(UIAnchor.Left, new Vector2(58f, 58f), new Vector2(i * 64f, 0f));
            slot.CornerRadius = 12f;
            slot.RaycastTarget = false;
            var picture = UIFactory.CreateImage(slot.Transform, "Picture", BattleArt.Icon(icon, ActiveIconSize));
            // The same 40 as ActiveIconSize, so the picture is shown at the size it was requested;
            // change both together.
            picture.Rect.AnchorTo(UIAnchor.Top, new Vector2(40f, 40f), new Vector2(0f, 2f));
            picture.RaycastTarget = false;
            var timer = BattleHudStyle.Label(slot.Transform, "Timer", "", 20f, GamePalette.Cream);
            timer.Rect.StretchAlong(UIAnchor.Bottom, 24f, 0f);
            switch (kind)
            {
                case BoostKind.DoubleArrow: (boosts.DA_Icon, boosts.DA_timerTxt) = (slot.GameObject, timer); break;
                case BoostKind.TripleArrow: (boosts.TA_Icon, boosts.TA_timerTxt) = (slot.GameObject, timer); break;
                case BoostKind.PoisonArrow: (boosts.PA_Icon, boosts.PA_timerTxt) = (slot.GameObject, timer); break;
                default: (boosts.FA_Icon, boosts.FA_timerTxt) = (slot.GameObject, timer); break;
            }
        }
    }

    /// <summary>The key that works the button, small in its top-left corner.</summary>
    public static void KeyHint(Transform button, string key)
    {
        var plate = UIFactory.CreateImage(button, "Key", BattleHudStyle.Slate);
        plate.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(28f, 28f), new Vector2(-4f, -4f));
        plate.CornerRadius = 7f;
        plate.OutlineColor = GamePalette.Outline;
        plate.OutlineWidth = 2f;
        // The plate covers a corner of the button and must not take its clicks.
        plate.RaycastTarget = false;
        var text = BattleHudStyle.Label(plate.Transform, "Text", key, 18f, GamePalette.Cream);
        text.Rect.Stretch(1f, 1f, 1f, 2f);
    }
}
