/*
 * Assembles the shop from code and leaves its running to the components it attaches. Build creates
 * three pages in one shared area, a switch for each, and the coin counter, then fills the pages
 * and adds keyboard control. Upgrade and boost cards come from the common Card method, which
 * returns their parts in a ShopCard so that the callers can attach the item component and connect
 * the buy key to it. The coins page is plain text with icons. Pictures lists image paths and sizes
 * to prepare in advance, so it has to keep pace with the sizes used in the layout.
 */
using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>
/// The shop's content, built into a panel's parchment field: three switch buttons along the top
/// (upgrades, boosts, coins) with the player's coins beside them, and the three panels below. The
/// upgrades panel holds the long shot, the extra archer and the strong wall with their level stars;
/// the boosts panel the four boosts bought with coins; the coins panel says how coins are earned,
/// since this edition sells none.
/// </summary>
public static class ShopScreen
{
    public static readonly Vector2 SwitchSize = new(230f, 70f);
    /// <summary>
    /// The switches start at 14 and are 70 high, so they end at 84 and leave 8 above the pages.
    /// </summary>
    public const float TopBand = 92f;
    public const int StarSize = 40;
    /// <summary>
    /// The distance from one star's left edge to the next; with stars of 40 it leaves 4 between
    /// them.
    /// </summary>
    public const float DotGap = 44f;

    /// <summary>Levels of the extra-archer upgrade: every archer slot after the first.</summary>
    public const int ArcherLevels = 6;

    /// <summary>
    /// Three upgrade cards with gaps of 14 come to 964, and four boost cards with gaps of 12 to
    /// 968, so both pages fill nearly the same width.
    /// </summary>
    public const float UpgradeCardWidth = 312f, BoostCardWidth = 233f;

    /// <summary>
    /// The order here is the order of the cards from left to right. Seconds is put into the Info
    /// text, and comes from BoostItemUI so that the card quotes the same constants.
    /// </summary>
    private static readonly (string Term, string Info, string Icon, BoostKind Kind, int Seconds)[] Boosts =
    [
        ("battle_boost_double", "shop_boost_double_info", "arrow_double", BoostKind.DoubleArrow, BoostItemUI.DoubleSeconds),
        ("battle_boost_triple", "shop_boost_triple_info", "arrow_triple", BoostKind.TripleArrow, BoostItemUI.TripleSeconds),
        ("battle_boost_poison", "shop_boost_poison_info", "potion_poison", BoostKind.PoisonArrow, BoostItemUI.PoisonSeconds),
        ("battle_boost_freeze", "shop_boost_freeze_info", "snowflake_freeze", BoostKind.FreezeArrow, BoostItemUI.FreezeSeconds),
    ];

    private static readonly (string Icon, string Term)[] CoinWays =
    [
        ("coin", "shop_coins_waves"),
        ("clock", "shop_coins_idle"),
        ("calendar", "shop_coins_daily"),
        ("gift", "shop_coins_boxes"),
        ("gem", "shop_coins_sell"),
    ];

