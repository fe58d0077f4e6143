using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Services;

/// <summary>
/// A services store that is new (deleted, damaged and replaced, or kept in memory because its file
/// is held) knows the player only from what the run tells it: it first learns the player's stage,
/// and the rank it then gives is where the player starts from; nothing is paid for "climbing back".
/// </summary>
public sealed class NewStoreStandingTests : ServicesFixture
{
    private string StorePath => Path.Combine(DataFolder, ServicesDatabase.FileName);

    public enum Loss { Deleted, Damaged }

    private readonly List<string> notices = [];

    private void ReachStage(ZRSaveController progress, int stage)
    {
        progress.SetLevel(stage);
        SettleBattleLoad();
        LoadEmptyScene("Home");
        Settle();
    }

    private void SettleBattleLoad()
    {
        for (int frame = 0; frame < 600 && ZRDataManager.Instance?.BattleLoad is not null; frame++)
            Engine.Engine.Run(1);
        Assert.True(ZRDataManager.Instance?.BattleLoad is null, "the stage's backdrop did not finish loading within 600 frames");
    }

    [Theory]
    [InlineData(Loss.Deleted)]
    [InlineData(Loss.Damaged)]
    public void A_lost_store_pays_no_rank_coins_for_the_player_standing_where_they_stood(Loss loss)
    {
        StartServices();
        var progress = ZRSaveController.Instance!;
        ReachStage(progress, 500);
        Assert.True(progress.saveInfo.lastRank > 0);

        ResetEngine();
        Platform!.Dispose();
        if (loss == Loss.Deleted)
            File.Delete(StorePath);
        else
            File.WriteAllText(StorePath, "damaged beyond use");
        ProgressLinks.SetNotifyImportent = (text, _) => notices.Add(text);
        StartServices();
        progress = ZRSaveController.Instance!;
        ProgressLinks.IsBattleScreenOpen = () => true;
        int coins = GlobalValue.SavedCoins;

        // The new store learned stage 500: the player stands there, with no notice and no coins.
        var own = Ask<LeaderboardScore?>(done => Platform!.Store.LoadLocalScore(ServicesStore.MainBoard, done))!;
        Assert.Equal(500, own.Value);
        Assert.Equal(own.Rank, progress.saveInfo.lastRank);
        Assert.True(Platform!.Store.StandingKnown);

        // The next clear pays only for the ranks that stage really climbs on the new board.
        int before = progress.saveInfo.lastRank;
        ReachStage(progress, 501);
        int after = progress.saveInfo.lastRank;
        int paid = GlobalValue.SavedCoins - coins;
        int expected = after < before ? ZRSaveController.RankRewardPerRank(after, progress.iLastUserRank) * (before - after) : 0;
        Assert.Equal(expected, paid);
        Assert.True(before - after < 50, $"one stage climbed {before - after} ranks on the new board");
        Assert.DoesNotContain(notices, n => n.StartsWith("Rank down", StringComparison.Ordinal));
    }

}
