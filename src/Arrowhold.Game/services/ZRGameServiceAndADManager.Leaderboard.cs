using System.Globalization;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Services;

// Scores, rank, the top ten and the leaderboard and achievement screens.
public sealed partial class ZRGameServiceAndADManager
{
    /// <summary>Rows of the top-players page.</summary>
    public const int TopPlayerRows = 10;

    /// <summary>Raised on the main thread after the top-players page loaded, with its names (the home screen's box).</summary>
    public static event Action<IReadOnlyList<UserProfile>>? TopPlayersLoaded;

    /// <summary>Raised when the home scene should hear that the services have loaded.</summary>
    public static event Action? HomeServicesLoaded;

    /// <summary>The player's own entry of the main board came back (null: they have none).</summary>
    public void OnLocalUserScoreLoaded(string leaderboard, LeaderboardScore? score)
    {
        isLoadedLeaderBoard = true;
        if (score is not null)
        {
            Log.Debug($"game services: own score {score.Value} on {leaderboard}, rank {score.Rank}");
            myGameService.myScore = score;
            ZRSaveController.Instance?.SetMyLastRank(score.Rank);
            var after = actionLocalTopScoreLoadAfter;
            actionLocalTopScoreLoadAfter = null;
            after?.Invoke();
            if (score.Value > 0)
                return;
        }
        ScoreUpdate(1, false);
    }

    /// <summary>Loads the top ten of the board the player belongs to, then their names.</summary>
    public void TopPlayerLoad()
    {
        string board = GetLeaderBoardUI();
        gameServices?.LoadScorePage(board, 1, TopPlayerRows, page =>
        {
            var ids = new List<string>(page.Scores.Count);
            foreach (var s in page.Scores)
                ids.Add(s.UserId);
            // The page comes back after every scene load: its rows are detail, once in a line.
            Log.Debug($"game services: top {page.Scores.Count} of {board}: {string.Join(", ", page.Scores.Select(s => $"{s.Rank}. {s.UserId} {s.Value}"))}");
            HomeServicesLoaded?.Invoke();
            MainMenuHomeScene.Instance?.GameServiceLoaded();
            isLoadedTopPlayer = true;
            actionInitializedGameService?.Invoke("");
            if (page.Valid && ZRSaveController.Instance is { } progress)
            {
                progress.SetLastUserRank(page.ApproximateCount);
                progress.Save();
            }
            gameServices.LoadUsers(ids, OnTopPlayerUsersLoaded);
        });
    }

    private void OnTopPlayerUsersLoaded(List<UserProfile> profiles)
    {
        TopPlayersLoaded?.Invoke(profiles);
        if (ZRTopPlayers.Instance is not { } box)
            return;
        if (profiles.Count == 0)
        {
            Log.Info("game services: no profiles came back for the top players");
            return;
        }
        isLoadedTopPlayer = true;
        actionInitializedGameService?.Invoke("");
        for (int i = 0; i < profiles.Count; i++)
            box.SetTopPlayer(i, profiles[i]);
    }

    /// <summary>Posts the stage as the score: to the over-power board when <paramref name="imOverPower"/>, else the main one.</summary>
    public void ScoreUpdate(int newScore, bool imOverPower)
    {
        gameServices?.ReportScore(imOverPower ? ServicesSettings.OverPowerLeaderboard : ServicesSettings.MainLeaderboard, newScore);
        foreach (var achievement in ServicesSettings.Achievements)
            if (newScore >= achievement.Stage)
                gameServices?.UnlockAchievement(achievement.Id);
    }

    /// <summary>The board the player's leaderboard button opens.</summary>
    public string GetLeaderBoardUI() =>
        ZRSaveController.Instance?.saveInfo.isImOverPower == true ? ServicesSettings.OverPowerLeaderboard : ServicesSettings.MainLeaderboard;

    /// <summary>Opens the leaderboard screen, or starts the sign-in when the player is not signed in.</summary>
    public void ShowLeaderboardUI()
    {
        if (gameServices is null)
            return;
        if (gameServices.IsInitialized)
            gameServices.ShowLeaderboardUI(GetLeaderBoardUI());
        else
            gameServices.Initialize();
    }

    /// <summary>Opens the achievements screen, or starts the sign-in when the player is not signed in.</summary>
    public void ShowAchievementUI()
    {
        if (gameServices is null)
            return;
        if (gameServices.IsInitialized)
            gameServices.ShowAchievementsUI();
        else
            gameServices.Initialize();
    }

    internal static string Number(long value) => value.ToString("#,##0", Localization.Numbers);
}
