using System.Collections.Concurrent;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Platform;

/// <summary>
/// The game services with <c>servicesUrl</c> set: real players' boards from the server, in front of
/// the local store. Sign-in is the local store's, so the home is usable at once; a board read goes
/// to the server on a worker and comes back on the main thread, or falls back to the local store's
/// answer when the server cannot be reached (at once, while it is known to be down). Scores and
/// achievements go to the local store as before and wait in the outbox until the server has them.
/// </summary>
public sealed class OnlineGameServices(LocalGameServices local, OnlineClient client, MainThreadQueue main) : IGameServices
{
    private readonly ConcurrentDictionary<string, string> names = new();
    private readonly ConcurrentDictionary<string, long> reported = new();

    public bool IsInitialized => local.IsInitialized;

    public event Action? SignedIn
    {
        add => local.SignedIn += value;
        remove => local.SignedIn -= value;
    }

    public void Initialize() => local.Initialize();

    /// <summary>The online account once this install has one; the local profile before that.</summary>
    public UserProfile? LocalUser => !local.IsInitialized ? null
        : client.Account is { } account ? new UserProfile(account.PlayerId, account.DisplayName) : local.LocalUser;

    public OnlineClient Client => client;

    public void LoadLocalUserScore(string leaderboard, Action<string, LeaderboardScore?> done)
    {
        if (!IsInitialized)
            return;
        string path = $"v1/boards/{Uri.EscapeDataString(leaderboard)}/me";
        Online(async () =>
        {
            var me = await client.GetAsync<StandingDto>(path);
            if (await LocalScoreAsync(leaderboard) is { Value: > 0 } known && known.Value > (me?.Score ?? 0))
            {
                // The local store knows a better score of this player than the server (a new account,
                // one registered anew, or stages cleared while the server was away): it goes to the server.
                client.Outbox.RaiseScore(leaderboard, known.Value);
            }
            if (client.Outbox.Waits(leaderboard))
            {
                // The player's score is still on its way (a first run asks again at once): send it, then ask.
                await client.FlushAsync();
                me = await client.GetAsync<StandingDto>(path);
            }
            var id = client.Account!.PlayerId;
            return me?.Score is { } score ? new LeaderboardScore(id, score, (int)Math.Min(int.MaxValue, me.Rank ?? 0)) : null;
        }, score => done(leaderboard, score), () => LocalScore(leaderboard, done));
    }

    // The local store's entry of the board, asked on the main thread (where the store answers) from a worker.
    private async Task<LeaderboardScore?> LocalScoreAsync(string leaderboard)
    {
        var answer = new TaskCompletionSource<LeaderboardScore?>(TaskCreationOptions.RunContinuationsAsynchronously);
        main.Post(() => local.Store.LoadLocalScore(leaderboard, score => answer.TrySetResult(score)));
        var first = await Task.WhenAny(answer.Task, Task.Delay(TimeSpan.FromSeconds(5)));
        return first == answer.Task ? answer.Task.Result : null;
    }

    // A query that went to the server first reaches the local store later than it was asked, maybe
    // ahead of a score reported meanwhile: when this run reported one, a "no score" is asked again.
    private void LocalScore(string leaderboard, Action<string, LeaderboardScore?> done) =>
        local.LoadLocalUserScore(leaderboard, (board, score) =>
        {
            if (score is null && reported.ContainsKey(board))
                local.LoadLocalUserScore(board, done);
            else
                done(board, score);
        });

    public void ReportScore(string leaderboard, long score)
    {
        if (!IsInitialized)
            return;
        local.ReportScore(leaderboard, score);
        reported.AddOrUpdate(leaderboard, score, (_, old) => Math.Max(old, score));
        client.Outbox.RaiseScore(leaderboard, score);
        client.Kick();
    }

    public void LoadScorePage(string leaderboard, int start, int rows, Action<ScorePage> done)
    {
        if (!IsInitialized)
            return;
        Online(async () => Page(await client.GetAsync<PageDto>($"v1/boards/{Uri.EscapeDataString(leaderboard)}/top?start={start}&count={Math.Clamp(rows, 1, 100)}")),
            done, () => local.LoadScorePage(leaderboard, start, rows, done));
    }

    public void LoadNeighbourhood(string leaderboard, int around, Action<ScorePage> done)
    {
        if (!IsInitialized)
            return;
        Online(async () => Page(await client.GetAsync<PageDto>($"v1/boards/{Uri.EscapeDataString(leaderboard)}/around?count={Math.Clamp(around, 1, 50)}")),
            done, () => local.LoadNeighbourhood(leaderboard, around, done));
    }

    /// <summary>Names of players the boards brought (the server's), the rest from the local store (its rivals, after a fallback).</summary>
    public void LoadUsers(IReadOnlyList<string> ids, Action<List<UserProfile>> done)
    {
        if (!IsInitialized)
            return;
        var missing = ids.Where(id => !names.ContainsKey(id)).ToList();
        if (missing.Count == 0)
        {
            done(ids.Select(id => new UserProfile(id, names[id])).ToList());
            return;
        }
        local.LoadUsers(missing, found =>
        {
            var byId = found.ToDictionary(p => p.Id, p => p.UserName);
            done(ids.Where(id => names.ContainsKey(id) || byId.ContainsKey(id))
                .Select(id => new UserProfile(id, names.TryGetValue(id, out var n) ? n : byId[id])).ToList());
        });
    }

    public void UnlockAchievement(string id)
    {
        if (!IsInitialized)
            return;
        local.UnlockAchievement(id);
        client.Outbox.AddAchievement(id);
        client.Kick();
    }

    public void LoadAchievements(Action<Dictionary<string, DateTime>> done) => local.LoadAchievements(done);

    public void ShowLeaderboardUI(string leaderboard) => local.ShowLeaderboardUI(leaderboard);

    public void ShowAchievementsUI() => local.ShowAchievementsUI();

    private ScorePage Page(PageDto? page)
    {
        if (page is null)
            return ScorePage.Invalid;
        foreach (var e in page.Entries)
            names[e.PlayerId] = e.DisplayName;
        return new ScorePage(true, page.Entries.Select(e => new LeaderboardScore(e.PlayerId, e.Score, (int)Math.Min(int.MaxValue, e.Rank))).ToList(), page.Players);
    }

    /// <summary>Runs a server call on a worker; its answer, or else the local fallback, runs on the main thread.</summary>
    private void Online<T>(Func<Task<T>> call, Action<T> done, Action fallback)
    {
        if (!client.IsReachable)
        {
            // Known to be down: answer from the local store now, and let a quiet call find out whether it is back.
            fallback();
            _ = Task.Run(async () =>
            {
                try
                {
                    await call();
                }
                catch (OnlineException)
                {
                }
            });
            return;
        }
        Task.Run(async () =>
        {
            try
            {
                var value = await call();
                main.Post(() => done(value));
            }
            catch (OnlineException e)
            {
                Log.Info($"online services: {e.Message}; the local store answers");
                main.Post(fallback);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
            {
                Log.Warning($"online services: the server's answer could not be read ({e.Message}); the local store answers");
                main.Post(fallback);
            }
        });
    }

    private sealed record StandingDto(int? Score, long? Rank, long Players);

    private sealed record EntryDto(string PlayerId, string DisplayName, int Score, long Rank);

    private sealed record PageDto(string Board, long Players, List<EntryDto> Entries);
}