    public static ShopManager Build(Transform field)
    {
        var root = UIFactory.CreateRect(field, "Shop");
        root.Stretch();
        var manager = root.GameObject.AddComponent<ShopManager>();
        manager.buttonActiveImage = UpgradeArt.Sprite("ui/button_yellow.svg", (int)SwitchSize.X, (int)SwitchSize.Y);
        manager.buttonInActiveImage = UpgradeArt.Sprite("ui/button_blue.svg", (int)SwitchSize.X, (int)SwitchSize.Y);

        var upgrades = Page(root.Transform, "Upgrades");
        var boosts = Page(root.Transform, "Boosts");
        var coins = Page(root.Transform, "Coins");
        // ShopKeys steps through this list by index with Up and Down, so its order should match
        // the switches from left to right.
        manager.shopPanels.AddRange([upgrades.GameObject, boosts.GameObject, coins.GameObject]);
        manager.upgradeBut = Switch(root.Transform, manager, "UpgradesButton", "shop_upgrades", 0, upgrades.GameObject);
        manager.boostBut = Switch(root.Transform, manager, "BoostsButton", "shop_boosts", 1, boosts.GameObject);
        manager.buyCoinBut = Switch(root.Transform, manager, "CoinsButton", "shop_coins", 2, coins.GameObject);

        var counter = CoinCounter.Build(root.Transform, new Vector2(220f, 44f));
        UIRect.Of(counter.GameObject).AnchorTo(UIAnchor.TopRight, new Vector2(220f, 44f), new Vector2(-12f, 18f));

        // Both card pages must be filled before the loop below, which gathers the Name and Info
        // texts they hold at that moment; a card added afterwards would not share the size.
        BuildUpgrades(upgrades.Transform);
        BuildBoosts(boosts.Transform);
        // The cards of a page are like labels: their names share one size, and so do their lines of text.
        foreach (var page in new[] { upgrades.Transform, boosts.Transform })
            foreach (var part in new[] { "Name", "Info" })
                TextSizeGroup.Of(page.GameObject.GetComponentsInChildren<UIText>(includeInactive: true).Where(t => t.GameObject.Name == part));
        // The coins page also has a text named Info, but it is not among the pages of the loop, so
        // its size stays independent.
        BuildCoins(coins.Transform);
        var keys = root.GameObject.AddComponent<ShopKeys>();
        keys.shop = manager;
        return manager;
    }

    /// <summary>
    /// The pages all get the same rectangle below the switches, so they would overlap if more than
    /// one were active.
    /// </summary>
    private static UIRect Page(Transform root, string name)
    {
        var page = UIFactory.CreateRect(root, name);
        page.Stretch(12f, TopBand, 12f, 12f);
        return page;
    }

    /// <summary>
    /// The index only decides the place in the row; the click passes the panel object itself. The
    /// image is returned, not the button, because that is what the manager's fields hold.
    /// </summary>
    private static UIImage Switch(Transform root, ShopManager manager, string name, string term, int index, GameObject panel)
    {
        var key = UpgradeStyle.CaptionKey(root, name, term, "blue", SwitchSize, 30f);
        // The step is 230 + 12 = 242, which puts the switches at 14, 256 and 498; the last one
        // ends at 728.
        key.Rect.AnchorTo(UIAnchor.TopLeft, SwitchSize, new Vector2(14f + index * (SwitchSize.X + 12f), 14f));
        key.OnClick += () => manager.SwichPanel(panel);
        return (UIImage)key.TargetGraphic!;
    }

    /// <summary>A card of a panel: picture, name, text, and a buy key with the price; the parts are returned.</summary>
    private static ShopCard Card(Transform page, string name, string icon, string nameTerm, float width, float x)
    {
        // The parts are stacked to fit this height: tile 16 to 120, name 128 to 170, a free band
        // from 174 for stars or the held count, text 218 to 304, price 312 to 356, buy key 364 to
        // 440. Changing one height means moving its neighbours.
        const float height = 452f;
        var card = UpgradeStyle.CardFace(page, name);
        card.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(width, height), new Vector2(x, 4f));
        // Only the outline is visible: the fill is clear and the negative insets push the frame 5
        // beyond the card. It starts hidden, and ShopKeys shows it through ShopCardLook.Select.
        var selection = UIFactory.CreateImage(card.Transform, "Selection", Engine.Rendering.Color.Clear);
        selection.Rect.Stretch(-5f, -5f, -5f, -5f);
        selection.CornerRadius = 18f;
        selection.OutlineColor = UpgradeStyle.Selected;
        selection.OutlineWidth = 5f;
        selection.RaycastTarget = false;
        selection.GameObject.SetActive(false);

