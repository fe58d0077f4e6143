using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.BattleUI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Rewards;
using static Arrowhold.Game.Content.Rewards.RewardPanelStyle;

namespace Arrowhold.Game.Content.Rewards;

/// <summary>
/// The box shop ("BuyTresure"): the row of chests to swipe through at the left with the price,
/// opening time and buy button under it, the table of possible rewards at the right.
/// </summary>
public static class BoxShopPanel
{
    public static readonly Vector2 Size = new(1060f, 600f);

    /// <summary>
    /// The step from one box to the next. The row is 586 wide and the boxes beside the middle one are
    /// drawn at <see cref="SideScale"/>: at this step they show whole, with room to spare at the edges.
    /// </summary>
    public const float PageWidth = 190f;

    public const float SideScale = 0.66f;

    public const float ChestSize = 180f;

    public const float RowWidth = 586f;

    public static ZRBuyTresureController Build(Transform parent)
    {
        var (view, field, close, _) = RewardPanelStyle.Modal(parent, ZRBuyTresureController.ViewName, "box_shop_title", Size, new Vector2(0f, 14f));

        var left = UIFactory.CreateRect(field, "Boxes");
        left.Stretch(10f, 58f, 452f, 10f);
        var viewport = UIFactory.CreateImage(left.Transform, "Row", GamePalette.WoodDark.WithAlpha(0.16f));
        viewport.Rect.StretchAlong(UIAnchor.Top, 300f, 0f);
        viewport.CornerRadius = 20f;
        var scroll = UIFactory.CreateScrollView(viewport.Transform, "Scroll", ScrollAxis.Horizontal);
        scroll.Snap = true;
        scroll.StartPage = 0;
        scroll.WheelStep = PageWidth;
        var content = scroll.Content!;
        var layout = content.GameObject.GetComponent<UILayoutGroup>()!;
        layout.StretchChildren = true;
        float sidePad = (RowWidth - PageWidth) / 2f;
        layout.Padding = new UIPadding(sidePad, 0f, sidePad, 0f);
        foreach (var kind in Enum.GetValues<RewardRate.rowIds>())
            Page(content.Transform, kind);
        var focus = viewport.GameObject.AddComponent<SnapRowFocus>();
        focus.row = scroll;
        focus.sideScale = SideScale;

        // The arrows sit in the row's lower corners, under the smaller boxes beside the middle one.
        var (previous, previousIcon) = RewardPanelStyle.RoundButton(left.Transform, "Previous", "play", 56f);
        previousIcon.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        UIRect.Of(previous.GameObject).AnchorTo(UIAnchor.TopLeft, new Vector2(56f, 56f), new Vector2(10f, 236f));
        var (next, _) = RewardPanelStyle.RoundButton(left.Transform, "Next", "play", 56f);
        UIRect.Of(next.GameObject).AnchorTo(UIAnchor.TopRight, new Vector2(56f, 56f), new Vector2(-10f, 236f));

        var price = Figure(left.Transform, "Price", "coin", new Vector2(20f, 318f), GamePalette.Gold);
        var time = Figure(left.Transform, "Time", "clock", new Vector2(300f, 318f), GamePalette.Cream);
        var buy = RewardPanelStyle.Key(left.Transform, "Buy", "ui_buy", "green", new Vector2(280f, 96f), UIAnchor.Bottom, new Vector2(0f, -4f), 36f);

        var right = UIFactory.CreateImage(field, "Rewards", GamePalette.WoodDark.WithAlpha(0.12f));
        right.Rect.Stretch(586f, 58f, 10f, 10f);
        right.CornerRadius = 18f;
        var heading = RewardPanelStyle.Ink(right.Transform, "Heading", Localization.GetTerm("box_possible_rewards"), 28f);
        heading.Rect.StretchAlong(UIAnchor.Top, 42f, 6f);
        var table = UIFactory.CreateRect(right.Transform, "Table");
        table.Stretch(14f, 52f, 14f, 8f);
        var tableLayout = table.GameObject.AddComponent<UILayoutGroup>();
        tableLayout.Kind = LayoutKind.Vertical;
        tableLayout.StretchChildren = true;
        tableLayout.Spacing = new Vector2(0f, 2f);
        // The reward lines come in again, sliding from the right, each time the row settles on another box.
        var lines = table.GameObject.AddComponent<UIView>();
        lines.ViewName = ZRBuyTresureController.StatViewName;
        lines.Category = ZRBuyTresureController.StatViewCategory;
        lines.StartHidden = false;
        lines.ShowEffect = ViewEffect.Fade | ViewEffect.SlideFromRight;

        var shop = Logic(parent, "BoxShop").AddComponent<ZRBuyTresureController>();
        shop.sss = scroll;
        shop.coinText = price;
        shop.timeText = time;
        shop.statParent = table.Transform;
        shop.statTemplate = new Template("RewardLine", StatLine);
        shop.statIcon = title => RewardArt.Icon(Enum.TryParse<EZRRewardSetupType>(title, out var kind) ? kind : EZRRewardSetupType.END, StatIconSize);
        shop.buttonBuy = buy;
        shop.buttonPrevious = previous;
        shop.buttonNext = next;
        shop.buttonClose = close;
        return shop;
    }

