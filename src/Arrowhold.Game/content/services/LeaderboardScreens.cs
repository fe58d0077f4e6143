/*
 * Lays out the ranking board and the achievement cards up front and hands the finished texts and
 * images to two screen components. Build makes both screens, then stores their Show methods in the
 * local services, so a show call there opens a screen, while the data comes from whichever
 * IGameServices was passed in. The components sit on the shared root, not on the views they belong
 * to. Texts start empty here and the components get references to them. Where anchors are zero,
 * positions count right and down from the page's top left corner.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Content.Services;

/// <summary>Builds the leaderboard and achievements screens and plugs them into the local game services.</summary>
internal static class LeaderboardScreens
{
    /// <summary>
    /// The step from one row's top to the next. The strip itself is 4 less, 38 high, which leaves
    /// the gap. Ten rows make a column 40 + 420 = 460 high.
    /// </summary>
    private const float RowHeight = 42f;

    /// <param name="screens">The local services, whose show calls open these screens.</param>
    /// <param name="services">Where the screens read the boards from (the online services in front of the local ones, when set).</param>
    public static void Build(Transform root, LocalGameServices screens, IGameServices services)
    {
        // Both screens must exist before their Show methods can be stored below.
        var board = BuildBoard(root, services);
        var achievements = BuildAchievements(root, services);
        screens.LeaderboardScreen = board.Show;
        screens.AchievementsScreen = achievements.Show;
    }

    /// <summary>The big panels (the boards, the achievements): as large as the screen leaves room for under their ribbon.</summary>
    private static readonly Vector2 FullSize = new(1160f, 640f);
    /// <summary>
    /// Moves the frame 30 down from the centre, because the ribbon rises 66 above the frame's top
    /// edge.
    /// </summary>
    private static readonly Vector2 FullOffset = new(0f, 30f);

    /// <summary>
    /// Makes the panel, then the component, then fills the component's fields. The rows must come
    /// after the component, as their number depends on its around field.
    /// </summary>
    private static LeaderboardScreen BuildBoard(Transform root, IGameServices services)
    {
        var (_, page) = ServicePanelStyle.Panel(root, LeaderboardScreen.ViewName, FullSize, offset: FullOffset);
        var title = ServicePanelStyle.Title(page, "");
        var close = ServicePanelStyle.CloseButton(page);
        var screen = root.GameObject.AddComponent<LeaderboardScreen>();
        screen.services = services;
        screen.txTitle = title;
        screen.closeButton = close;

        // Sits below the columns: the page is 640 - 56 - 18 = 566 high, so this label starts at
        // 524, while ten rows end at 474.
        var players = ServicePanelStyle.Ink(page.Transform, "Players", "", 24f, UIAnchor.Right);
        players.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(500f, 34f), new Vector2(-20f, -8f));
        players.Wrap = false;
        screen.txPlayers = players;

        screen.topRows = Column(page.Transform, "Top", "lb_top", new Vector2(20f, 14f), 10);
        // One middle row with the same number on either side: an around of 2 gives 5 rows, 4 gives
        // 9. The x of 572 is the first column's 20 + 530 plus a gap of 22.
        screen.aroundRows = Column(page.Transform, "Around", "lb_around", new Vector2(572f, 14f), 2 * screen.around + 1);
        // Takes the place of the second column's rows, starting at 60, just under the heading that
        // ends at 50. It starts hidden so that it does not cover them.
        var notOnBoard = ServicePanelStyle.Ink(page.Transform, "NotOnBoard", "", 26f);
        notOnBoard.Rect.AnchorMin = notOnBoard.Rect.AnchorMax = notOnBoard.Rect.Pivot = Vector2.Zero;
        notOnBoard.Rect.SizeDelta = new Vector2(530f, 120f);
        notOnBoard.Rect.AnchoredPosition = new Vector2(572f, 60f);
        notOnBoard.Color = GamePalette.WoodDark;
        notOnBoard.GameObject.SetActive(false);
        screen.txNotOnBoard = notOnBoard;
        return screen;
    }

    /// <summary>
    /// Returns the rows from top to bottom, so index 0 is the one right under the heading. A count
    /// of 0 leaves only the heading.
    /// </summary>
    private static List<LeaderboardRow> Column(Transform page, string name, string headingTerm, Vector2 at, int count)
    {
        var column = UIFactory.CreateRect(page, name);
        column.AnchorMin = column.AnchorMax = column.Pivot = Vector2.Zero;
        column.SizeDelta = new Vector2(530f, 40f + count * RowHeight);
        column.AnchoredPosition = at;
        var heading = ServicePanelStyle.Ink(column.Transform, "Heading", "", 26f, UIAnchor.Left);
        heading.Rect.StretchAlong(UIAnchor.Top, 36f);
        heading.Color = GamePalette.WoodDark;
        heading.Wrap = false;
        LocalizedLabel.On(heading, headingTerm);
        var rows = new List<LeaderboardRow>(count);
        for (int i = 0; i < count; i++)
        {
            var back = UIFactory.CreateImage(column.Transform, "Row" + i, GamePalette.Cream);
            // The anchors span the column's width, so the size below adds 0 to the width and sets
            // only the height.
            back.Rect.AnchorMin = new Vector2(0f, 0f);
            back.Rect.AnchorMax = new Vector2(1f, 0f);
            back.Rect.Pivot = new Vector2(0.5f, 0f);
            back.Rect.SizeDelta = new Vector2(0f, RowHeight - 4f);
            back.Rect.AnchoredPosition = new Vector2(0f, 40f + i * RowHeight);
            back.CornerRadius = 8f;
            // The cells share a row 530 wide: 12 to 122, 126 to 396 and 400 to 518. Widening one
            // means moving the next.
            var rank = Cell(back.Transform, "Rank", UIAnchor.Left, 12f, 110f);
            var who = Cell(back.Transform, "Name", UIAnchor.Left, 126f, 270f);
            var stage = Cell(back.Transform, "Stage", UIAnchor.Right, 400f, 118f);
            rows.Add(new LeaderboardRow { root = back.GameObject, background = back, rank = rank, name = who, stage = stage });
        }
        return rows;
    }

    /// <summary>
    /// The anchors give the cell the row's full height, and the pivot on the left edge makes x the
    /// cell's left side.
    /// </summary>
    private static UIText Cell(Transform row, string name, UIAnchor alignment, float x, float width)
    {
        var text = ServicePanelStyle.Ink(row, name, "", 24f, alignment);
        text.Rect.AnchorMin = new Vector2(0f, 0f);
        text.Rect.AnchorMax = new Vector2(0f, 1f);
        text.Rect.Pivot = new Vector2(0f, 0.5f);
        text.Rect.SizeDelta = new Vector2(width, 0f);
        text.Rect.AnchoredPosition = new Vector2(x, 0f);
        text.Wrap = false;
        return text;
    }

    /// <summary>
    /// Counts the achievements once, while building, and adds the cards in table order, so cards[i]
    /// is the one made for index i.
    /// </summary>
    private static AchievementsScreen BuildAchievements(Transform root, IGameServices services)
    {
        var (_, page) = ServicePanelStyle.Panel(root, AchievementsScreen.ViewName, FullSize, offset: FullOffset);
        var title = ServicePanelStyle.Title(page, "");
        LocalizedLabel.On(title, "home_achievements");
        var close = ServicePanelStyle.CloseButton(page);
        var screen = root.GameObject.AddComponent<AchievementsScreen>();
        screen.services = services;
        screen.closeButton = close;
        // Both icons are set before the loop, since each card starts out with the locked one.
        screen.unlockedIcon = UiArt.Icon("trophy", 72);
        screen.lockedIcon = UiArt.Icon("lock", 72);
        var count = ServicePanelStyle.Ink(page.Transform, "Count", "", 24f, UIAnchor.Right);
        count.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(300f, 30f), new Vector2(-20f, -6f));
        screen.txCount = count;

        // Cards in rows of two, or of three once four rows of two no longer hold the table, shared out
        // over the page.
        const float gap = 12f, listWidth = 1080f, listHeight = 524f;
        int cardCount = ServicesSettings.Achievements.Count;
        int columns = cardCount > 8 ? 3 : 2;
        // Rounds the division up: 8 cards in 2 columns give 4 lines, 9 cards in 3 columns give 3.
        // An empty table would give 0, so the minimum of 1 keeps the height below from dividing by
        // zero.
        int lines = Math.Max(1, (cardCount + columns - 1) / columns);
        // 8 cards come out at 534 by 122, 9 cards at 352 by about 167. With 4 cards the share
        // would be 256 high, so the cap of 170 applies.
        var size = new Vector2((listWidth - (columns - 1) * gap) / columns, MathF.Min(170f, (listHeight - (lines - 1) * gap) / lines));
        // Text starts at 104, past the icon, and this width leaves 12 free at the card's right
        // edge.
        float textWidth = size.X - 116f;
        for (int i = 0; i < cardCount; i++)
        {
            int col = i % columns, line = i / columns;
            var card = UIFactory.CreateImage(page.Transform, "Card" + i, GamePalette.Cream);
            card.Rect.AnchorMin = card.Rect.AnchorMax = card.Rect.Pivot = Vector2.Zero;
            card.Rect.SizeDelta = size;
            card.Rect.AnchoredPosition = new Vector2(20f + col * (size.X + gap), 14f + line * (size.Y + gap));
            card.CornerRadius = 12f;
            card.OutlineColor = GamePalette.Wood;
            card.OutlineWidth = 2f;
            var icon = UIFactory.CreateImage(card.Transform, "Icon", screen.lockedIcon);
            icon.Rect.AnchorTo(UIAnchor.Left, new Vector2(72f, 72f), new Vector2(16f, 0f));
            var name = ServicePanelStyle.Ink(card.Transform, "Name", "", 26f, UIAnchor.Left);
            name.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(textWidth + 6f, 34f), new Vector2(104f, 8f));
            name.Wrap = false;
            var text = ServicePanelStyle.Ink(card.Transform, "Text", "", 20f, UIAnchor.TopLeft);
            // Leaves 44 above for the name and 36 below for the state line. A card 122 high keeps
            // 42 for this text.
            text.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(textWidth, size.Y - 80f), new Vector2(104f, 44f));
            var state = ServicePanelStyle.Ink(card.Transform, "State", "", 20f, UIAnchor.Left);
            state.Rect.AnchorTo(UIAnchor.BottomLeft, new Vector2(textWidth, 26f), new Vector2(104f, -6f));
            state.Wrap = false;
            screen.cards.Add(new AchievementCard { background = card, icon = icon, name = name, text = text, state = state });
        }
        return screen;
    }
}
