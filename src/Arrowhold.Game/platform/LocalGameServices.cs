using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Platform;

/// <summary>
/// The desktop's game services: the local profile, both boards and the achievements of the local
/// store. Sign-in succeeds once the store is open, unless the services are switched off, in which
/// case the player simply never signs in. The screens are the game's own; they plug in through
/// <see cref="LeaderboardScreen"/> and <see cref="AchievementsScreen"/>.
/// </summary>
public sealed class LocalGameServices(ServicesStore store, bool offline) : IGameServices
{
    private const int MaxAskedBeforeSignIn = 16;

    private readonly List<(string Board, Action<string, LeaderboardScore?> Done)> askedBeforeSignIn = [];
    private bool signInAsked;

    public bool IsInitialized { get; private set; }

    public event Action? SignedIn;

    public bool IsOffline => offline;

    /// <summary>Shows the game's leaderboard screen for a board.</summary>
    public Action<string>? LeaderboardScreen { get; set; }

    /// <summary>Shows the game's achievements screen.</summary>
    public Action? AchievementsScreen { get; set; }

    /// <summary>Own-score queries asked since the start (diagnostics and tests).</summary>
    public int OwnScoreQueries { get; private set; }

    /// <summary>Score-page queries asked since the start.</summary>
    public int ScorePageQueries { get; private set; }

    public UserProfile? LocalUser => IsInitialized ? store.LocalUser : null;

    public ServicesStore Store => store;

    public void Initialize()
    {
        if (IsInitialized)
            return;
        if (offline)
        {
            Log.Info("game services are switched off in the settings; not signing in");
            return;
        }
        if (signInAsked)
            return;
        signInAsked = true;
        // The sign-in completes when the store has opened: its queue answers in order.
        store.Database.Run(_ => true, _ =>
        {
            signInAsked = false;
            if (IsInitialized || !store.IsOpen)
                return;
            IsInitialized = true;
            Log.Info($"signed in to the game services as {store.LocalUser.UserName}");
            // Scores asked for before the sign-in are answered now, in the order they were asked.
            var waiting = askedBeforeSignIn.ToArray();
            askedBeforeSignIn.Clear();
            foreach (var (board, done) in waiting)
                store.LoadLocalScore(board, score => done(board, score));
            SignedIn?.Invoke();
        });
    }

    public void LoadLocalUserScore(string leaderboard, Action<string, LeaderboardScore?> done)
    {
        OwnScoreQueries++;
        if (!IsInitialized)
        {
            // Switched off, the player never signs in: nothing waits for an answer that cannot come.
            if (!offline)
            {
                // A sign-in that never comes (a store that never opens) keeps only the latest few.
                if (askedBeforeSignIn.Count >= MaxAskedBeforeSignIn)
                    askedBeforeSignIn.RemoveAt(0);
                askedBeforeSignIn.Add((leaderboard, done));
            }
            return;
        }
        store.LoadLocalScore(leaderboard, score => done(leaderboard, score));
    }

    public void ReportScore(string leaderboard, long score)
    {
        if (IsInitialized)
            store.ReportScore(leaderboard, score);
    }

    public void LoadScorePage(string leaderboard, int start, int rows, Action<ScorePage> done)
    {
        ScorePageQueries++;
        if (IsInitialized)
            store.LoadScorePage(leaderboard, start, rows, done);
    }

    public void LoadNeighbourhood(string leaderboard, int around, Action<ScorePage> done)
    {
        if (IsInitialized)
            store.LoadNeighbourhood(leaderboard, around, done);
    }

    public void LoadUsers(IReadOnlyList<string> ids, Action<List<UserProfile>> done)
    {
        if (IsInitialized)
            store.LoadProfiles(ids, done);
    }

    public void UnlockAchievement(string id)
    {
        if (IsInitialized)
            store.UnlockAchievement(id);
    }

    public void LoadAchievements(Action<Dictionary<string, DateTime>> done)
    {
        if (IsInitialized)
            store.LoadAchievements(done);
    }

    public void ShowLeaderboardUI(string leaderboard)
    {
        if (IsInitialized)
            LeaderboardScreen?.Invoke(leaderboard);
    }

    public void ShowAchievementsUI()
    {
        if (IsInitialized)
            AchievementsScreen?.Invoke();
    }
}
