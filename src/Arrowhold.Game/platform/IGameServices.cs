namespace Arrowhold.Game.Platform;

/// <summary>
/// The game-services side of the platform: sign-in, leaderboards, profiles and achievements. Every
/// callback comes on the main thread. Before sign-in, queries give no answer at all.
/// </summary>
public interface IGameServices
{
    bool IsInitialized { get; }

    /// <summary>Raised on the main thread when a sign-in succeeds.</summary>
    event Action? SignedIn;

    /// <summary>Starts the sign-in (again, after it failed or was never made).</summary>
    void Initialize();

    /// <summary>The signed-in player, or null.</summary>
    UserProfile? LocalUser { get; }

    /// <summary>The signed-in player's entry of a board: (board, entry or null when there is none).</summary>
    void LoadLocalUserScore(string leaderboard, Action<string, LeaderboardScore?> done);

    void ReportScore(string leaderboard, long score);

    /// <summary>The direct score-page query: entries from the top with ranks and the player count.</summary>
    void LoadScorePage(string leaderboard, int start, int rows, Action<ScorePage> done);

    /// <summary>The part of a board around the signed-in player.</summary>
    void LoadNeighbourhood(string leaderboard, int around, Action<ScorePage> done);

    void LoadUsers(IReadOnlyList<string> ids, Action<List<UserProfile>> done);

    void UnlockAchievement(string id);

    /// <summary>The unlocked achievements and when.</summary>
    void LoadAchievements(Action<Dictionary<string, DateTime>> done);

    void ShowLeaderboardUI(string leaderboard);

    void ShowAchievementsUI();
}
