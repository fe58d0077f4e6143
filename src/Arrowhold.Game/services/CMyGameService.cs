using Arrowhold.Game.Platform;

namespace Arrowhold.Game.Services;

/// <summary>The player's last loaded leaderboard entry and profile.</summary>
public sealed class CMyGameService
{
    /// <summary>The player's own entry of the main board, as last loaded.</summary>
    public LeaderboardScore? myScore;

    /// <summary>Not set by the game.</summary>
    public UserProfile? myProfile;
}
