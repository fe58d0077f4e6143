/*
 * Exercises score submission and ranking over HTTP, with a new server for each test case and
 * players registered through its API. The first tests cover what a submission may do: raise a
 * score, leave it, or be refused as implausible or malformed. The later ones cover ranks, first
 * through the public views and then by comparing the database's count tables with a plain count,
 * after moves, deletions and parallel writes. Limits that a test depends on are set as
 * configuration when its server starts, and the rest stay at the server's defaults.
 */
using System.Net;
using System.Net.Http.Json;
using Arrowhold.Server.Boards;
using Arrowhold.Server.Http;
using Arrowhold.Server.Tests.Support;
using Dapper;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Arrowhold.Server.Tests;

[Collection(PostgresCollection.Name)]
public sealed class ScoreTests(PostgresCluster cluster)
{
    /// <summary>
    /// The two arrays run in step: outcomes[i] is the answer expected to submitted[i], so they need
    /// the same length. The second case pins down that an equal score counts as kept, not raised.
    /// </summary>
    [PostgresTheory]
    [InlineData(new[] { 10, 5 }, new[] { "raised", "kept" }, 10)]
    [InlineData(new[] { 10, 10 }, new[] { "raised", "kept" }, 10)]
    [InlineData(new[] { 10, 11, 12 }, new[] { "raised", "raised", "raised" }, 12)]
    [InlineData(new[] { 10, 13, 12 }, new[] { "raised", "raised", "kept" }, 13)]
    public async Task A_score_only_moves_forward(int[] submitted, string[] outcomes, int best)
    {
        await using var server = await RunningServer.StartAsync(cluster);
        var player = await server.RegisterAsync("Climber");
        using var client = server.Client(player.Token);
        for (int i = 0; i < submitted.Length; i++)
        {
            var answer = (await (await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score = submitted[i] })).Content.ReadFromJsonAsync<ScoreAnswer>())!;
            Assert.Equal(outcomes[i], answer.Outcome);
        }
        Assert.Equal(best, (await client.GetFromJsonAsync<StandingView>("/v1/boards/stage/me"))!.Score);
        // Several submissions by one player still make one entry on the board.
        Assert.Equal(1, (await client.GetFromJsonAsync<StandingView>("/v1/boards/stage/me"))!.Players);
    }

    [PostgresFact]
    public async Task A_jump_the_game_could_not_have_made_is_refused_and_logged()
    {
        // At 3600 seconds a stage, the time the test takes earns nothing, so only the other two
        // limits decide. A first score may reach 100, and from there a step may be at most 3
        // stages.
        await using var server = await RunningServer.StartAsync(cluster, new Dictionary<string, string?>
        {
            ["Arrowhold:Scores:SecondsPerStage"] = "3600",
            ["Arrowhold:Scores:StageAllowance"] = "3",
            ["Arrowhold:Scores:OfflineProgressLimit"] = "100",
        });
        var player = await server.RegisterAsync("Speedy");
        using var client = server.Client(player.Token);
        // 101 is one over the offline limit and must leave nothing behind, or the 100 that follows
        // would be kept rather than judged as a first score.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, (await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score = 101 })).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score = 100 })).StatusCode);
        // 100 + 3 uses up the whole allowance, and passes although 103 is above the offline limit
        // of 100.
        Assert.Equal(HttpStatusCode.OK, (await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score = 103 })).StatusCode);
        var refused = await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score = 500 });
        Assert.Equal(HttpStatusCode.UnprocessableEntity, refused.StatusCode);
        // The refused 500 has not touched the standing.
        Assert.Equal(103, (await client.GetFromJsonAsync<StandingView>("/v1/boards/stage/me"))!.Score);
        // The over-power board follows on from the stage board: its first score is judged against the stage reached.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, (await client.PostAsJsonAsync("/v1/boards/overpower/scores", new { score = 1700 })).StatusCode);
        // The log line must carry the player's id and the refused score, so that an operator can
        // trace who sent what.
        Assert.Contains(server.Logs.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(player.PlayerId) && l.Text.Contains("500") && l.Text.Contains("implausible"));
    }

    [PostgresFact]
    public async Task A_player_who_comes_online_with_progress_made_offline_is_taken_at_their_stage_after_a_first_low_score()
    {
        // The slow stage rate rules out elapsed time as the reason why the jump from 1 to 1200 is
        // taken: it passes because 1200 is within the offline limit of 2000.
        await using var server = await RunningServer.StartAsync(cluster, new Dictionary<string, string?>
        {
            ["Arrowhold:Scores:SecondsPerStage"] = "3600",
            ["Arrowhold:Scores:OfflineProgressLimit"] = "2000",
        });
        var player = await server.RegisterAsync("Returner");
        using var client = server.Client(player.Token);
        // The game enters a new player on the board with 1, then reports the stage its save holds.
        Assert.Equal(HttpStatusCode.OK, (await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score = 1 })).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score = 1200 })).StatusCode);
        // 2500 is beyond the offline limit, so having been let through to 1200 does not open the
        // over-power board to any score.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, (await client.PostAsJsonAsync("/v1/boards/overpower/scores", new { score = 2500 })).StatusCode);
        Assert.Equal(1200, (await client.GetFromJsonAsync<StandingView>("/v1/boards/stage/me"))!.Score);
    }

    /// <summary>
    /// The parameter is a long so that 3,000,000,000, which is above int.MaxValue (2,147,483,647),
    /// can be sent at all; it must come back as a bad request, not as a server error.
    /// </summary>
    [PostgresTheory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(3_000_000_000)]
    public async Task A_score_that_is_no_stage_is_refused(long score)
    {
        await using var server = await RunningServer.StartAsync(cluster);
        var player = await server.RegisterAsync("Odd");
        using var client = server.Client(player.Token);
        Assert.Equal(HttpStatusCode.BadRequest, (await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score })).StatusCode);
        // The score is valid here, so the unknown board alone causes the 404.
        Assert.Equal(HttpStatusCode.NotFound, (await client.PostAsJsonAsync("/v1/boards/nosuch/scores", new { score = 1 })).StatusCode);
    }

    [PostgresFact]
    public async Task Tied_players_share_a_rank_on_the_top_their_own_standing_and_their_neighbours()
    {
        await using var server = await RunningServer.StartAsync(cluster);
        // Eve submits after Dee but scores higher, so the order of submission alone cannot produce
        // the expected list.
        var scores = new (string Name, int Score)[] { ("Ann", 50), ("Ben", 40), ("Cid", 40), ("Dee", 30), ("Eve", 40), ("Fay", 30), ("Gus", 10) };
        var tokens = new Dictionary<string, string>();
        foreach (var (name, score) in scores)
        {
            var player = await server.RegisterAsync(name);
            tokens[name] = player.Token;
            using var client = server.Client(player.Token);
            (await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score })).EnsureSuccessStatusCode();
        }
        // A rank is 1 plus the number of players with a strictly better score. Three share 40
        // behind Ann and all get 2; four are ahead of 30, so Dee and Fay get 5; six are ahead of
        // Gus, who gets 7.
        var expected = new Dictionary<string, long> { ["Ann"] = 1, ["Ben"] = 2, ["Cid"] = 2, ["Eve"] = 2, ["Dee"] = 5, ["Fay"] = 5, ["Gus"] = 7 };

        using var anonymous = server.Client();
        var top = (await anonymous.GetFromJsonAsync<PageView>("/v1/boards/stage/top?count=10"))!;
        Assert.Equal(7, top.Players);
        // Ties keep the order they reached the score in.
        Assert.Equal(["Ann", "Ben", "Cid", "Eve", "Dee", "Fay", "Gus"], top.Entries.Select(e => e.DisplayName));
        Assert.All(top.Entries, e => Assert.Equal(expected[e.DisplayName], e.Rank));
        // A page that starts inside a tie gives its first row the tie's rank.
        var later = (await anonymous.GetFromJsonAsync<PageView>("/v1/boards/stage/top?start=3&count=3"))!;
        // start counts from 1, so 3 is Cid's row. A rank worked out from the row's position would
        // be 3 here instead of 2.
        Assert.Equal([("Cid", 2L), ("Eve", 2L), ("Dee", 5L)], later.Entries.Select(e => (e.DisplayName, e.Rank)));

        foreach (var (name, rank) in expected)
        {
            using var client = server.Client(tokens[name]);
            var me = (await client.GetFromJsonAsync<StandingView>("/v1/boards/stage/me"))!;
            Assert.Equal((rank, 7L), (me.Rank!.Value, me.Players));
        }

        using var cid = server.Client(tokens["Cid"]);
        // count is the number of neighbours on each side, so 2 gives up to five rows with the
        // player in the middle.
        var around = (await cid.GetFromJsonAsync<PageView>("/v1/boards/stage/around?count=2"))!;
        Assert.Equal([("Ann", 1L), ("Ben", 2L), ("Cid", 2L), ("Eve", 2L), ("Dee", 5L)], around.Entries.Select(e => (e.DisplayName, e.Rank)));
        using var gus = server.Client(tokens["Gus"]);
        var bottom = (await gus.GetFromJsonAsync<PageView>("/v1/boards/stage/around?count=2"))!;
        // Nobody stands below Gus, and the page is then shorter: it is not filled up with more
        // rows from above.
        Assert.Equal(["Dee", "Fay", "Gus"], bottom.Entries.Select(e => e.DisplayName));
        using var newcomer = server.Client((await server.RegisterAsync("New")).Token);
        var none = (await newcomer.GetFromJsonAsync<StandingView>("/v1/boards/stage/me"))!;
        // An account without a score has neither score nor rank and is not counted, so the board
        // still has 7 players.
        Assert.Equal((null, null, 7L), (none.Score, none.Rank, none.Players));
        Assert.Empty((await newcomer.GetFromJsonAsync<PageView>("/v1/boards/stage/around"))!.Entries);
    }

    [PostgresFact]
    public async Task The_count_tables_give_every_score_the_rank_a_full_count_of_better_players_gives()
    {
        // Scores on both sides of the 100-stage bands, players that move across them, and players
        // that leave: after all of it, each rank from the count tables must equal a plain count.
        await using var server = await RunningServer.StartAsync(cluster);
        // The fixed seed makes the raises repeat from run to run.
        var random = new Random(25);
        var players = new List<(string Token, int Score)>();
        foreach (int start in new[] { 1, 99, 99, 100, 100, 101, 150, 199, 200, 200, 201, 250, 999, 1000, 1001, 1601 })
        {
            var player = await server.RegisterAsync("P" + players.Count);
            using var client = server.Client(player.Token);
            (await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score = start })).EnsureSuccessStatusCode();
            players.Add((player.Token, start));
        }
        // Every second player moves up by 1 or 2, as the upper bound of Next is exclusive. That
        // takes one 99 to 100 or 101 and the 999 to 1000 or 1001, while the other 99 stays behind.
        for (int i = 0; i < players.Count; i += 2)
        {
            int raised = players[i].Score + random.Next(1, 3);
            using var client = server.Client(players[i].Token);
            (await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score = raised })).EnsureSuccessStatusCode();
            players[i] = (players[i].Token, raised);
        }
        // Number 3 still has its first score of 100, and number 8 has been raised from 200, so a
        // deletion is tried both with and without an earlier move. Both were picked by index, so a
        // change to the list of starts changes what they cover.
        foreach (int leaver in new[] { 3, 8 })
        {
            using var client = server.Client(players[leaver].Token);
            (await client.DeleteAsync("/v1/account")).EnsureSuccessStatusCode();
        }
        await using var db = new NpgsqlConnection(server.ConnectionString);
        // Counted is the plain count of better scores plus 1, and Kept is what board_rank makes of
        // the count tables. The series from 1 to 1700 adds stages that nobody holds, including
        // those above the top score, so empty stages and gaps between players are compared too.
        var wrong = (await db.QueryAsync<(int Score, long Counted, long Kept)>(
            """
            SELECT s.score, (SELECT count(*) FROM scores o WHERE o.board = 0 AND o.score > s.score) + 1, board_rank(0::smallint, s.score)
            FROM (SELECT DISTINCT score FROM scores WHERE board = 0 UNION SELECT generate_series(1, 1700)) s
            """)).Where(r => r.Counted != r.Kept).ToList();
        Assert.Empty(wrong);
        Assert.Equal(players.Count - 2, await db.ExecuteScalarAsync<long>("SELECT board_players(0::smallint)"));
        // Ranks could still agree if wrong counts cancelled out, so negative counts are looked for
        // separately.
        Assert.Equal(0, await db.ExecuteScalarAsync<long>("SELECT count(*) FROM score_counts WHERE players < 0"));
    }

    [PostgresFact]
    public async Task Many_submissions_at_once_on_the_same_stages_keep_the_counts_whole()
    {
        await using var server = await RunningServer.StartAsync(cluster);
        var tokens = new List<string>();
        for (int i = 0; i < 24; i++)
            tokens.Add((await server.RegisterAsync("Racer " + i)).Token);
        // Twelve racers write at a time, all to the same six stages, while each racer's own
        // submissions stay in order. Every one is therefore a raise that takes a player off one
        // stage and puts them on the next, which makes the racers contend for the same counts.
        await Parallel.ForEachAsync(tokens, new ParallelOptions { MaxDegreeOfParallelism = 12 }, async (token, _) =>
        {
            using var client = server.Client(token);
            for (int stage = 1; stage <= 6; stage++)
            {
                var response = await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score = stage });
                // The body goes into the message because a failure under contention may not show
                // up again on a second run.
                Assert.True(response.IsSuccessStatusCode, $"stage {stage}: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}");
            }
        });
        await using var db = new NpgsqlConnection(server.ConnectionString);
        // Summing by score gives the right total whether a stage has one row or several. The cast
        // keeps the sum a bigint, to match the long it is read into.
        var counts = (await db.QueryAsync<(int Score, long Players)>("SELECT score, sum(players)::bigint FROM score_counts WHERE board = 0 GROUP BY score ORDER BY score")).ToList();
        Assert.Equal(24, counts.Single(c => c.Score == 6).Players);
        // Stages that were left may keep their rows, but must be back at zero: a lost update would
        // leave a remainder here or a wrong total at 6.
        Assert.All(counts.Where(c => c.Score != 6), c => Assert.Equal(0, c.Players));
        Assert.Equal(24, await db.ExecuteScalarAsync<long>("SELECT board_players(0::smallint)"));
    }
}
