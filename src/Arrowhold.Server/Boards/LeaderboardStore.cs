/*
 * Reads and writes leaderboard scores in PostgreSQL through Dapper. SubmitAsync leaves the
 * decision on a new score to the database function submit_score, while the reading methods take
 * ranks from board_rank and totals from board_players. Players stand by score downwards, then by
 * the earlier reached_at, then by account id; PageAsync and NeighboursAsync must keep to that same
 * order, or a player's place would differ between them. Equal scores share a rank though their
 * positions differ.
 */
using Dapper;
using Npgsql;

namespace Arrowhold.Server.Boards;

public sealed record BoardEntry(string PlayerId, string DisplayName, int Score, long Rank);

public sealed record OwnStanding(int? Score, long? Rank, long Players);

public enum SubmitOutcome { Raised, Kept, Implausible, NoAccount }

public sealed record SubmitResult(SubmitOutcome Outcome, int Best, long Ceiling);

/// <summary>
/// Scores, ranks and pages of the boards. A rank is read from the count tables the database keeps
/// beside the scores (see the schema), never by counting the players above.
/// </summary>
public sealed class LeaderboardStore(NpgsqlDataSource db, ScoreSettings rules)
{
    /// <summary>
    /// Needs the aliases a for accounts and s for scores in the query around it. Dapper fills value
    /// tuples by column position, so the order must stay that of PlayerId, DisplayName, Score.
    /// </summary>
    private const string EntryColumns = "a.public_id AS playerid, a.display_name AS displayname, s.score";

    public async Task<SubmitResult> SubmitAsync(long accountId, short board, int score)
    {
        await using var connection = await db.OpenConnectionAsync();
        var row = await connection.QuerySingleAsync<(string Outcome, int Best, long Ceiling)>(
            "SELECT outcome, best, ceiling FROM submit_score(@accountId, @board, @score, @seconds, @allowance, @offlineLimit)",
            new { accountId, board, score, seconds = rules.SecondsPerStage, allowance = rules.StageAllowance, offlineLimit = rules.OfflineProgressLimit });
        // Text other than these three becomes NoAccount, which the endpoint answers with 401, so a
        // further outcome in submit_score needs an arm here as well.
        var outcome = row.Outcome switch
        {
            "raised" => SubmitOutcome.Raised,
            "kept" => SubmitOutcome.Kept,
            "implausible" => SubmitOutcome.Implausible,
            _ => SubmitOutcome.NoAccount,
        };
        return new SubmitResult(outcome, row.Best, row.Ceiling);
    }

    public async Task<OwnStanding> StandingAsync(long accountId, short board)
    {
        await using var connection = await db.OpenConnectionAsync();
        // The one-row subquery on the left of the join yields a row even when the account has no
        // score: Score and Rank are then null, and QuerySingleAsync still gets its one row with
        // the player count.
        var row = await connection.QuerySingleAsync<(int? Score, long? Rank, long Players)>(
            """
            SELECT s.score, CASE WHEN s.score IS NULL THEN NULL ELSE board_rank(@board, s.score) END, board_players(@board)
            FROM (SELECT 1) one LEFT JOIN scores s ON s.board = @board AND s.account_id = @accountId
            """, new { accountId, board });
        return new OwnStanding(row.Score, row.Rank, row.Players);
    }

    public async Task<long> PlayersAsync(short board)
    {
        await using var connection = await db.OpenConnectionAsync();
        return await connection.QuerySingleAsync<long>("SELECT board_players(@board)", new { board });
    }

