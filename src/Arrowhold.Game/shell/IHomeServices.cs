namespace Arrowhold.Game.Shell;

/// <summary>
/// What the home screen asks of the online services (leaderboards, achievements, cloud saves,
/// store review, notifications, sponsor cards). The services set <see cref="HomeServices.Current"/>
/// when they exist; until then the home screen's buttons tell the player the service is not there.
/// </summary>
public interface IHomeServices
{
    /// <summary>Developer mode: the home screen opens without waiting for the network check.</summary>
    bool isDebug { get; }

    /// <summary>The player's own leaderboard score has loaded since the scene loaded.</summary>
    bool isLoadedLeaderBoard { get; }

    void RequestRatingLocalized();

    void HideBanner();

    void ShowLeaderboardUI();

    void ShowAchievementUI();

    void GameServiceSave();

    void GameServiceLoad();

    /// <summary>Cancels the pending local notification with this identifier.</summary>
    void CancelNotification(string id);

    /// <summary>Shows a sponsor card; <paramref name="finished"/> gets true when it was watched to its end.</summary>
    void ShowRewardedAd(Action<bool> finished);
}

/// <summary>The live services of <see cref="IHomeServices"/>, or null while there are none.</summary>
public static class HomeServices
{
    private static IHomeServices? current;

    public static IHomeServices? Current
    {
        get => current is Arrowhold.Engine.EngineObject { IsGone: true } ? null : current;
        set => current = value;
    }
}
