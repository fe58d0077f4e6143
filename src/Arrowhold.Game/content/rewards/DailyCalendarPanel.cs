/*
 * Builds the daily calendar's widgets and wires them into the components that run it. Build makes
 * the modal view with its scrolling grid and countdown text, then adds the reward data and the
 * screen logic to a separate object beside the view. The rewards come from the daily table as it
 * stands when Build runs, so the table has to be loaded by then. Cell is handed over as a template
 * for one day, and Message makes the pop-up whose text, picture and button the screen logic
 * receives. The texts start empty here.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.BattleUI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;
using static Arrowhold.Game.Content.Rewards.RewardPanelStyle;

namespace Arrowhold.Game.Content.Rewards;

/// <summary>
/// The daily calendar ("Dailyreward"): 21 days in rows of seven, each with its coins and its rank
/// bonus; the open day glows, claimed days carry a check, days to come are locked; the countdown
/// to the next day runs underneath.
/// </summary>
public static class DailyCalendarPanel
{
    public static readonly Vector2 Size = new(1080f, 620f);
    /// <summary>
    /// The width has to suit the seven columns: 7 × 134 plus 6 gaps of 8 plus 2 × 4 padding is 994,
    /// against a panel of 1080 that also loses 10 on each side of the grid. Widen the cell and the
    /// panel must grow too.
    /// </summary>
    public static readonly Vector2 CellSize = new(134f, 146f);

    /// <summary>The padlock of a day to come, or the check of a claimed one, in a cell's top-right corner.</summary>
    public const float CornerBadge = 36f;

    public static readonly Color Claimed = Color.FromHex("#9c8b72");
    public static readonly Color Available = Color.FromHex("#5fb54a");
    /// <summary>
    /// Unlike the two colours above, this one is not handed to the cell component; it is only the
    /// starting colour of the cell and its rank strip.
    /// </summary>
    public static readonly Color Unclaimed = Color.FromHex("#8a5a33");

    public static ZRDailyRewardsInterface Build(Transform parent)
    {
        var (view, field, close, _) = RewardPanelStyle.Modal(parent, ZRDailyRewardsInterface.ViewName, "daily_title", Size, new Vector2(0f, 20f));

        var area = UIFactory.CreateRect(field, "Days");
        // The insets run left, top, right, bottom. The 64 at the bottom keeps the grid off the
        // countdown, which is 52 high and stands 6 above the edge, so it reaches up to 58.
        area.Stretch(10f, 56f, 10f, 64f);
        var scroll = UIFactory.CreateScrollView(area.Transform, "Scroll", ScrollAxis.Vertical);
        var content = scroll.Content!;
        var layout = content.GameObject.GetComponent<UILayoutGroup>()!;
        layout.Kind = LayoutKind.Grid;
        layout.CellSize = CellSize;
        layout.Columns = 7;
        layout.Spacing = new Vector2(8f, 10f);
        layout.Padding = new UIPadding(4f, 4f, 4f, 4f);
        layout.ChildAlignment = UIAnchor.Top;

        var due = RewardPanelStyle.Ink(field, "TimeDue", "", 28f);
        due.Rect.StretchAlong(UIAnchor.Bottom, 52f, 6f);
        due.Wrap = false;

        var go = Logic(parent, "DailyCalendar");
        var calendar = go.AddComponent<DailyRewards>();
        calendar.isSingleton = false;
        calendar.instanceId = 0;
        // One reward per table row, in table order. The row travels along with its reward, so the
        // rank bonus stays reachable from the same entry. With no rows the list stays empty and
        // the panel is still built.
        foreach (var row in DailyRows())
            calendar.rewards.Add(new Reward { reward = row._DailyRewardValue, unit = "Gold", dailyRewardRow = row, sprite = UiArt.Icon("coin", 64) });

        // The message hangs under the calendar's view, so it can only be seen while that view is
        // active.
        var (message, text, image, ok) = Message(view.Transform);
        var screen = go.AddComponent<ZRDailyRewardsInterface>();
        // The template takes the Cell method itself, not a finished object, so Cell must not
        // depend on anything local to Build.
        screen.dailyRewardTemplate = new Template("DailyCell", Cell);
        screen.dailyRewardsGroup = content.Transform;
        screen.scrollRect = scroll;
        screen.textTimeDue = due;
        screen.buttonCloseWindow = close;
        screen.panelReward = message;
        screen.textReward = text;
        screen.imageReward = image;
        screen.buttonCloseReward = ok;
        return screen;
    }

    private static IEnumerable<DailyRewardRow> DailyRows()
    {
        // The one pattern covers both a missing manager and a missing table; either way the caller
        // gets an empty sequence instead of a null.
        if (ZRDataManager.Instance?._TblDailyReward is { } table)
            return table.Rows;
        return [];
    }

    /// <summary>
    /// Makes one blank day and gives its parts to ZRDailyRewardUI. Children made later are drawn
    /// over earlier ones, so the order counts: the locked shade must follow the coin and the rank
    /// strip to darken them.
    /// </summary>
    private static GameObject Cell()
    {
        var root = new GameObject("Day");
        UIRect.Of(root).Centre(CellSize);
        var back = root.AddComponent<UIImage>();
        back.Color = Unclaimed;
        back.CornerRadius = 16f;
        back.OutlineColor = GamePalette.Outline;
        back.OutlineWidth = 3f;
        var button = root.AddComponent<UIButton>();
        button.TargetGraphic = back;
        button.PressedScale = 0.95f;

        // The day's name keeps clear of the corner where the padlock or the claimed check stands.
        var day = BattleHudStyle.Label(root.Transform, "Day", "", 22f, GamePalette.Cream);
        // Leaves a strip 28 high (146 - 3 - 115) and 84 wide (134 - 8 - 42).
        day.Rect.Stretch(8f, 3f, CornerBadge + 6f, CellSize.Y - 31f);
        day.Wrap = false;
        var coin = UIFactory.CreateImage(root.Transform, "Coin", UiArt.Icon("coin", 44));
        coin.Rect.AnchorTo(UIAnchor.Left, new Vector2(40f, 40f), new Vector2(10f, -14f));
        coin.RaycastTarget = false;
        var coins = BattleHudStyle.Label(root.Transform, "Coins", "", 28f, GamePalette.Gold);
        // Starts at 52, just right of the coin, which ends at 10 + 40 = 50, and stops at 146 - 62
        // = 84, above the rank strip that begins at 90.
        coins.Rect.Stretch(52f, 36f, 6f, 62f);
        coins.Alignment = UIAnchor.Left;
        coins.Wrap = false;

        var rankBack = UIFactory.CreateImage(root.Transform, "Rank", Unclaimed);
        rankBack.Rect.Stretch(5f, 90f, 5f, 5f);
        rankBack.CornerRadius = 10f;
        rankBack.RaycastTarget = false;
        // The dark layer lies over the strip's own colour, so the strip keeps a deeper tone of
        // whatever colour its background is given.
        var rankShade = UIFactory.CreateImage(rankBack.Transform, "Shade", Color.Black.WithAlpha(0.25f));
        rankShade.Rect.Stretch();
        rankShade.CornerRadius = 10f;
        rankShade.RaycastTarget = false;
        var rank = BattleHudStyle.Label(rankBack.Transform, "Percent", "", 16f, GamePalette.Cream);
        // The strip is 146 - 90 - 5 = 51 high. This line takes 1 to 23 and the bonus below takes
        // 24 to 50, so a larger height for either makes them overlap.
        rank.Rect.StretchAlong(UIAnchor.Top, 22f, 1f);
        rank.Wrap = false;
        var bonus = BattleHudStyle.Label(rankBack.Transform, "Bonus", "", 20f, GamePalette.Gold);
        bonus.Rect.StretchAlong(UIAnchor.Bottom, 26f, 1f);
        bonus.Wrap = false;

        var locked = UIFactory.CreateImage(root.Transform, "Locked", Color.Black.WithAlpha(0.42f));
        locked.Rect.Stretch();
        locked.CornerRadius = 16f;
        // The shade covers the whole cell but takes no pointer input, so it is a visual mark only
        // and does not itself block the button on the root.
        locked.RaycastTarget = false;
        var lockIcon = UIFactory.CreateImage(locked.Transform, "Lock", UiArt.Icon("lock", 40));
        lockIcon.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(CornerBadge, CornerBadge), new Vector2(-4f, 4f));
        lockIcon.RaycastTarget = false;
        // An empty rectangle without a picture: it gives the cell an object to switch for the rank
        // part, while the shade above already darkens the whole day.
        var rankLocked = UIFactory.CreateRect(root.Transform, "RankLocked");
        rankLocked.Stretch();

        var check = UIFactory.CreateImage(root.Transform, "Claimed", UiArt.Icon("check", 64));
        // Same corner, size and offset as the padlock, so the two would cover each other if both
        // were active.
        check.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(CornerBadge, CornerBadge), new Vector2(-4f, 4f));
        check.RaycastTarget = false;

        var cell = root.AddComponent<ZRDailyRewardUI>();
        cell.textDay = day;
        cell.textReward = coins;
        cell.imageRewardBackground = back;
        cell.imageReward = coin;
        cell.imageDisable = locked.GameObject;
        cell.imageRankRewardBackground = rankBack;
        cell.imageRankDisable = rankLocked.GameObject;
        cell.txtRank = rank;
        // Easy to mix up: txtReward is the rank bonus in the lower strip, while textReward above
        // is the coin amount.
        cell.txtReward = bonus;
        cell.colorClaim = Claimed;
        cell.colorAvailable = Available;
        cell.claimedMark = check.GameObject;
        cell.button = button;
        root.AddComponent<AvailableDayGlow>().cell = cell;
        return root;
    }

    /// <summary>
    /// Builds the pop-up and returns the parts the screen needs. The click blocker spans the whole
    /// view, so the days behind cannot be pressed while it is up.
    /// </summary>
    private static (GameObject Panel, UIText Text, UIImage Image, UIButton Close) Message(Transform parent)
    {
        var panel = UIFactory.CreateRect(parent, "RewardMessage");
        panel.Stretch();
        panel.GameObject.AddComponent<UIClickBlocker>();
        BattleHudStyle.Shade(panel.Transform, 0.4f);
        var frame = BattleHudStyle.Frame(panel.Transform, "Frame", new Vector2(560f, 320f));
        var field = frame.Transform.Find("Field")!;
        var image = UIFactory.CreateImage(field, "Image", UiArt.Icon("coin", 96));
        image.Rect.AnchorTo(UIAnchor.Top, new Vector2(96f, 96f), new Vector2(0f, 14f));
        image.RaycastTarget = false;
        var text = RewardPanelStyle.Ink(field, "Text", "", 32f);
        // The text begins at 116, just below the picture, which ends at 14 + 96 = 110.
        text.Rect.Stretch(20f, 116f, 20f, 96f);
        var ok = RewardPanelStyle.Key(field, "OK", "ui_ok", "green", new Vector2(200f, 80f), UIAnchor.Bottom, new Vector2(0f, -10f), 30f);
        panel.GameObject.AddComponent<PopIn>();
        // Switched off only once it is complete, so it stays hidden until something activates it.
        panel.GameObject.SetActive(false);
        return (panel.GameObject, text, image, ok);
    }
}
