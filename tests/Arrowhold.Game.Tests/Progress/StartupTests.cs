/*
 * Checks how the game starts and keeps progress: a first run from the template, a restart from the
 * save file, and the writes in between. The usual path is StartGame, then calls on the controller
 * it returns, then a look at the file through ReadSaveFile or Store. A restart is played by
 * calling ResetEngine between two starts; the file on disk is what carries progress across.
 * Instances such as ZRInitController.Instance and the balance in GlobalValue are static, so the
 * tests read them after the start they belong to.
 */
using System.Text.Json.Nodes;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress;

public sealed class StartupTests : ProgressFixture
{
    /// <summary>
    /// Opens the save with the game's own path and password, so a test can read what the game wrote
    /// or plant a file before the game starts.
    /// </summary>
    private static SaveStore Store() => new(ProgressSaveFile.FilePath, ProgressSaveFile.Password());

    [Fact]
    public void AFirstRunStartsFreshFromTheTemplateWithPaddedLists()
    {
        var controller = StartGame();

        Assert.Same(controller.GameObject, ZRInitController.Instance!.saveController);
        Assert.Single(Engine.EngineObject.FindObjectsOfType<ZRSaveController>());
        Assert.Equal(8, controller.archers.Count);
        Assert.Equal(8, controller.archersUpgradedStat.Count);
        Assert.Equal(5f, controller.archers[7].fDamage);
        Assert.Equal(1, controller.saveInfo.InfinityLevelPass);
        Assert.Null(ZRInitController.PendingNotice);
        Assert.Equal(ProgressStart.FirstRun, ZRInitController.Instance.ProgressStart);
        Assert.False(File.Exists(ProgressSaveFile.FilePath)); // nothing to save until something changes
        Assert.Contains("\"574608##\"", File.ReadAllText(GameSettings.FilePath!)); // the password is a setting
    }

    [Fact]
    public void ChangingCoinsOrStageWritesTheFileAtOnce()
    {
        var controller = StartGame();

        controller.AddCoin(250);
        Assert.Equal(250, ReadSaveFile().saveInfo!.money);

        controller.SetLevel(12);
        var saved = ReadSaveFile();
        Assert.Equal(12, saved.saveInfo!.InfinityLevelPass);
        Assert.Equal(4, saved.saveInfo.goldperminuate);
    }

    [Fact]
    public void StagesAndSavesGoOnWithoutALineInAPlayersLog()
    {
        var controller = StartGame();
        var kept = new List<Engine.Diagnostics.LogEntry>();
        void Keep(Engine.Diagnostics.LogEntry e)
        {
            if (e.Level >= Engine.Diagnostics.LogLevel.Info)
                kept.Add(e);
        }
        // Written is a static event, so the handler has to come off in the finally block; left on,
        // it would go on collecting lines from later tests even after a failure here.
        Engine.Diagnostics.Log.Written += Keep;
        try
        {
            for (int stage = 2; stage <= 6; stage++)
            {
                controller.AddCoin(10);
                controller.SetLevel(stage);
            }
        }
        finally
        {
            Engine.Diagnostics.Log.Written -= Keep;
        }

        Assert.Equal(6, ReadSaveFile().saveInfo!.InfinityLevelPass);
        Assert.Empty(kept.Select(e => e.Line));
    }

    [Fact]
    public void TheFileHoldsTheControllersMembersInOrder()
    {
        var controller = StartGame();
        controller.AddCoin(1);

        // Reading the entry as a JsonObject keeps the keys in file order, so renaming or moving a
        // saved member makes the comparison below fail.
        var entry = Store().Load<JsonObject>("PropertyName");

        Assert.Equal(
            ["archersOriginal", "earnArcherUpgradePoint", "archersUpgradedStat", "tresureInfo", "saveInfo", "timeRewardGoldPerMin", "iLastUserRank", "carriedPreferences"],
            entry.Select(p => p.Key));
        Assert.Equal("money", ((JsonObject)entry["saveInfo"]!).First().Key);
        Assert.Equal(24, ((JsonObject)entry["earnArcherUpgradePoint"]!).Count);
    }

    [Fact]
    public void ASecondRunRestoresTheProgressAndTheLiveCoinBalance()
    {
        var first = StartGame();
        first.AddCoin(321);
        first.SetLevel(7);
        first.archersUpgradedStat[2].fDamage = 10;
        first.SetLastUserRank(900);
        first.Save();

        // Drops the running engine but leaves the save file, so the next StartGame has to load it.
        ResetEngine();
        var second = StartGame();

        Assert.NotSame(first, second);
        Assert.Equal(321, ZRDataManager.Instance!.obscureCoin);
        Assert.Equal(321, GlobalValue.SavedCoins);
        Assert.Equal(7, second.saveInfo.InfinityLevelPass);
        Assert.Equal(900, second.iLastUserRank);
        // Only the level, 10, was saved for slot 2; the value is computed again from the base: 5 +
        // 9 × 1 + 1 × 0.5 = 14.5.
        Assert.Equal(14.5f, second.archers[2].fDamage);
        Assert.True(File.Exists(Store().BackupPath)); // the file that loaded was backed up
        Assert.Null(ZRInitController.PendingNotice);
        Assert.Equal(ProgressStart.Loaded, ZRInitController.Instance!.ProgressStart);
    }

    [Fact]
    public void ASaveBeforeTheCoinsReachTheLiveBalanceKeepsTheSavedCoins()
    {
        StartGame().AddCoin(80);
        ResetEngine();
        AddDataManager();
        using (Engine.Engine.Build())
            new Engine.GameObject("Init").AddComponent<ZRInitController>().gobInitSaveController = ControllerTemplate();
        Engine.Engine.RunFor(0.15f); // loaded, but the controller has not yet restored the balance

        // The live balance is still 0 here while the file holds 80. A save that copied the live
        // balance at this moment would wipe the player's coins, so the 80 must survive until the
        // later run restores it.
        ZRSaveController.Instance!.Save();

        Assert.Equal(0, GlobalValue.SavedCoins);
        Assert.Equal(80, ReadSaveFile().saveInfo!.money);
        Engine.Engine.RunFor(0.3f);
        Assert.Equal(80, GlobalValue.SavedCoins);
    }

    [Fact]
    public void MembersMissingFromTheFileKeepTheTemplateValuesAndUnknownOnesAreSkipped()
    {
        // The planted file holds only saveInfo and one unknown member, and must be written before
        // StartGame, which loads it.
        Store().Save("PropertyName", new { saveInfo = new ZRSaveInfo { money = 40, InfinityLevelPass = 9 }, fromANewerVersion = 3 });

        var controller = StartGame();

        Assert.Equal(40, GlobalValue.SavedCoins);
        Assert.Equal(9, controller.saveInfo.InfinityLevelPass);
        Assert.Equal(5f, controller.archersOriginal[0].fDamage);
        Assert.Equal(4, controller.tresureInfo.Count);
    }

    [Fact]
    public void ASecondStartUpComponentRemovesItself()
    {
        StartGame();
        var first = ZRInitController.Instance;

        var again = new Engine.GameObject("Init again").AddComponent<ZRInitController>();
        // Running the engine lets the second component act before the checks; it must neither
        // replace Instance nor create another controller.
        Engine.Engine.RunFor(0.5f);

        Assert.Same(first, ZRInitController.Instance);
        Assert.True(again.IsGone);
        Assert.Single(Engine.EngineObject.FindObjectsOfType<ZRSaveController>());
    }
}