    /// <summary>The board from position <paramref name="start"/> (1 is the top) on.</summary>
    public async Task<List<BoardEntry>> PageAsync(short board, int start, int count)
    {
        await using var connection = await db.OpenConnectionAsync();
        // OFFSET counts the rows to skip, so start 11 skips 10. The caller must keep start at 1 or
        // more, as PostgreSQL rejects a negative offset.
        var rows = (await connection.QueryAsync<(string PlayerId, string DisplayName, int Score)>(
            $"SELECT {EntryColumns} FROM scores s JOIN accounts a ON a.id = s.account_id WHERE s.board = @board " +
            "ORDER BY -s.score, s.reached_at, s.account_id OFFSET @skip LIMIT @count",
            new { board, skip = start - 1, count })).ToList();
        if (rows.Count == 0)
            return [];
        // From the top, a player's rank is their position unless they tie with the one before;
        // the first row of a later page may tie with players before the page, so it is looked up.
        long firstRank = start == 1 ? 1 : await connection.QuerySingleAsync<long>("SELECT board_rank(@board, @score)", new { board, score = rows[0].Score });
        var entries = new List<BoardEntry>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            // A new score's rank is its position, and a tie copies the rank before it: from start
            // 1, scores 50, 40, 40, 30 get ranks 1, 2, 2, 4.
            long rank = i == 0 ? firstRank : rows[i].Score == rows[i - 1].Score ? entries[i - 1].Rank : start + i;
            entries.Add(new BoardEntry(rows[i].PlayerId, rows[i].DisplayName, rows[i].Score, rank));
        }
        return entries;
    }

    /// <summary>Up to <paramref name="around"/> players either side of the account, with the account itself; empty without a score.</summary>
    public async Task<List<BoardEntry>> NeighboursAsync(long accountId, short board, int around)
    {
        await using var connection = await db.OpenConnectionAsync();
        // The score is negated so that smaller keys mean higher places. The first half sorts
        // backwards to take the nearest players above; the second begins with the account itself,
        // hence the + 1, so around 2 gives up to 2 + 3 rows. The outer ORDER BY restores board
        // order. Without a score, me is empty and so are both halves.
        var rows = (await connection.QueryAsync<(string PlayerId, string DisplayName, int Score)>(
            $"""
            WITH me AS (SELECT score, reached_at, account_id FROM scores WHERE board = @board AND account_id = @accountId)
            SELECT playerid, displayname, score FROM (
                (SELECT {EntryColumns}, -s.score AS k1, s.reached_at AS k2, s.account_id AS k3 FROM scores s JOIN accounts a ON a.id = s.account_id, me
                 WHERE s.board = @board AND (-s.score, s.reached_at, s.account_id) < (-me.score, me.reached_at, me.account_id)
                 ORDER BY -s.score DESC, s.reached_at DESC, s.account_id DESC LIMIT @around)
                UNION ALL
                (SELECT {EntryColumns}, -s.score, s.reached_at, s.account_id FROM scores s JOIN accounts a ON a.id = s.account_id, me
                 WHERE s.board = @board AND (-s.score, s.reached_at, s.account_id) >= (-me.score, me.reached_at, me.account_id)
                 ORDER BY -s.score, s.reached_at, s.account_id LIMIT @around + 1)
            ) page ORDER BY k1, k2, k3
            """, new { board, accountId, around })).ToList();
        if (rows.Count == 0)
            return [];
        // Tied players would repeat a key, on which ToDictionary throws; Distinct also has the
        // database rank each score just once.
        var scores = rows.Select(r => r.Score).Distinct().ToArray();
        var ranks = (await connection.QueryAsync<(int Score, long Rank)>(
            "SELECT score, board_rank(@board, score) FROM unnest(@scores) AS score", new { board, scores }))
            .ToDictionary(r => r.Score, r => r.Rank);
        return rows.Select(r => new BoardEntry(r.PlayerId, r.DisplayName, r.Score, ranks[r.Score])).ToList();
    }

    /// <summary>
    /// Dapper matches the constructor to the columns by name and order, so a change here goes with
    /// the SELECT in SearchAsync. A score and its rank are null together.
    /// </summary>
    public sealed record SearchHit(string PlayerId, string DisplayName, int? Stage, long? StageRank, int? OverPower, long? OverPowerRank);

    /// <summary>Players whose display name starts with <paramref name="prefix"/> (any case), with their place on both boards.</summary>
    public async Task<List<SearchHit>> SearchAsync(string prefix, int limit)
    {
        // The prefix is a parameter; its own % _ and \ are escaped so they match only themselves.
        var pattern = prefix.Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_");
        // Backslashes are doubled before the other two are escaped, or the added ones would be
        // doubled too: a_b becomes a\_b. An empty prefix matches all names, up to the limit.
        await using var connection = await db.OpenConnectionAsync();
        var rows = await connection.QueryAsync<SearchHit>(
            """
            SELECT a.public_id AS playerid, a.display_name AS displayname,
                   st.score AS stage, CASE WHEN st.score IS NULL THEN NULL ELSE board_rank(@stage, st.score) END AS stagerank,
                   op.score AS overpower, CASE WHEN op.score IS NULL THEN NULL ELSE board_rank(@overPower, op.score) END AS overpowerrank
            FROM accounts a
            LEFT JOIN scores st ON st.board = @stage AND st.account_id = a.id
            LEFT JOIN scores op ON op.board = @overPower AND op.account_id = a.id
            WHERE lower(a.display_name) LIKE lower(@pattern) || '%' ESCAPE '\'
            ORDER BY lower(a.display_name), a.id LIMIT @limit
            """, new { pattern, limit, stage = Board.Stage, overPower = Board.OverPower });
        return rows.ToList();
    }
}
