/*
 * Builds the stage map panel and redraws it for whichever page is showing. Build creates one fixed
 * set of tiles and wires the buttons. Opening the panel picks the page holding the current stage,
 * and Turn moves between pages. Both end in Show, which takes progress from StageMap and rewrites
 * each tile, so the tiles hold no progress of their own. Tiles are reused from page to page, so
 * Show has to set both the on and the off form of each mark.
 */
using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Shell;

/// <summary>
/// The stage map (<c>MapUI</c>): a page of thirty stages in the colours of their lands, the ones
/// won with a tick or their stars, the current one glowing (a click on it starts its battle), the
/// ones ahead locked; arrows turn to earlier pages.
/// </summary>
public sealed class MapPanel : Behaviour
{
    /// <summary>
    /// Keyed by the Theme text that BackdropScenes.VariantOf returns. A theme missing here is no
    /// error: Show falls back to GamePalette.Go.
    /// </summary>
    private static readonly Dictionary<string, Color> ThemeColours = new()
    {
        ["meadow"] = Color.FromHex("#5fb54a"),
        ["autumn"] = Color.FromHex("#d9823c"),
        ["desert"] = Color.FromHex("#d8b45a"),
        ["snow"] = Color.FromHex("#8cc4e8"),
        ["night"] = Color.FromHex("#4a4f9a"),
        ["volcanic"] = Color.FromHex("#c2453a"),
    };

    /// <summary>
    /// Kept in grid order, because Show gives the tile at index i the stage first + i.
    /// </summary>
    public readonly List<Tile> tiles = [];
    /// <summary>
    /// This text and the two buttons are null until Build assigns them, which it does after adding
    /// the component, so Show checks each before use.
    /// </summary>
    public UIText? pageText;
    public UIButton? previous;
    public UIButton? next;
    /// <summary>
    /// Counted from zero; Turn keeps it between 0 and the page of the current stage.
    /// </summary>
    public int page;

    public sealed class Tile
    {
        public required UIImage Face;
        public required UIText Number;
        public required UIImage[] Stars;
        public required UIImage Tick;
        public required UIImage Lock;
        public required UIButton Button;
        public required MarkerPulse Glow;
        public int Stage;
    }

    protected override void OnEnable()
    {
        page = StageMap.PageOf(StageMap.CurrentStage);
        Show();
    }

    /// <summary>
    /// Steps by a signed number of pages. On page 0 a step of -1 clamps back to 0, equals the page
    /// shown and returns before the click sound and the redraw.
    /// </summary>
    public void Turn(int by)
    {
        // The page of the current stage is the upper limit, so pages holding nothing but locked
        // stages can't be reached.
        int last = StageMap.PageOf(StageMap.CurrentStage);
        int to = Math.Clamp(page + by, 0, last);
        if (to == page)
            return;
        SoundManager.Click();
        page = to;
        Show();
    }

