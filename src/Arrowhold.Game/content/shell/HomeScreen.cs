/*
 * Assembles the home screen on two canvases, one for the screen itself and a higher one for its
 * panels, and stores the pieces the scene must reach later on the MainMenuHomeScene it is given.
 * Build runs the private builders in turn and returns a HomeLayout, through which the shop,
 * archer, reward and top-player content is mounted afterwards. Figures in the top bar are not set
 * here: each text gets a DKUI_Updater with a formatter, and those formatters read raw text through
 * ParseNumber. The shop and archer buttons and the top-players box start hidden and are shown by
 * the layout's mount methods.
 */
using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Shell;

/// <summary>
/// Builds the home screen's interface over the fortress and its backdrop: the figures in the top
/// bar, the logo, the row of buttons, the places of the reward slots and the top players, the big
/// Play button, the panels (map, shop, coins, settings, cloud saves), the loading panel and the
/// network-check overlay; and wires them to <see cref="MainMenuHomeScene"/>.
/// </summary>
public static class HomeScreen
{
    /// <summary>
    /// Diameter of the round buttons. The heights of both button rows derive from it, and
    /// HomeLayout.MountPanel uses it for the buttons it adds.
    /// </summary>
    public const float SideButtonSize = 72f;
    /// <summary>
    /// The top-players box hangs 14 px below this height, so changing the bar moves the box too.
    /// </summary>
    public const float TopBarHeight = 68f;

    /// <summary>Panels draw above the screen; the notices and the popup (<see cref="ShellPanels.CanvasOrder"/>) above them.</summary>
    public const int PanelCanvasOrder = 20;

    /// <summary>
    /// Order matters in places: the button row must exist before its buttons, all its buttons
    /// before FitRow, and everything passed to HomeLayout before the return.
    /// </summary>
    public static HomeLayout Build(MainMenuHomeScene home)
    {
        var canvas = UIFactory.CreateCanvas("Home");
        var root = canvas.Transform;

        TopBar(root, home);
        SceneStyle.Title(root, 150f, 440f).RaycastTarget = false;

        var slots = RewardSlots(root);
        var (topPlayers, topField) = TopPlayersBox(root);
        var buttons = ButtonRow(root);

        var map = HomeStyle.IconButton(buttons, "Map", "map", "home_map", SideButtonSize, UIAnchor.Left, Vector2.Zero).Button;
        map.OnClick += () => home.OpenMap(true);
        var shop = HomeStyle.IconButton(buttons, "Shop", "shop", "home_shop", SideButtonSize, UIAnchor.Left, Vector2.Zero);
        shop.Button.OnClick += () => home.OpenShop(true);
        // IconButton returns the inner round button; its parent is the holder that also carries
        // the caption. Hiding and showing must act on the holder, or the caption would stay
        // behind.
        var archerHolder = HomeStyle.IconButton(buttons, "Archers", "bow_charge", "home_archers", SideButtonSize, UIAnchor.Left, Vector2.Zero).Button.Transform.Parent!.GameObject;
        home.gobUpgradeAble = UpgradeMarker(archerHolder.Transform);
        var board = HomeStyle.IconButton(buttons, "Leaderboard", "trophy", "home_leaderboard", SideButtonSize, UIAnchor.Left, Vector2.Zero).Button;
        board.OnClick += home.ShowLeaderboardUI;
        var medals = HomeStyle.IconButton(buttons, "Achievements", "medal", "home_achievements", SideButtonSize, UIAnchor.Left, Vector2.Zero).Button;
        medals.OnClick += home.ShowArchivement;
        var cloud = HomeStyle.IconButton(buttons, "SaveLoad", "cloud_save", "home_save_load", SideButtonSize, UIAnchor.Left, Vector2.Zero).Button;
        cloud.OnClick += () =>
        {
            SoundManager.Click();
            home.OpenSaveLoadPanel();
        };
        home.gobSaveLoad = cloud.Transform.Parent!.GameObject;
        home.storePageUrl = GameSettings.Current.StorePageAddress;
        // Only an absolute http or https address earns a button; a relative address or another
        // scheme, such as file, leaves it out of the row altogether.
        if (Uri.TryCreate(home.storePageUrl, UriKind.Absolute, out var page) && (page.Scheme == Uri.UriSchemeHttps || page.Scheme == Uri.UriSchemeHttp))
            HomeStyle.IconButton(buttons, "StorePage", "star", "home_store_page", SideButtonSize, UIAnchor.Left, Vector2.Zero).Button.OnClick += home.OpenGooglePlayURL;
        // The tutorial button exists only when its scene is registered, so a click always has a
        // scene to go to.
        if (SceneManager.IsRegistered(MainMenuHomeScene.TutorialSceneName))
            HomeStyle.IconButton(buttons, "Tutorial", "play", "home_tutorial", SideButtonSize, UIAnchor.Left, Vector2.Zero).Button.OnClick += home.Tutorial;
        // Both holders stay in the row while hidden, so FitRow still reserves room for them;
        // MountShop and MountArcherPanel turn them on.
        shop.Button.Transform.Parent!.GameObject.SetActive(false);
        archerHolder.SetActive(false);
        // Must follow the last button added, since the share of each depends on the final count of
        // six to eight.
        FitRow(buttons, ButtonRowWidth);

        PlayButton(root, home);
        var side = SideRow(root);

        var version = SceneStyle.Label(root, "Version", "", 16f, GamePalette.Cream);
        version.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(220f, 22f), new Vector2(-10f, -4f));
        version.Alignment = UIAnchor.Right;
        version.OutlineWidth = 2f;
        home.txBundleVersion = version;

