/*
 * Checks what the save controller pays, stores and announces: kill coins, stage changes, rank
 * climbs, the charged shot, treasure times and the UI events. The constructor points the static UI
 * links at lists, so a test reads what the player would have been shown. Kill coins take a slower
 * path than other coin changes: they enter the balance at once, are handed to a background save
 * when engine frames run, and reach the file when the worker has written them. Tests therefore run
 * the engine and wait for the worker before they read the file.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress;

public sealed class RewardRuleTests : ProgressFixture
{
    private readonly List<(string Text, string Key)> floatingTexts = [];
    private readonly List<(string Prefix, long From, long To, string Key)> countingTexts = [];
    private readonly List<string> notices = [];

    public RewardRuleTests()
    {
        // Engine time replaces real seconds here, so RunFor alone drives the interval between
        // background saves and no test has to sleep.
        ZRSaveController.KillSaveClock = () => Time.UnscaledTime;
        ProgressLinks.ShowFloatingText = (text, key, _, _) => floatingTexts.Add((text, key));
        ProgressLinks.ShowCountingText = (prefix, from, to, _, key, _, _) => countingTexts.Add((prefix, from, to, key));
        ProgressLinks.SetNotifyImportent = (text, seconds) => notices.Add($"{text} ({seconds}s)");
    }

    /// <summary>
    /// The rows fit a tenth of the stage plus the larger of half the roll and 1: stage 25 with a
    /// roll of 0 pays 2 + 1 = 3. The last row expects 5 only if the upper end is left out of the
    /// roll, because a 4 would pay 4 + 2 = 6.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1)]
    [InlineData(25, 0, 0, 3)]
    [InlineData(1, 10, 11, 5)] // half the roll of 10
    [InlineData(40, 3, 4, 5)] // 40 / 10 + max(1.5, 1) truncated
    public void AKillPaysAtLeastOnePlusATenthOfTheStage(int stage, int min, int max, int expected)
    {
        var controller = StartGame();
        controller.saveInfo.InfinityLevelPass = stage;

        controller.AddCoinKillEnemy(new EnemiesRow { _GotCoinMin = min, _GotCoinMax = max }, new Vector3(3, 1, 0));

        Assert.Equal(expected, GlobalValue.SavedCoins);
        Assert.Equal([($"+{expected}", "gold")], floatingTexts);
        WaitForKillSave();
        Assert.Equal(expected, ReadSaveFile().saveInfo!.money);
    }

    /// <summary>
    /// AddCoin writes at once, which puts 100 in the file as the mark to compare with. Each of the
    /// five kills then pays 1, and as no frame runs in the loop the file has to stay at 100.
    /// </summary>
    [Fact]
    public void KillCoinsReachTheFileInTheBackgroundAndNeverOvertakeALaterSave()
    {
        var controller = StartGame();
        controller.AddCoin(100);
        var row = new EnemiesRow { _GotCoinMin = 0, _GotCoinMax = 0 };

        for (int i = 0; i < 5; i++)
            controller.AddCoinKillEnemy(row, Vector3.Zero);
        // The kills are in the balance at once, but the frame did not write them.
        Assert.Equal(105, GlobalValue.SavedCoins);
        Assert.Equal(100, ReadSaveFile().saveInfo!.money);
        Assert.True(controller.KillCoinsUnsaved);

        WaitForKillSave();
        Assert.Equal(105, ReadSaveFile().saveInfo!.money);

        // A kill's background save and a purchase saved at once right after it: the file ends with the purchase.
        controller.AddCoinKillEnemy(row, Vector3.Zero);
        // The save of 106 coins is now with the worker and may still be running when DelCoin
        // writes 106 - 50 = 56. Only after the worker has finished does reading 56 show that the
        // older snapshot did not land on top.
        Engine.Engine.RunFor(ZRSaveController.KillSaveInterval + 0.05f);
        controller.DelCoin(50);
        Assert.True(ZRInitController.Instance!.FinishBackgroundSaves(), "the background save did not finish within 10 s");
        Assert.Equal(56, ReadSaveFile().saveInfo!.money);
    }

    /// <summary>
    /// Saving first puts 0 in the file. No frame runs between the kill and Quit, so only the
    /// closing of the game can have written the coin.
    /// </summary>
    [Fact]
    public void KillCoinsNotYetSavedAreWrittenWhenTheGameCloses()
    {
        var controller = StartGame();
        controller.Save();
        controller.AddCoinKillEnemy(new EnemiesRow(), Vector3.Zero);
        Assert.Equal(0, ReadSaveFile().saveInfo!.money);

        Application.Quit();

        Assert.Equal(1, ReadSaveFile().saveInfo!.money);
        Assert.False(controller.KillCoinsUnsaved);
    }

    /// <summary>
    /// The first kill goes out with the single frame. The second one stays unsaved however long the
    /// engine runs, since on a stopped clock the interval never passes, so the step from 1 to 2 in
    /// the file can only come from SaveBattleCoins.
    /// </summary>
    [Fact]
    public void TheEndOfABattleWritesItsKillCoinsAtOnce()
    {
        var controller = StartGame();
        controller.Save();
        ZRSaveController.KillSaveClock = () => 0; // the background save stands still after its first write
        var row = new EnemiesRow();
        controller.AddCoinKillEnemy(row, Vector3.Zero);
        Engine.Engine.Run(1);
        controller.AddCoinKillEnemy(row, Vector3.Zero);
        Engine.Engine.RunFor(1f);
        Assert.True(ZRInitController.Instance!.FinishBackgroundSaves(), "the background save did not finish within 10 s");
        Assert.Equal(1, ReadSaveFile().saveInfo!.money);

        controller.SaveBattleCoins();

        Assert.Equal(2, ReadSaveFile().saveInfo!.money);
        Assert.False(controller.KillCoinsUnsaved);
    }

    // The background save comes within its interval; then the worker's write is waited for.
    private static void WaitForKillSave()
    {
        // The extra 0.05 s carries the run past the end of the interval instead of stopping right
        // on it.
        Engine.Engine.RunFor(ZRSaveController.KillSaveInterval + 0.05f);
        // The flag drops when the coins are handed over, not when they are on disk, so the worker
        // still has to be waited for before the file is read.
        Assert.False(ZRSaveController.Instance!.KillCoinsUnsaved, "the kill coins were not handed to the background save within its interval");
        Assert.True(ZRInitController.Instance!.FinishBackgroundSaves(), "the background save did not finish within 10 s");
    }

    /// <summary>
    /// The rows fit a third of the stage, but never less than 1: stage 2 would give 0 and is
    /// expected to give 1, while 9000 gives 3000 with no upper cap.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(30, 10)]
    [InlineData(9000, 3000)]
    public void StageAdvanceSetsTheGoldPerMinuteFigure(int level, int expected)
    {
        var controller = StartGame();
        controller.SetLevel(level);
        Assert.Equal(expected, controller.saveInfo.goldperminuate);
    }

    [Fact]
    public void BeyondStage1600ThePlayerStaysOverPowerButScoresFollowTheStage()
    {
        var controller = StartGame();
        var scores = new List<(int, bool)>();
        ProgressLinks.ScoreUpdate = (score, overPower) => scores.Add((score, overPower));
        var stages = new List<string>();
        // The event is static, so a handler left behind would go on hearing later tests. Each use
        // of stages.Add makes a new delegate, but delegates with the same target and method are
        // equal, so the removal below finds it.
        ZRSaveController.actionUpdateStage += stages.Add;
        try
        {
            controller.SetLevel(1601);
            controller.SetLevel(1500);
        }
        finally
        {
            ZRSaveController.actionUpdateStage -= stages.Add;
        }

        // The flag in the save is set by stage 1601 and survives the step back to 1500; the flag
        // sent with the score is worked out from the stage each time, hence true and then false.
        Assert.True(controller.saveInfo.isImOverPower);
        Assert.Equal([(1601, true), (1500, false)], scores);
        Assert.Equal(["1601", "1500"], stages);
        Assert.Equal("Lv30", ZRDataManager.Instance!.lastGameBackScene); // 1500 folds onto the 30 backdrops
        Assert.Equal(1500, ReadSaveFile().saveInfo!.InfinityLevelPass);
    }

    // last rank, new rank, players, battle screen open -> notices, coins paid, the counting label's start (0: none)
    [Theory]
    [InlineData(0, 5, 1000, true, new[] { "Down 5 (2s)" }, 0, 0)]
    [InlineData(50, 40, 1000, true, new[] { "Up 10 (2s)", "Reward 300 (2s)" }, 300, 30)]
    [InlineData(50, 40, 100000, true, new[] { "Up 10 (2s)", "Reward 10 (2s)" }, 10, 1)]
    [InlineData(10, 5, 50, true, new[] { "Up 5 (2s)", "Reward 1000 (2s)" }, 1000, 200)] // 600 a rank, capped at 200
    [InlineData(50, 40, 1000, false, new[] { "Up 10 (2s)" }, 0, 0)] // only in battle
    [InlineData(50, 40, 0, true, new[] { "Up 10 (2s)" }, 0, 0)] // player count not known yet
    [InlineData(-1, 5, 1000, true, new string[0], 0, 0)] // no earlier rank
    [InlineData(7, 7, 1000, true, new string[0], 0, 0)]
    public void RankChangesAreToldAndClimbsPaidWithOneLabelCountingUpTheCoins(int last, int rank, long players, bool inBattle, string[] expectedNotices, int expectedCoins, int countFrom)
    {
        // The paying rows fit 30000 / players coins a rank, held between 1 and 200. With 1000
        // players that is 30 a rank, so a climb from 50 to 40 pays 300; with 100000 players it
        // falls below 1 and is raised to 1, which pays 10. An earlier rank of 0 counts as a rank,
        // -1 as none.
        var controller = StartGame();
        ProgressLinks.IsBattleScreenOpen = () => inBattle;
        controller.saveInfo.lastRank = last;
        controller.iLastUserRank = players;

        controller.SetMyLastRank(rank);

        Assert.Equal(expectedNotices, notices);
        Assert.Equal(expectedCoins, GlobalValue.SavedCoins);
        Assert.Empty(floatingTexts);
        // The label counts from one rank's pay to the whole reward, such as 30 to 300. The casts
        // make the tuple's type match that of the recorded list.
        Assert.Equal(countFrom == 0 ? [] : [("+", (long)countFrom, (long)expectedCoins, "gold")], countingTexts);
        Assert.Equal(rank, controller.saveInfo.lastRank);
    }

    /// <summary>
    /// Plain int arithmetic would wrap in the first and last rows: int.MaxValue - 5 + 10 would turn
    /// negative. The balance has to stop at the limit instead, and the file has to hold the same
    /// stopped value.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(100, -30, 70)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void CoinChangesSaturateAtTheEndsOfTheBalance(int balance, int change, int expected)
    {
        var controller = StartGame();
        ZRDataManager.Instance!.obscureCoin = balance;

        // DelCoin takes the amount to remove as a positive number, so the sign is turned round.
        if (change >= 0)
            controller.AddCoin(change);
        else
            controller.DelCoin(-change);

        Assert.Equal(expected, GlobalValue.SavedCoins);
        Assert.Equal(expected, ReadSaveFile().saveInfo!.money);
    }

    /// <summary>
    /// The second shot at 3 s restarts the five seconds, moving the end from 5 s to 8 s. The power
    /// is still 3 at 7.5 s and back to 1 at 8.5 s; a timer left over from the first shot would have
    /// ended it early.
    /// </summary>
    [Fact]
    public void TheChargedShotLastsFiveSecondsFromTheLatestShot()
    {
        var controller = StartGame();
        controller.SetArrowPower(2f);
        Engine.Engine.RunFor(3f);
        controller.SetArrowPower(3f);

        Engine.Engine.RunFor(4.5f); // 7.5 s after the first shot
        Assert.Equal(3f, controller.fArrowPower);
        Engine.Engine.RunFor(1f);
        Assert.Equal(1f, controller.fArrowPower);
    }

    [Fact]
    public void RefreshAllUiRaisesTheEventsInOrderWithTheirTexts()
    {
        var controller = StartGame();
        controller.saveInfo.lastRank = 12;
        controller.saveInfo.money = 3400;
        controller.saveInfo.InfinityLevelPass = 31;
        controller.saveInfo.goldperminuate = 10;
        controller.archers[0].iGoldPerDayMax = 12345;
        var heard = new List<string>();
        // The handlers are kept in variables because a lambda written out again at the removal
        // would be a different delegate and would stay subscribed.
        Action level = () => heard.Add("level");
        Action<string> rank = t => heard.Add(t), coin = t => heard.Add("coin " + t), stage = t => heard.Add("stage " + t),
            perMinute = t => heard.Add("per minute " + t), perMax = t => heard.Add("cap " + t), fortress = t => heard.Add("fortress" + t),
            players = t => heard.Add(t);
        ZRSaveController.actionUpdateLevel += level;
        ZRSaveController.actionUpdateRank += rank;
        ZRSaveController.actionUpdateCoin += coin;
        ZRSaveController.actionUpdateStage += stage;
        ZRSaveController.actionUpdateGoldPerMinute += perMinute;
        ZRSaveController.actionUpdateGoldPerMax += perMax;
        ZRSaveController.actionUpdateFortress += fortress;
        // No entry is expected from this handler: if the refresh raised the player count too, an
        // eighth text would break the comparison below.
        ZRSaveController.actionUpdateLastUserRank += players;
        try
        {
            controller.RefreshAllUI();
        }
        finally
        {
            ZRSaveController.actionUpdateLevel -= level;
            ZRSaveController.actionUpdateRank -= rank;
            ZRSaveController.actionUpdateCoin -= coin;
            ZRSaveController.actionUpdateStage -= stage;
            ZRSaveController.actionUpdateGoldPerMinute -= perMinute;
            ZRSaveController.actionUpdateGoldPerMax -= perMax;
            ZRSaveController.actionUpdateFortress -= fortress;
            ZRSaveController.actionUpdateLastUserRank -= players;
        }

        Assert.Equal(["level", "coin 3400", "RANK 12", "stage 31", "per minute 10", "cap 12,345", "fortress"], heard);
        controller.RefreshAllUI(); // nobody listening: nothing happens
    }

    /// <summary>
    /// A key with no stored time reads as an empty string, not null, and setting a key again
    /// replaces its earlier time.
    /// </summary>
    [Fact]
    public void TreasureTimesAreStoredByKey()
    {
        var controller = StartGame();
        Assert.Equal("", controller.GetTresureTime("Box1"));

        controller.SetTresureTime("Box1", "2024-05-01T12:00:00.0000000Z");
        controller.SetTresureTime("Box1", "2024-05-02T12:00:00.0000000Z");

        Assert.Equal("2024-05-02T12:00:00.0000000Z", controller.GetTresureTime("Box1"));
    }

    [Fact]
    public void LuckyRollsScaleTheValueIntoTheirBand()
    {
        Rand.InitState(3);
        for (int i = 0; i < 200; i++)
        {
            // GetLucky overwrites the value through ref, so it starts from 100 again in each
            // round; otherwise the scaling would build up and leave the bands.
            float value = 100f;
            bool lucky = ZRGameStatic.GetLucky(ref value, 10, 99);
            Assert.True(lucky ? value is >= 170f and < 200f : value is >= 70f and < 105f, $"{value} lucky={lucky}");
        }
    }

    public override void Dispose()
    {
        // The clock is static and outlives this instance, so later tests would otherwise run on
        // engine time as well.
        ZRSaveController.KillSaveClock = ZRSaveController.RealSeconds;
        base.Dispose();
    }
}