    public void Show()
    {
        int current = StageMap.CurrentStage;
        int first = StageMap.FirstStage(page);
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            // With a page that starts at stage 31, the tile at index 4 becomes stage 35.
            int stage = first + i;
            tile.Stage = stage;
            var state = StageMap.StateOf(stage, current);
            tile.Number.Text = stage.ToString("#,##0", Localization.Numbers);
            // ThemeNumber drops the first two characters of the back scene's name and parses the
            // rest, so a name without a whole number after them throws here.
            var colour = ThemeColours.GetValueOrDefault(BackdropScenes.VariantOf(ThemeNumber(stage)).Theme, GamePalette.Go);
            tile.Face.Color = state == StageTileState.Locked ? Color.Lerp(colour, new Color(90, 90, 90), 0.7f) : colour;
            tile.Face.OutlineColor = state == StageTileState.Current ? GamePalette.Gold : GamePalette.Outline;
            tile.Face.OutlineWidth = state == StageTileState.Current ? 6f : 3f;
            // Stars count for cleared stages only. A cleared stage with 2 stars shows two full and
            // one empty and no tick; one with 0 hides all its stars and shows the tick instead.
            int stars = state == StageTileState.Cleared ? StageMap.StarsOf(stage) : 0;
            for (int s = 0; s < tile.Stars.Length; s++)
            {
                tile.Stars[s].GameObject.SetActive(stars > 0);
                tile.Stars[s].Sprite = HomeStyle.Icon(s < stars ? "star" : "star_empty", 26);
            }
            tile.Tick.GameObject.SetActive(state == StageTileState.Cleared && stars == 0);
            tile.Lock.GameObject.SetActive(state == StageTileState.Locked);
            // Every tile's button carries the same start handler from Build, so this flag is what
            // keeps cleared and locked tiles from starting a battle.
            tile.Button.Interactable = state == StageTileState.Current;
            tile.Glow.Enabled = state == StageTileState.Current;
            // A tile that was current at the last redraw may now stand for another stage, so it
            // goes back to full size once its glow is off.
            if (state != StageTileState.Current)
                tile.Face.Rect.VisualScale = Vector2.One;
        }
        // The term receives the first and last stage of the page, and the last may still be
        // locked.
        if (pageText is not null)
            pageText.Text = string.Format(Localization.Numbers, Localization.GetTerm("home_map_page"), first, first + StageMap.PageSize - 1);
        previous?.GameObject.SetActive(page > 0);
        next?.GameObject.SetActive(page < StageMap.PageOf(current));
    }

    // The land a stage is fought in, as the battle picks its backdrop.
    private static int ThemeNumber(int stage) => int.Parse(ZRDataManager.GetBackSceneName(stage).AsSpan(2), CultureInfo.InvariantCulture);

    public static GameObject Build(Transform panels, MainMenuHomeScene home)
    {
        var (panel, field, close) = HomeStyle.Panel(panels, "MapUI", "home_map", HomeLayout.PanelSize, new Vector2(0f, 20f));
        // Closing goes through home rather than hiding the panel here, so home stays in charge of
        // what is open.
        close.OnClick += () => home.OpenMap(false);
        var map = panel.AddComponent<MapPanel>();

        var grid = UIFactory.CreateRect(field, "Stages");
        grid.Stretch(24f, 58f, 24f, 84f);
        var layout = grid.GameObject.AddComponent<UILayoutGroup>();
        layout.Kind = LayoutKind.Grid;
        layout.Columns = 6;
        layout.CellSize = new Vector2(150f, 76f);
        layout.Spacing = new Vector2(12f, 8f);
        layout.ChildAlignment = UIAnchor.Center;
        // One tile for each place on a page, made once; turning pages creates none.
        for (int i = 0; i < StageMap.PageSize; i++)
            map.tiles.Add(BuildTile(grid.Transform, i));

        var (previous, _) = HomeStyle.RoundButton(field, "Previous", "retry", 56f);
        UIRect.Of(previous.GameObject).AnchorTo(UIAnchor.BottomLeft, new Vector2(56f, 56f), new Vector2(30f, -16f));
        HomeStyle.Lively(previous).OnClick += () => map.Turn(-1);
        var (next, _) = HomeStyle.RoundButton(field, "Next", "play", 56f);
        UIRect.Of(next.GameObject).AnchorTo(UIAnchor.BottomLeft, new Vector2(56f, 56f), new Vector2(96f, -16f));
        HomeStyle.Lively(next).OnClick += () => map.Turn(1);
        map.previous = previous;
        map.next = next;
        var pageText = HomeStyle.Ink(field, "Page", "", 26f);
        pageText.Rect.AnchorTo(UIAnchor.BottomLeft, new Vector2(360f, 56f), new Vector2(170f, -16f));
        map.pageText = pageText;

        var fight = HomeStyle.Key(field, "Play", "ui_play", "green", new Vector2(220f, 70f), UIAnchor.BottomRight, new Vector2(-24f, -10f), 32f);
        var level = fight.GameObject.AddComponent<Level>();
        level.levelSceneName = ZRDataManager.BattleSceneName;
        fight.OnClick += level.PlayInfinity;
        // PlayInfinity is given no stage, so a tile does just what the Play key does.
        foreach (var tile in map.tiles)
            tile.Button.OnClick += level.PlayInfinity;
        return panel;
    }

    private static Tile BuildTile(Transform grid, int index)
    {
        var face = UIFactory.CreateImage(grid, $"Stage{index + 1}", GamePalette.Go);
        face.CornerRadius = 14f;
        face.OutlineColor = GamePalette.Outline;
        face.OutlineWidth = 3f;
        var number = SceneStyle.Label(face.Transform, "Number", "", 28f, GamePalette.Cream);
        number.Rect.Stretch(6f, 4f, 6f, 30f);
        // The stars sit at -28, 0 and 28 from the middle. The tick and padlock share that bottom
        // strip, which works because Show turns on at most one of the three marks.
        var stars = new UIImage[3];
        for (int s = 0; s < 3; s++)
        {
            stars[s] = UIFactory.CreateImage(face.Transform, $"Star{s + 1}", HomeStyle.Icon("star_empty", 26));
            stars[s].Rect.AnchorTo(UIAnchor.Bottom, new Vector2(26f, 26f), new Vector2((s - 1) * 28f, -4f));
            // The marks lie over the face, which is the button's graphic, so they let the pointer
            // through to it.
            stars[s].RaycastTarget = false;
        }
        var tick = UIFactory.CreateImage(face.Transform, "Cleared", HomeStyle.Icon("check", 30));
        tick.Rect.AnchorTo(UIAnchor.Bottom, new Vector2(30f, 30f), new Vector2(0f, -3f));
        tick.RaycastTarget = false;
        var padlock = UIFactory.CreateImage(face.Transform, "Locked", HomeStyle.Icon("lock", 30));
        padlock.Rect.AnchorTo(UIAnchor.Bottom, new Vector2(30f, 30f), new Vector2(0f, -3f));
        padlock.RaycastTarget = false;
        var button = face.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = face;
        // Show sets the face's colour by state, so the button applies no tint of its own.
        button.Transition = SelectionTransition.None;
        var glow = face.GameObject.AddComponent<MarkerPulse>();
        glow.amount = 0.06f;
        return new Tile { Face = face, Number = number, Stars = stars, Tick = tick, Lock = padlock, Button = button, Glow = glow };
    }
}