        var panels = UIFactory.CreateCanvas("HomePanels", PanelCanvasOrder).Transform;
        home.MapUI = MapPanel.Build(panels, home);
        var (shopPanel, shopField, shopClose) = HomeStyle.Panel(panels, "ShopUI", "home_shop", HomeLayout.PanelSize, new Vector2(0f, 20f));
        shopClose.OnClick += () => home.OpenShop(false);
        home.ShopUI = shopPanel;
        home.GetMoreCoin = GetMoreCoinPanel.Build(panels, home);
        home.Settings = SettingsPanel.Build(panels, home);
        SaveLoadView.Build(panels, home);
        home.Loading = LoadingPanel(panels, home);
        NetworkCheck(panels, home);

        // The shop and archer arguments are holders, not buttons; MountArcherPanel looks for the
        // UIButton among the holder's children.
        return new HomeLayout(home, root, panels, slots, side, topPlayers, topField, shopField, shop.Button.Transform.Parent!.GameObject, archerHolder);
    }

    /// <summary>
    /// The pills are placed by hand with 22 px between them: Stage covers 20 to 240, Coins 262 to
    /// 502, GoldPerMinute 524 to 824 and Rank 846 to 1136. Widening one means moving those to its
    /// right.
    /// </summary>
    private static void TopBar(Transform root, MainMenuHomeScene home)
    {
        var bar = UIFactory.CreateImage(root, "TopBar", HomeStyle.BarColor);
        bar.Rect.StretchAlong(UIAnchor.Top, TopBarHeight);
        bar.RaycastTarget = false;

        var stage = HomeStyle.Pill(bar.Transform, "Stage", "map", new Vector2(220f, 46f), new Vector2(20f, 0f), GamePalette.Cream);
        Bind(stage, LinkTextType.STAGE, text => string.Format(Localization.Numbers, Localization.GetTerm("ui_stage_number"), ParseNumber(text)));

        var coins = HomeStyle.Pill(bar.Transform, "Coins", "coin", new Vector2(240f, 46f), new Vector2(262f, 0f), GamePalette.Gold);
        Bind(coins, LinkTextType.COIN, text => ParseNumber(text).ToString("#,##0", Localization.Numbers));
        home.coinTxt = [coins];
        var (more, _) = HomeStyle.RoundButton(coins.Transform.Parent!, "GetMoreCoin", "plus", 44f);
        UIRect.Of(more.GameObject).AnchorTo(UIAnchor.Right, new Vector2(44f, 44f), new Vector2(-2f, 0f));
        HomeStyle.Lively(more).OnClick += () => home.OpenGetMoreCoin(true);

        var gold = HomeStyle.Pill(bar.Transform, "GoldPerMinute", "clock", new Vector2(300f, 46f), new Vector2(524f, 0f), GamePalette.Cream);
        // GoldLine remembers both figures, and either updater's formatter returns the complete
        // line. A figure that has not arrived yet counts as 0.
        var goldLine = gold.GameObject.AddComponent<GoldLine>();
        goldLine.text = gold;
        Bind(gold, LinkTextType.GOLDPERMIN, text => goldLine.PerMinute(text));
        BindExtra(gold, LinkTextType.GOLDPERMAX, text => goldLine.Cap(text));

        var rank = HomeStyle.Pill(bar.Transform, "Rank", "trophy", new Vector2(290f, 46f), new Vector2(846f, 0f), GamePalette.Cream);
        // RankLine works the same way, but leaves out the player count until it is above 0 and
        // shows the no-rank term while the rank is 0 or less.
        var rankLine = rank.GameObject.AddComponent<RankLine>();
        rankLine.text = rank;
        Bind(rank, LinkTextType.RANK, text => rankLine.Rank(text));
        BindExtra(rank, LinkTextType.ALLUSERCOUNT, text => rankLine.Players(text));

        var (settings, _) = HomeStyle.RoundButton(bar.Transform, "SettingsButton", "settings", 54f);
        UIRect.Of(settings.GameObject).AnchorTo(UIAnchor.Right, new Vector2(54f, 54f), new Vector2(-86f, 0f));
        HomeStyle.Lively(settings).OnClick += () => home.Setting(true);
        var (quit, _) = HomeStyle.RoundButton(bar.Transform, "QuitButton", "quit", 54f);
        UIRect.Of(quit.GameObject).AnchorTo(UIAnchor.Right, new Vector2(54f, 54f), new Vector2(-20f, 0f));
        HomeStyle.Lively(quit).OnClick += home.AskExitGame;
    }

    /// <summary>
    /// Ties a text to one kind of figure; format receives the raw figure as text and returns what
    /// to display, for example "1234" as a grouped number for the coins.
    /// </summary>
    private static void Bind(UIText text, LinkTextType type, Func<string, string> format)
    {
        var updater = text.GameObject.AddComponent<DKUI_Updater>();
        updater.Txt = text;
        updater.textType = type;
        updater.format = format;
    }

    // A second figure on the same text (its updater sits on a child so each object keeps one).
    private static void BindExtra(UIText text, LinkTextType type, Func<string, string> format)
    {
        // Both updaters target the same text, so each format must return the whole line rather
        // than only its own part.
        var holder = new GameObject(type.ToString(), text.Transform);
        var updater = holder.AddComponent<DKUI_Updater>();
        updater.Txt = text;
        updater.textType = type;
        updater.format = format;
    }

    /// <summary>The whole number in a figure's text ("1,234" or "RANK 12" gives 1234 or 12); 0 when there is none.</summary>
    public static long ParseNumber(string text)
    {
        // Keeps the ASCII digits and drops everything else, so group separators vanish whatever
        // the language. A decimal point vanishes too: "12.5" would read as 125, so only whole
        // figures belong here.
        var digits = new System.Text.StringBuilder();
        bool negative = false;
        foreach (char c in text)
        {
            // A minus counts only before the first digit: "-5" gives -5, while "1-2" gives 12.
            if (char.IsAsciiDigit(c))
                digits.Append(c);
            else if (c == '-' && digits.Length == 0)
                negative = true;
        }
        // Digits too long for a long fail to parse and give 0, the same as text with no digits,
        // instead of throwing.
        if (digits.Length == 0 || !long.TryParse(digits.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out long n))
            return 0;
        return negative ? -n : n;
    }

    private static Transform[] RewardSlots(Transform root)
    {
        var row = UIFactory.CreateRect(root, "RewardSlots");
        var size = HomeLayout.RewardSlotSize;
        float gap = 14f;
        // Five slots of 132 and four gaps of 14 make the row 716 px wide. The 5 and 4 here must
        // agree with the array length below.
        row.AnchorTo(UIAnchor.Bottom, new Vector2(size.X * 5 + gap * 4, size.Y), new Vector2(-60f, -150f));
        var slots = new Transform[5];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = UIFactory.CreateRect(row.Transform, i == 0 ? "IdleGoldSlot" : $"BoxSlot{i}");
            // Each slot starts 146 px after the one before, so slot 3 sits at 438. The index order
            // is what callers of HomeLayout.RewardSlots rely on.
            slot.AnchorTo(UIAnchor.Left, size, new Vector2(i * (size.X + gap), 0f));
            slots[i] = slot.Transform;
        }
        return slots;
    }

    private static (GameObject Box, Transform Field) TopPlayersBox(Transform root)
    {
        var frame = HomeStyle.Frame(root, "TopPlayers", new Vector2(280f, 330f), Vector2.Zero, dark: true);
        // Replaces the placement Frame gave, pinning the box to the top right just under the bar.
        frame.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(280f, 330f), new Vector2(-16f, TopBarHeight + 14f));
        var title = SceneStyle.Label(frame.Transform, "Title", Localization.GetTerm("home_top_players"), 26f, GamePalette.Gold);
        title.Rect.StretchAlong(UIAnchor.Top, 40f, 8f);
        var field = UIFactory.CreateRect(frame.Transform, "Names");
        // The title ends at 8 + 40 = 48, so the names start 4 px below it.
        field.Stretch(12f, 52f, 12f, 12f);
        var mask = field.GameObject.AddComponent<UIRectMask>();
        _ = mask;
        frame.GameObject.SetActive(false);
        return (frame.GameObject, field.Transform);
    }

    /// <summary>The bottom row runs from the screen's left edge to just short of the Play button.</summary>
    private const float ButtonRowWidth = 930f, ButtonGap = 6f;

    private static Transform ButtonRow(Transform root)
    {
        var row = UIFactory.CreateRect(root, "Buttons");
        // The height of 102 holds a 72 px button and its 28 px caption with 2 px to spare.
        row.AnchorTo(UIAnchor.BottomLeft, new Vector2(ButtonRowWidth, SideButtonSize + 30f), new Vector2(10f, -12f));
        return Line(row, UIAnchor.Left);
    }

    /// <summary>
    /// The row above the Play button, right of the reward slots and under the top players, for the
    /// buttons that other parts of the game mount (the box shop, the daily calendar).
    /// </summary>
    private static Transform SideRow(Transform root)
    {
        var row = UIFactory.CreateRect(root, "SideButtons");
        // The Play button's top edge is 30 + 118 = 148 px up, so a lift of 152 clears it by 4 px.
        // Two 134 px holders and their gap take 274 of the 310 px width.
        row.AnchorTo(UIAnchor.BottomRight, new Vector2(310f, SideButtonSize + 30f), new Vector2(-20f, -152f));
        return Line(row, UIAnchor.Right);
    }

    private static Transform Line(UIRect row, UIAnchor alignment)
    {
        // Has to be on the row before any button is made: IconButton joins a caption to the group
        // only if its direct parent already carries a CaptionRow.
        row.GameObject.AddComponent<CaptionRow>();
        var layout = row.GameObject.AddComponent<UILayoutGroup>();
        layout.Kind = LayoutKind.Horizontal;
        layout.Spacing = new Vector2(ButtonGap, 0f);
        layout.ChildAlignment = alignment;
        return row.Transform;
    }

    /// <summary>
    /// Narrows the row's buttons alike so that all of them, the hidden ones too, fit its width; their
    /// captions shrink to fit what is left.
    /// </summary>
    private static void FitRow(Transform row, float width)
    {
        int count = row.Children.Count;
        // An empty row would otherwise divide by zero below.
        if (count == 0)
            return;
        // Holders start 134 px wide. Six buttons get a share of 150 and keep their width; seven
        // get about 127.7 and eight get 111, so those rows are narrowed.
        float each = (width - ButtonGap * (count - 1)) / count;
        // Only the holder's width changes. The round button has a fixed size of its own, so just
        // the caption, stretched across the holder, loses room.
        foreach (var child in row.Children)
            if (child.GameObject.GetComponent<UIRect>() is { } holder && holder.SizeDelta.X > each)
                holder.SizeDelta = new Vector2(each, holder.SizeDelta.Y);
    }

    /// <summary>
    /// The marker is a child of the archer holder, so it stays unseen while that holder is hidden,
    /// whatever its own state. It takes no raycasts, leaving clicks to the button beneath.
    /// </summary>
    private static GameObject UpgradeMarker(Transform archerButton)
    {
        var marker = UIFactory.CreateImage(archerButton, "UpgradeAble", HomeStyle.Icon("alert", 40));
        marker.Rect.AnchorTo(UIAnchor.TopRight, new Vector2(40f, 40f), new Vector2(4f, -6f));
        marker.RaycastTarget = false;
        marker.GameObject.AddComponent<MarkerPulse>();
        return marker.GameObject;
    }

    private static void PlayButton(Transform root, MainMenuHomeScene home)
    {
        var size = new Vector2(300f, 118f);
        var play = HomeStyle.Key(root, "Play", "ui_play", "green", size, UIAnchor.BottomRight, new Vector2(-24f, -30f), 52f);
        var icon = UIFactory.CreateImage(play.Transform, "Icon", HomeStyle.Icon("play", 56));
        icon.Rect.AnchorTo(UIAnchor.Left, new Vector2(56f, 56f), new Vector2(26f, -8f));
        icon.RaycastTarget = false;
        // Key insets its caption by a tenth of the width, here 30 px; 80 makes room for the icon
        // on the left. The vertical insets repeat Key's, keeping the text off the lip. The lookup
        // depends on Key naming its caption "Label"; without a match the default insets remain.
        if (play.Transform.Find("Label")?.GameObject.GetComponent<UIText>() is { } caption)
            caption.Rect.Stretch(80f, size.Y * 4f / 80f, 20f, size.Y * 18f / 80f);
        var level = play.GameObject.AddComponent<Level>();
        level.levelSceneName = ZRDataManager.BattleSceneName;
        play.OnClick += level.PlayInfinity;
        // A smaller swell than MarkerPulse's default: the icon grows to 1.08 times its size
        // instead of 1.12.
        icon.GameObject.AddComponent<MarkerPulse>().amount = 0.08f;
    }

    private static GameObject LoadingPanel(Transform panels, MainMenuHomeScene home)
    {
        var panel = UIFactory.CreateRect(panels, "Loading");
        panel.Stretch();
        HomeStyle.Shade(panel.Transform, 0.7f);
        var caption = SceneStyle.Label(panel.Transform, "Caption", Localization.GetTerm("ui_loading"), 40f, GamePalette.Cream);
        caption.Rect.Centre(new Vector2(600f, 60f), new Vector2(0f, -30f));
        var bar = HomeStyle.Bar(panel.Transform, "Bar", HomeStyle.GreenFill, new Vector2(620f, 36f));
        UIRect.Of(bar.GameObject).Centre(new Vector2(620f, 36f), new Vector2(0f, 40f));
        home.slider = bar;
        // The follower empties the bar whenever the panel is enabled, then maps load progress 0 to
        // 0.9 onto the full bar, so 0.45 shows as half.
        panel.GameObject.AddComponent<LoadingFollower>().bar = bar;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static void NetworkCheck(Transform panels, MainMenuHomeScene home)
    {
        // Unlike the other panels this one starts visible, and its shade takes clicks until the
        // view is hidden. The text is left blank for the scene to fill through txNetworkCheck.
        var view = UIFactory.CreateView(panels, MainMenuHomeScene.NetworkCheckView, startHidden: false);
        view.ShowEffect = ViewEffect.Fade;
        view.HideSeconds = 0.35f;
        HomeStyle.Shade(view.Transform, 0.45f);
        var pill = UIFactory.CreateImage(view.Transform, "Pill", HomeStyle.PillColor);
        pill.Rect.Centre(new Vector2(520f, 76f));
        // Half the pill's height of 76, which makes its ends fully round.
        pill.CornerRadius = 38f;
        pill.OutlineColor = GamePalette.Outline;
        pill.OutlineWidth = 3f;
        var text = SceneStyle.Label(pill.Transform, "Text", "", 32f, GamePalette.Cream);
        text.Rect.Stretch(24f, 6f, 24f, 6f);
        text.Alignment = UIAnchor.Center;
        home.txNetworkCheck = text;
    }
}
