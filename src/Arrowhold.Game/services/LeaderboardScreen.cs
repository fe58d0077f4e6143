/*
 * Shows one leaderboard as two lists of reusable rows, one for the top and one for the entries
 * around the player. Show clears the screen, then chains three requests: the top page, the
 * neighbourhood, and the profiles of everyone found in either. Only when the last one answers does
 * Fill write both lists and the player count together. Every callback first compares its request
 * number with the current one, so a newer Show makes the older chain stop.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Services;

/// <summary>One line of the leaderboard screen: rank, name and stage.</summary>
public sealed class LeaderboardRow
{
    public required GameObject root;
    public required UIImage background;
    public required UIText rank;
    public required UIText name;
    public required UIText stage;
}

/// <summary>
/// The leaderboard screen: the top ten of a board beside the part of it around the player, with
/// ranks and the number of players. The player's own line stands out in gold.
/// </summary>
public sealed class LeaderboardScreen : Behaviour
{
    public const string ViewName = "Leaderboard";

    public IGameServices? services;
    public UIText? txTitle;
    public UIText? txPlayers;

    /// <summary>Shown in the right-hand list when the player has no entry on the board.</summary>
    public UIText? txNotOnBoard;
    public List<LeaderboardRow> topRows = [];
    public List<LeaderboardRow> aroundRows = [];
    public UIButton? closeButton;

    /// <summary>Entries above and below the player in the right-hand list.</summary>
    public int around = 3;

    /// <summary>
    /// Advanced by each Show. Answers can arrive after another board was opened, and this number
    /// keeps them from writing the old board's entries under the new title.
    /// </summary>
    private int generation;

    /// <summary>The board on screen, or null.</summary>
    public string? Board { get; private set; }

    protected override void Start()
    {
        if (closeButton is not null)
            closeButton.OnClick += Close;
    }

    protected override void Update()
    {
        // Board doubles as the open flag: Show sets it and Close clears it, so Escape is ignored
        // while the screen is closed.
        if (Board is not null && Input.GetKeyDown(Key.Escape))
            Close();
    }

    public void Close()
    {
        Board = null;
        SoundManager.Click();
        ViewManager.Hide(ViewName);
    }

    /// <summary>Opens the screen on <paramref name="board"/> and fills it as the answers come.</summary>
    public void Show(string board)
    {
        Board = board;
        int asked = ++generation;
        if (txTitle is not null)
            txTitle.Text = Localization.GetTerm(board == ServicesSettings.OverPowerLeaderboard ? "lb_title_overpower" : "lb_title_main");
        if (txPlayers is not null)
            txPlayers.Text = Localization.GetTerm("ui_loading");
        // Hides what the last board left in the rows until the new entries are in. Without
        // services the method ends below, with the rows hidden and the loading text still up.
        foreach (var row in topRows.Concat(aroundRows))
            row.root.SetActive(false);
        txNotOnBoard?.GameObject.SetActive(false);
        ViewManager.Show(ViewName);
        if (services is null)
            return;
        // The page size follows the number of row widgets, so adding rows to topRows is enough to
        // ask for a longer list.
        services.LoadScorePage(board, 1, topRows.Count, top =>
        {
            // Checked before the next request too, so an outdated chain sends no further calls.
            if (asked != generation)
                return;
            services.LoadNeighbourhood(board, around, near =>
            {
                if (asked != generation)
                    return;
                // A player near the top is in both lists, so ids are made distinct and each
                // profile is asked for once. Top ids 1, 2, 3 and near ids 2, 3, 4 give 1, 2, 3, 4.
                var ids = top.Scores.Concat(near.Scores).Select(s => s.UserId).Distinct().ToList();
                services.LoadUsers(ids, profiles =>
                {
                    if (asked == generation)
                        Fill(top, near, profiles);
                });
            });
        });
    }

    private void Fill(ScorePage top, ScorePage near, List<UserProfile> profiles)
    {
        // Needs one profile per id, as ToDictionary throws on a repeated key.
        var names = profiles.ToDictionary(p => p.Id, p => p.UserName);
        string me = services?.LocalUser?.Id ?? "";
        FillRows(topRows, top.Scores, names, me);
        FillRows(aroundRows, near.Scores, names, me);
        if (txNotOnBoard is not null)
        {
            // An empty neighbourhood is taken to mean that the player has no entry on this board.
            txNotOnBoard.GameObject.SetActive(near.Scores.Count == 0);
            txNotOnBoard.Text = Localization.GetTerm("lb_not_on_board");
        }
        // Both pages carry an approximate count and the larger is shown: 1200 and 1203 give 1203.
        if (txPlayers is not null)
            txPlayers.Text = Localization.GetTerm("lb_players").Replace("{0}", ZRGameServiceAndADManager.Number(Math.Max(top.ApproximateCount, near.ApproximateCount)), StringComparison.Ordinal);
    }

    private static void FillRows(List<LeaderboardRow> rows, IReadOnlyList<LeaderboardScore> scores, Dictionary<string, string> names, string me)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (i >= scores.Count)
            {
                row.root.SetActive(false);
                continue;
            }
            var s = scores[i];
            bool mine = s.UserId == me;
            row.root.SetActive(true);
            row.rank.Text = "#" + ZRGameServiceAndADManager.Number(s.Rank);
            // An entry whose profile did not come back keeps its line, with a question mark for
            // the name.
            row.name.Text = names.TryGetValue(s.UserId, out var name) ? name : "?";
            row.stage.Text = ZRGameServiceAndADManager.Number(s.Value);
            // The player's gold wins over the striping; other rows alternate from cream at index 0
            // to parchment at index 1. Outline colour and width are set in both cases because rows
            // are reused, and a row that was the player's last time must lose its frame.
            row.background.Color = mine ? GamePalette.Gold : (i % 2 == 0 ? GamePalette.Cream : GamePalette.Parchment);
            row.background.OutlineColor = mine ? GamePalette.Outline : GamePalette.Parchment;
            row.background.OutlineWidth = mine ? 2f : 0f;
        }
    }
}