        var tile = UpgradeStyle.Tile(card.Transform, "Tile", icon, 104f);
        tile.Rect.AnchorTo(UIAnchor.Top, new Vector2(104f, 104f), new Vector2(0f, 16f));
        var title = UpgradeStyle.Ink(card.Transform, "Name", Localization.GetTerm(nameTerm), 30f, UIAnchor.Center);
        title.Rect.AnchorTo(UIAnchor.Top, new Vector2(width - 20f, 42f), new Vector2(0f, 128f));
        // Left empty because the callers supply the text, either directly or through the item
        // component.
        var info = UpgradeStyle.Ink(card.Transform, "Info", "", 22f, UIAnchor.Top);
        info.Wrap = true;
        info.Rect.AnchorTo(UIAnchor.Top, new Vector2(width - 28f, 86f), new Vector2(0f, 218f));

        var price = UIFactory.CreateRect(card.Transform, "Price");
        price.AnchorTo(UIAnchor.Bottom, new Vector2(width - 20f, 44f), new Vector2(0f, -96f));
        var coin = UpgradeStyle.Picture(price.Transform, "Coin", "coin", 38f);
        // Measured from the middle of the row, the coin spans -81 to -43 and the amount -38 to 82,
        // so they stand 5 apart.
        coin.Rect.AnchorTo(UIAnchor.Center, new Vector2(38f, 38f), new Vector2(-62f, 0f));
        var amount = UpgradeStyle.Label(price.Transform, "Amount", "", 34f, GamePalette.Gold, UIAnchor.Left);
        amount.Rect.AnchorTo(UIAnchor.Center, new Vector2(120f, 44f), new Vector2(22f, 0f));

