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

    /// <summary>
    /// The player's own entry of the main board came back (null: they have none). A store that is
    /// new (first run, or one that replaced a lost or damaged store) first hears the player's real
    /// stage; the rank it then gives is where the player starts from there, so climbing back to
    /// where they stood pays nothing. A player not on the board enters it with score 1; their entry
    /// and the top ten are read after it.
    /// </summary>
    public void OnLocalUserScoreLoaded(string leaderboard, LeaderboardScore? score)
    {
        isLoadedLeaderBoard = true;
        // While a new store learns the player's stage, answers it gave before are out of date.
        if (learningStanding)
            return;
        if (platform?.Store is { StandingKnown: false } store && ZRSaveController.Instance is { } progress)
        {
            LearnStanding(store, progress);
            return;
        }
        if (score is { Value: > 0 })
        {
            TakeOwnScore(leaderboard, score, fromNewStore: false);
            return;
        }
        ScoreUpdate(1, false);
        gameServices?.LoadLocalUserScore(ServicesSettings.MainLeaderboard, (board, entered) =>
        {
            if (entered is not null)
                TakeOwnScore(board, entered, fromNewStore: false);
            else
                RunAfterOwnScore();
        });
    }

    private bool learningStanding;

    // The new store is told the stage the progress has reached, then asked for the player's entry.
    private void LearnStanding(ServicesStore store, ZRSaveController progress)
    {
        int stage = Math.Max(1, progress.saveInfo.InfinityLevelPass);
        Log.Info($"game services: the store is new; it learns the player's stage {stage} before any rank counts");
        ScoreUpdate(Math.Min(stage, RivalPopulation.OverPowerStage), false);
        if (progress.saveInfo.isImOverPower && stage > RivalPopulation.OverPowerStage)
            ScoreUpdate(stage, true);
        store.MarkStandingKnown();
        learningStanding = true;
        gameServices?.LoadLocalUserScore(ServicesSettings.MainLeaderboard, (board, entry) =>
        {
            learningStanding = false;
            if (entry is not null)
                TakeOwnScore(board, entry, fromNewStore: true);
            else
                RunAfterOwnScore();
        });
    }

    private void TakeOwnScore(string leaderboard, LeaderboardScore score, bool fromNewStore)
    {
        Log.Debug($"game services: own score {score.Value} on {leaderboard}, rank {score.Rank}");
        myGameService.myScore = score;
        if (ZRSaveController.Instance is { } progress)
        {
            // The rank a new store gives is a fresh start: no notice, no coins for the difference.
            if (fromNewStore)
                progress.saveInfo.lastRank = -1;
            progress.SetMyLastRank(score.Rank);
        }
        RunAfterOwnScore();
    }

    private static void RunAfterOwnScore()
    {
        var after = actionLocalTopScoreLoadAfter;
        actionLocalTopScoreLoadAfter = null;
        after?.Invoke();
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
            if (achievement.IsEarnedAt(newScore))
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
