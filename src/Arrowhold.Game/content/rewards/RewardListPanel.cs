/*
 * Builds the reward manager together with the two panels it shows: a scrolling two-column list of
 * granted rewards and a message for a single one. Build first registers an icon for each reward
 * kind on the parent, then makes the list view, and finally creates the manager on its own object
 * and hands it the widgets. BuildEntry is passed as the template of a list line, and Message
 * returns the parts of the pop-up.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.BattleUI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;
using static Arrowhold.Game.Content.Rewards.RewardPanelStyle;

namespace Arrowhold.Game.Content.Rewards;

/// <summary>
/// The reward manager and its panels: the list of what an opening granted ("RewardMultiple"), the
/// message of a single prize and the list of prizes to pick from; and the icons of the reward kinds.
/// </summary>
public static class RewardListPanel
{
    public static readonly Vector2 Size = new(900f, 560f);
    public static readonly Vector2 EntrySize = new(400f, 96f);

    public static ZRTimeRewardManager Build(Transform parent)
    {
        var icons = parent.GameObject.AddComponent<ZRRewardSettingData>();
        // Walks the enum itself, so a newly added kind gets an entry without a change here;
        // RewardArt gives it the gift icon until it has a case of its own. The name key is the
        // enum member's name, so renaming a member changes the key as well.
        foreach (var kind in Enum.GetValues<EZRRewardSetupType>())
            icons.listRewardSetup.Add(new ZRRewardUISetup { setupType = kind, nameKey = kind.ToString(), sprite = RewardArt.Icon(kind, 64) });

        // The view is registered under the manager's own name constant, which keeps the two in
        // step; do not put a literal here.
        var (view, field, close, _) = RewardPanelStyle.Modal(parent, ZRTimeRewardManager.MultipleViewName, "reward_title", Size, new Vector2(0f, 10f));
        var listArea = UIFactory.CreateRect(field, "List");
        // The bottom inset of 110 leaves room for the OK key, which is 88 high and raised by 14,
        // so it reaches 102.
        listArea.Stretch(20f, 64f, 20f, 110f);
        var scroll = UIFactory.CreateScrollView(listArea.Transform, "Scroll", ScrollAxis.Vertical);
        var content = scroll.Content!;
        var layout = content.GameObject.GetComponent<UILayoutGroup>()!;
        layout.Kind = LayoutKind.Grid;
        layout.CellSize = EntrySize;
        // Two entries need 2 × 400 + 16 + 2 × 6 = 828, which fits the 860 left of the panel's 900
        // after the side insets.
        layout.Columns = 2;
        layout.Spacing = new Vector2(16f, 12f);
        layout.Padding = new UIPadding(6f, 6f, 6f, 6f);
        var ok = RewardPanelStyle.Key(field, "OK", "ui_ok", "green", new Vector2(240f, 88f), UIAnchor.Bottom, new Vector2(0f, -14f), 32f);

        var manager = Logic(parent, "RewardManager").AddComponent<ZRTimeRewardManager>();
        manager.panelMultipleRewards = null;
        manager.rewardMultipleTemplate = new Template("RewardLine", BuildEntry);
        manager.rewardsMultipleGroup = content.Transform;
        manager.MultiplescrollRect = scroll;
        manager.buttonCloseMultiple = ok;
        // The corner button is connected here because the manager is only given the OK key as its
        // close button. This has to come after the manager is created.
        close.OnClick += manager.RewardPanelClose;

        // This message hangs under the parent, not under the list's view, so it can appear while
        // the list is hidden. Being made after the view, it also lies in front of it.
        var (message, text, messageImage, messageClose) = Message(parent);
        manager.panelReward = message;
        manager.textReward = text;
        manager.imageRewardMessage = messageImage;
        manager.buttonCloseReward = messageClose;
        return manager;
    }

    /// <summary>
    /// Makes one blank line of the list: icon at the left, gained amount and total side by side at
    /// the top, unit below. ZRRewardUI receives the parts.
    /// </summary>
    private static GameObject BuildEntry()
    {
        var root = new GameObject("RewardLine");
        UIRect.Of(root).Centre(EntrySize);
        var back = root.AddComponent<UIImage>();
        back.Color = GamePalette.WoodDark.WithAlpha(0.9f);
        back.CornerRadius = 18f;
        back.OutlineColor = GamePalette.Outline;
        back.OutlineWidth = 3f;
        var icon = UIFactory.CreateImage(root.Transform, "Icon", UiArt.Icon("coin", 64));
        icon.Rect.AnchorTo(UIAnchor.Left, new Vector2(72f, 72f), new Vector2(12f, 0f));
        icon.RaycastTarget = false;
        var plus = BattleHudStyle.Label(root.Transform, "Plus", "", 36f, GamePalette.Gold);
        // Starts at 92, 8 past the icon's end at 12 + 72 = 84, and ends at 400 - 150 = 250,
        // exactly where the total begins. Change one of these insets and the other must follow, or
        // the two texts overlap.
        plus.Rect.Stretch(92f, 6f, 150f, 40f);
        plus.Alignment = UIAnchor.Left;
        plus.Wrap = false;
        var unit = BattleHudStyle.Label(root.Transform, "Unit", "", 22f, GamePalette.Cream);
        unit.Rect.Stretch(92f, 54f, 12f, 8f);
        unit.Alignment = UIAnchor.Left;
        unit.Wrap = false;
        var total = BattleHudStyle.Label(root.Transform, "Total", "", 24f, GamePalette.Cream);
        total.Rect.Stretch(250f, 6f, 14f, 40f);
        total.Alignment = UIAnchor.Right;
        total.Wrap = false;
        var line = root.AddComponent<ZRRewardUI>();
        line.imageReward = icon;
        line.textPlus = plus;
        line.textUnit = unit;
        line.textReward = total;
        var pop = root.AddComponent<PopIn>();
        pop.delay = 0.35f;
        return root;
    }

    private static (GameObject Panel, UIText Text, UIImage Image, UIButton Close) Message(Transform parent)
    {
        var panel = UIFactory.CreateRect(parent, "RewardMessage");
        panel.Stretch();
        panel.GameObject.AddComponent<UIClickBlocker>();
        BattleHudStyle.Shade(panel.Transform, 0.45f);
        var frame = BattleHudStyle.Frame(panel.Transform, "Frame", new Vector2(560f, 320f));
        var field = frame.Transform.Find("Field")!;
        var image = UIFactory.CreateImage(field, "Image", UiArt.Icon("gift", 96));
        image.Rect.AnchorTo(UIAnchor.Top, new Vector2(96f, 96f), new Vector2(0f, 14f));
        image.RaycastTarget = false;
        var text = RewardPanelStyle.Ink(field, "Text", "", 32f);
        // The bottom inset of 96 clears the OK key, which is 80 high and raised by 10, so it
        // reaches 90.
        text.Rect.Stretch(20f, 116f, 20f, 96f);
        var ok = RewardPanelStyle.Key(field, "OK", "ui_ok", "green", new Vector2(200f, 80f), UIAnchor.Bottom, new Vector2(0f, -10f), 30f);
        // The message starts hidden; the manager holds the returned panel and can activate it when
        // there is a prize to show.
        panel.GameObject.SetActive(false);
        return (panel.GameObject, text, image, ok);
    }
}