        var keySize = BuyKeySize(width);
        var buy = UpgradeStyle.CaptionKey(card.Transform, "Buy", "ui_buy", "green", keySize, 32f);
        buy.Rect.AnchorTo(UIAnchor.Bottom, keySize, new Vector2(0f, -12f));
        // The look needs the amount as well as the coin, since it reads the price text to decide
        // whether the coin is shown.
        var look = card.GameObject.AddComponent<ShopCardLook>();
        look.amount = amount;
        look.coin = coin.GameObject;
        look.selection = selection.GameObject;
        look.buy = buy;
        return new ShopCard(card, title, info, amount, buy);
    }

    private static void BuildUpgrades(Transform page)
    {
        const float width = UpgradeCardWidth, gap = 14f;
        var longShot = Card(page, "LongShot", "shop_long_shot", "shop_long_shot", width, 0f);
        // Upgrade_Longshoot is given no text fields for its name or description, so the
        // description is written here; the other two cards hand theirs to ShopItemUpgrade.
        longShot.Info.Text = Localization.GetTerm("shop_long_shot_info");
        var item = longShot.Face.GameObject.AddComponent<Upgrade_Longshoot>();
        item.coinTxt = longShot.Amount;
        item.upgradeButton = longShot.Buy;
        // The number of stars is the component's own maxUpgrade, so the component has to be added
        // before this call.
        Dots(longShot, item.maxUpgrade, item.upgradeDots, out item.dotImageOn, out item.dotImageOff);
        longShot.Buy.OnClick += item.Upgrade;

        UpgradeCard(page, "ExtraArcher", "shop_extra_archer", "shop_archers", "shop_archers_info", ShopItemUpgrade.ItemType.Archers, ArcherLevels, width, width + gap);
        // Card positions are multiples of 312 + 14: the archers stand at 326 and the wall at 652.
        UpgradeCard(page, "StrongWall", "shop_strong_wall", "shop_fortress", "shop_fortress_info", ShopItemUpgrade.ItemType.Fortress, 5, width, 2f * (width + gap));
    }

    private static void UpgradeCard(Transform page, string name, string icon, string term, string info, ShopItemUpgrade.ItemType kind, int levels, float width, float x)
    {
        var card = Card(page, name, icon, term, width, x);
        var item = card.Face.GameObject.AddComponent<ShopItemUpgrade>();
        item.itemType = kind;
        item.maxUpgrade = levels;
        item.itemName = Localization.GetTerm(term);
        item.infor = Localization.GetTerm(info);
        item.itemNameTxt = card.Title;
        item.inforTxt = card.Info;
        item.coinTxt = card.Amount;
        item.upgradeButton = card.Buy;
        // The row gets the same count as maxUpgrade, so the item's list holds one star for each
        // level.
        Dots(card, levels, item.upgradeDots, out item.dotImageOn, out item.dotImageOff);
        card.Buy.OnClick += item.Upgrade;
    }

    /// <summary>The row of level stars under a card's name.</summary>
    private static void Dots(ShopCard card, int count, List<UIImage> dots, out Engine.Rendering.Sprite on, out Engine.Rendering.Sprite off)
    {
        // Both sprites are handed back so that the item can swap them on the stars; the row itself
        // starts with the empty ones.
        on = UpgradeArt.Icon("star", StarSize);
        off = UpgradeArt.Icon("star_empty", StarSize);
        var row = UIFactory.CreateRect(card.Face.Transform, "Dots");
        row.AnchorTo(UIAnchor.Top, new Vector2(count * DotGap, StarSize), new Vector2(0f, 174f));
        for (int i = 0; i < count; i++)
        {
            var dot = UIFactory.CreateImage(row.Transform, "Dot" + (i + 1).ToString(CultureInfo.InvariantCulture), off);
            // Half of the spare 4 goes before each star, which centres the row: the third star
            // starts at 2 * 44 + 2 = 90, and five stars fill 220 with 2 left at either end.
            dot.Rect.AnchorTo(UIAnchor.Left, new Vector2(StarSize, StarSize), new Vector2(i * DotGap + (DotGap - StarSize) / 2f, 0f));
            dot.RaycastTarget = false;
            dots.Add(dot);
        }
    }

    private static void BuildBoosts(Transform page)
    {
        const float width = BoostCardWidth, gap = 12f;
        for (int i = 0; i < Boosts.Length; i++)
        {
            var (term, info, icon, kind, seconds) = Boosts[i];
            // The enum's name becomes the object's name. With a step of 233 + 12 = 245 the cards
            // start at 0, 245, 490 and 735.
            var card = Card(page, kind.ToString(), icon, term, width, i * (width + gap));
            card.Info.Text = string.Format(Localization.Numbers, Localization.GetTerm(info), seconds);
            // Boost cards have no levels, so the band that holds the stars on an upgrade card
            // holds this line instead; its text is left to ShopItemBoost through heldTxt.
            var held = UpgradeStyle.Ink(card.Face.Transform, "Held", "", 24f, UIAnchor.Center);
            held.Color = UpgradeStyle.Muted;
            held.Rect.AnchorTo(UIAnchor.Top, new Vector2(width - 20f, 32f), new Vector2(0f, 174f));
            var item = card.Face.GameObject.AddComponent<ShopItemBoost>();
            item.kind = kind;
            item.coinTxt = card.Amount;
            item.heldTxt = held;
            item.buyButton = card.Buy;
            card.Buy.OnClick += item.Buy;
        }
    }

    private static void BuildCoins(Transform page)
    {
        var board = UpgradeStyle.CardFace(page, "Board");
        board.Rect.Stretch(0f, 4f, 0f, 0f);
        var title = UpgradeStyle.Ink(board.Transform, "Title", Localization.GetTerm("shop_coins_title"), 34f, UIAnchor.Center);
        title.Rect.StretchAlong(UIAnchor.Top, 48f, 14f);
        var info = UpgradeStyle.Ink(board.Transform, "Info", Localization.GetTerm("shop_coins_info"), 24f, UIAnchor.Center);
        info.Wrap = true;
        info.Rect.AnchorTo(UIAnchor.Top, new Vector2(900f, 64f), new Vector2(0f, 64f));
        for (int i = 0; i < CoinWays.Length; i++)
        {
            var (icon, term) = CoinWays[i];
            var line = UIFactory.CreateRect(board.Transform, "Way" + (i + 1).ToString(CultureInfo.InvariantCulture));
            // Lines are 52 high and 58 apart, so the fifth runs from 372 to 424 below the board's
            // top.
            line.StretchAlong(UIAnchor.Top, 52f, 140f + i * 58f);
            // StretchAlong has to come first: these two assignments replace only the side insets
            // and keep the vertical offsets it has just set.
            line.OffsetMin = new Vector2(60f, line.OffsetMin.Y);
            line.OffsetMax = new Vector2(-40f, line.OffsetMax.Y);
            var picture = UpgradeStyle.Tile(line.Transform, "Icon", icon, 48f);
            picture.Rect.AnchorTo(UIAnchor.Left, new Vector2(48f, 48f));
            string text = Localization.GetTerm(term);
            // Only this term is run through string.Format, with the price taken from the constant;
            // the others are shown as they are, so a placeholder in them would appear literally.
            if (term == "shop_coins_sell")
                text = string.Format(Localization.Numbers, text, ZRTapContentArcherStat.SellPricePerPoint);
            var label = UpgradeStyle.Ink(line.Transform, "Text", text, 26f);
            label.Rect.Stretch(66f, 0f, 0f, 0f);
        }
    }

    /// <summary>Every picture of the shop, for the preparation on a worker thread.</summary>
    public static IEnumerable<(string Path, int Width, int Height)> Pictures()
    {
        // The cast matches the one in Build, so the same whole-pixel sizes are asked for in both
        // places.
        yield return ("ui/button_yellow.svg", (int)SwitchSize.X, (int)SwitchSize.Y);
        yield return ("ui/button_blue.svg", (int)SwitchSize.X, (int)SwitchSize.Y);
        foreach (var icon in new[] { "shop_long_shot", "shop_extra_archer", "shop_strong_wall" }.Concat(Boosts.Select(b => b.Icon)))
            yield return (UpgradeArt.IconPath(icon), 83, 83);
        foreach (var (icon, _) in CoinWays)
            yield return (UpgradeArt.IconPath(icon), 38, 38);
        yield return (UpgradeArt.IconPath("star"), StarSize, StarSize);
        yield return (UpgradeArt.IconPath("star_empty"), StarSize, StarSize);
        // The coin is needed at two sizes: 38 beside a card's price and 36 in the counter, whose
        // height of 44 is reduced by 8.
        yield return (UpgradeArt.IconPath("coin"), 38, 38);
        yield return (UpgradeArt.IconPath("coin"), 36, 36);
        // Uses the same size method as Card, so the listed keys cannot drift from the ones built:
        // 200 by 76 for upgrades and 193 by 76 for boosts.
        foreach (float width in new[] { UpgradeCardWidth, BoostCardWidth })
            yield return ("ui/button_green.svg", (int)BuyKeySize(width).X, (int)BuyKeySize(width).Y);
    }

    /// <summary>
    /// The key keeps 20 free on either side of a narrow card and stops growing at 200: a width of
    /// 312 would allow 272 but gets 200, while 233 gives 193.
    /// </summary>
    private static Vector2 BuyKeySize(float cardWidth) => new(MathF.Min(200f, cardWidth - 40f), 76f);
}

/// <summary>The parts of one shop card.</summary>
public sealed record ShopCard(UIImage Face, UIText Title, UIText Info, UIText Amount, UIButton Buy);

/// <summary>A shop card's price coin (hidden while the price reads "MAX") and its keyboard selection frame.</summary>
public sealed class ShopCardLook : Behaviour
{
    public UIText? amount;
    public GameObject? coin;
    public GameObject? selection;
    public UIButton? buy;

    /// <summary>
    /// Reads the frame's own state instead of a separate flag, and is false when no frame is
    /// assigned.
    /// </summary>
    public bool IsSelected => selection is { ActiveSelf: true };

    public void Select(bool on) => selection?.SetActive(on);

    /// <summary>
    /// The displayed text is the only signal for the top level, so whatever writes the amount must
    /// use the same "ui_max" term; any other text, even an empty one, counts as a price.
    /// </summary>
    protected override void LateUpdate()
    {
        if (coin is null || amount is null)
            return;
        bool priced = amount.Text != Localization.GetTerm("ui_max");
        // SetActive is called only when the state differs, not on each frame.
        if (coin.ActiveSelf != priced)
            coin.SetActive(priced);
    }
}
