namespace Arrowhold.Game.Platform;

/// <summary>One entry of a leaderboard: whose, how high, and its rank (1 is the top).</summary>
public sealed record LeaderboardScore(string UserId, long Value, int Rank);

/// <summary>A page of a leaderboard as the score-page query returns it.</summary>
/// <param name="Valid">False when the page could not be read; the other values are then empty.</param>
/// <param name="ApproximateCount">Players on the board.</param>
public sealed record ScorePage(bool Valid, IReadOnlyList<LeaderboardScore> Scores, long ApproximateCount)
{
    public static readonly ScorePage Invalid = new(false, [], 0);
}

/// <summary>A player's public profile.</summary>
public sealed record UserProfile(string Id, string UserName);

/// <summary>A scheduled local notification as the store keeps it.</summary>
public sealed record StoredNotification(string Id, string Category, string Title, string Subtitle, string Body, DateTime FireAtUtc);