    private static void Page(Transform content, RewardRate.rowIds kind)
    {
        var page = UIFactory.CreateRect(content, kind.ToString());
        page.SizeDelta = new Vector2(PageWidth, 300f);
        page.GameObject.AddComponent<CanvasGroup>();
        var chest = UIFactory.CreateRect(page.Transform, "ChestPlace");
        chest.AnchorTo(UIAnchor.Top, new Vector2(ChestSize, ChestSize), new Vector2(0f, 34f));
        // The name may reach a little past the page, into the gap the smaller boxes beside it leave.
        var name = BattleHudStyle.Label(page.Transform, "Name", Localization.GetTerm("box_" + kind.ToString().ToLowerInvariant()), 22f, GamePalette.Cream);
        name.Rect.AnchorTo(UIAnchor.Bottom, new Vector2(PageWidth + 30f, 44f), new Vector2(0f, -40f));
        name.Wrap = false;
        var entity = page.GameObject.AddComponent<ZRBuyTresureEntity>();
        entity.id = kind;
        entity.chestParent = chest.Transform;
    }

    /// <summary>
    /// Returns just the text, since the pill and icon stay as built; the text is empty until the
    /// holder writes to it.
    /// </summary>
    private static UIText Figure(Transform parent, string name, string icon, Vector2 at, Engine.Rendering.Color color)
    {
        var pill = UIFactory.CreateImage(parent, name, new Engine.Rendering.Color(27, 18, 12, 180));
        pill.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(270f, 56f), at);
        pill.CornerRadius = 28f;
        pill.OutlineColor = GamePalette.Outline;
        pill.OutlineWidth = 3f;
        pill.RaycastTarget = false;
        var picture = UIFactory.CreateImage(pill.Transform, "Icon", UiArt.Icon(icon, 56));
        picture.Rect.AnchorTo(UIAnchor.Left, new Vector2(56f, 56f), new Vector2(2f, 0f));
        picture.RaycastTarget = false;
        var figure = BattleHudStyle.Label(pill.Transform, "Figure", "", 30f, color);
        // The icon ends at 2 + 56 = 58, so the text starts at 64 to stay clear of it.
        figure.Rect.Stretch(64f, 4f, 14f, 4f);
        figure.Wrap = false;
        return figure;
    }

    public const int StatIconSize = 26;

    private static GameObject StatLine()
    {
        var root = new GameObject("StatLine");
        UIRect.Of(root).SizeDelta = new Vector2(440f, 30f);
        var icon = UIFactory.CreateImage(root.Transform, "Icon", Engine.Rendering.Color.White);
        icon.Rect.AnchorTo(UIAnchor.Left, new Vector2(StatIconSize, StatIconSize), new Vector2(4f, 0f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The line is as wide as the table (about 376): the name at the left, the figures at the right.
        var title = RewardPanelStyle.Ink(root.Transform, "Title", "", 20f, UIAnchor.Left);
        title.Rect.Stretch(36f, 0f, 182f, 0f);
        title.Wrap = false;
        var values = RewardPanelStyle.Ink(root.Transform, "Values", "", 20f, UIAnchor.Right);
        values.Rect.Stretch(196f, 0f, 4f, 0f);
        values.Wrap = false;
        var line = root.AddComponent<ZRBuyTresureStat>();
        line.txStatus = title;
        line.txValues = values;
        line.icon = icon;
        return root;
    }
}
