/*
 * Starts the game on a data folder where the save, its backup or the settings file is missing,
 * unfit, unreadable or sealed with another password. Each test prepares the files, starts the game
 * and then checks the coins, the ProgressStart value, the exact notices in their order and the
 * bytes left on disk. Restart ends the run and starts again on the same folder, so a test can
 * follow one save through several sessions, for example from a wrong password back to the right
 * one.
 */
using System.Text;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress;

/// <summary>A save file the game cannot use is never lost, never taken for a first run, and comes back once it can be used again.</summary>
public sealed class SaveRecoveryTests : ProgressFixture
{
    private const string Key = "PropertyName";

    private string SavePath => ProgressSaveFile.FilePath;

    private string BackupPath => SavePath + ".bak";

    private string SettingsPath => Path.Combine(DataFolder, GameSettings.FileName);

    /// <summary>
    /// Folders are matched as well as files, because a folder standing in the save's place is kept
    /// aside under the same kind of name.
    /// </summary>
    private string[] Kept(string tag) => Directory.GetFileSystemEntries(DataFolder, $"{ProgressSaveFile.FileName}.{tag}-*");

    private static string[] Notices() => ZRInitController.StartupNotices.Select(n => n.Term).ToArray();

    private static ProgressStart Start() => ZRInitController.Instance!.ProgressStart;

    /// <summary>Ends the run and starts the game again with these settings (null keeps the file as it is).</summary>
    private ZRSaveController Restart(string? settings = null)
    {
        if (settings is not null)
            File.WriteAllText(SettingsPath, settings);
        ResetEngine();
        ZRInitController.ClearNotices();
        return StartGame();
    }

    private static string Password(string password) => $"{{ \"savePassword\": \"{password}\" }}";

    /// <summary>A save with these coins sealed with <paramref name="password"/>, written straight to <paramref name="path"/>.</summary>
    private static void WriteSave(string path, int coins, string password = "574608##")
    {
        // The scratch file is moved into place so that no other file near the path is touched,
        // which matters when the path is the backup itself.
        var scratch = path + ".scratch";
        new SaveStore(scratch, password, 1_000).Save(Key, new ZRSaveControllerData { saveInfo = new ZRSaveInfo { money = coins, InfinityLevelPass = 3 } });
        File.Move(scratch, path, overwrite: true);
    }

    /// <summary>Every file's bytes in the data folder (but the settings file, which the tests write), to show that what was there is still there.</summary>
    private List<byte[]> AllBytes() => Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories)
        .Where(f => f != SettingsPath)
        .Select(File.ReadAllBytes)
        .ToList();

    private void AssertStillThere(IEnumerable<byte[]> before)
    {
        var now = AllBytes();
        // Files are compared by content and not by name, since keeping a file aside renames it. A
        // failure here means that some earlier bytes are gone from the whole folder.
        Assert.All(before, bytes => Assert.Contains(now, b => b.AsSpan().SequenceEqual(bytes)));
    }

    public static TheoryData<string> Unfitting => ["a field of the wrong type", "another version", "not JSON inside", "a list instead of the progress"];

    private void WriteUnfitting(string kind)
    {
        // The store has the password the game uses by default, so these saves fail for what they
        // hold and not for how they are sealed.
        var store = new SaveStore(SavePath, "574608##", 1_000);
        switch (kind)
        {
            case "a field of the wrong type":
                store.Save(Key, new { saveInfo = new { money = "lots", InfinityLevelPass = 9 } });
                break;
            case "another version":
                store.Save(Key, new ZRSaveControllerData { saveInfo = new ZRSaveInfo { money = 9 } });
                // A save that would load is written first and then changed in a single byte, so
                // that byte alone makes it unfit.
                var bytes = File.ReadAllBytes(SavePath);
                bytes[4] = 9;
                File.WriteAllBytes(SavePath, bytes);
                break;
            case "not JSON inside":
                // Save would always write valid JSON, so the broken text is sealed directly: it
                // opens with the password and fails only when it is parsed.
                File.WriteAllBytes(SavePath, SaveStore.SealContent(Encoding.UTF8.GetBytes("{ hand edited"), "574608##", 1_000));
                break;
            case "a list instead of the progress":
                store.Save(Key, new[] { 1, 2, 3 });
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Unfitting))]
    public void ASaveThatDoesNotFitIsKeptAsideBeforeTheBackupReplacesIt(string kind)
    {
        // The backup is written while there is no save yet, and the unfit save then goes to an
        // empty place, so the 500 coins stay in the backup.
        WriteSave(BackupPath, 500);
        WriteUnfitting(kind);
        var unfit = File.ReadAllBytes(SavePath);

        var controller = StartGame();

        Assert.Equal(500, controller.saveInfo.money);
        Assert.Equal(ProgressStart.Restored, Start());
        Assert.Equal(["notice_save_not_used", "notice_save_restored_from"], Notices());
        // The pattern accepts any tag followed by a time stamp that begins with 2, because the tag
        // may differ with the kind of damage while there must be exactly one copy.
        var kept = Assert.Single(Directory.GetFiles(DataFolder, ProgressSaveFile.FileName + ".*-2*"));
        Assert.Equal(unfit, File.ReadAllBytes(kept));
        Assert.Equal(500, ReadSaveFile().saveInfo!.money); // the backup is the save file again
    }

    [Theory]
    [MemberData(nameof(Unfitting))]
    public void WithoutABackupTheUnfitSaveIsKeptAndANewGameIsNoFirstRun(string kind)
    {
        WriteUnfitting(kind);
        var before = AllBytes();

        var controller = StartGame();
        // The new game has to save over the place of the unfit file; the bytes gathered before the
        // start show that this did not cost the old save.
        controller.AddCoin(3);

        Assert.Equal(ProgressStart.StartedOver, Start());
        Assert.Equal(["notice_save_not_used", "notice_save_new_game"], Notices());
        Assert.Equal(3, ReadSaveFile().saveInfo!.money);
        AssertStillThere(before);
    }

    [Fact]
    public void AWrongPasswordLosesNothingAndTheRightOneBringsTheLatestProgressBack()
    {
        StartGame().AddCoin(500);
        Restart().AddCoin(25); // the backup holds 500, the save 525
        var goodBackup = File.ReadAllBytes(BackupPath);
        var before = AllBytes();

        // With the mistyped password neither the save of 525 nor the backup of 500 opens. The save
        // is set aside to make room for a new game, while the backup stays where it is for now.
        var typo = Restart(Password("574608#"));
        Assert.Equal(ProgressStart.StartedOver, Start());
        Assert.Equal(0, typo.saveInfo.money);
        Assert.Equal(["notice_save_not_used", "notice_save_backup_not_used", "notice_save_new_game", "notice_save_password_hint"], Notices());
        Assert.Single(Kept(ProgressFileLoad.UnopenedTag));
        typo.AddCoin(7);

        // The settings are left alone, so this start still uses the mistyped password.
        var again = Restart(); // the fresh game under the wrong password opens; the backup it cannot open is kept aside, not lost
        Assert.Equal(7, again.saveInfo.money);
        Assert.Equal(["notice_save_backup_kept_aside"], Notices());
        Assert.Equal(goodBackup, File.ReadAllBytes(Assert.Single(Kept("bak." + ProgressFileLoad.UnopenedTag))));
        Assert.Equal(7, ReadSaveFile().saveInfo!.money);
        Assert.Equal(7, new SaveStore(SavePath, "574608#", 1_000).LoadBackup<ZRSaveControllerData>(Key).saveInfo!.money); // and backups go on
        AssertStillThere(before);

        // The right password opens both copies set aside, 525 and 500, and the newer one wins. The
        // game with 7 coins no longer opens and is set aside in its turn, which makes two copies
        // with the unopened tag.
        var mended = Restart(Password("574608##"));
        Assert.Equal(ProgressStart.Restored, Start());
        Assert.Equal(525, mended.saveInfo.money); // the save as it was, newer than the backup
        Assert.Equal(525, GlobalValue.SavedCoins);
        var wrongPasswordGame = Kept(ProgressFileLoad.UnopenedTag).Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, wrongPasswordGame.Count); // the game played under the wrong password is kept too

        // One more start shows that the restored progress is now the ordinary save: it loads
        // without a notice or another recovery.
        Restart();
        Assert.Equal(ProgressStart.Loaded, Start());
        Assert.Empty(Notices());
    }

    [Fact]
    public void AnUnreadableSettingsFileIsReportedAndThePlayersOwnPasswordComesBackWithIt()
    {
        var controller = Restart(Password("only mine"));
        controller.AddCoin(40);
        Restart(); // a good backup now
        // Both entries hold the same value, so it is the repeated key itself that makes the file
        // unusable, not a conflict between two passwords.
        var settings = "{ \"savePassword\": \"only mine\", \"savePassword\": \"only mine\" }";
        var before = AllBytes();

        Restart(settings);

        // With the settings refused the game falls back to its default password, which does not
        // open a save sealed with the player's own.
        Assert.Equal(ProgressStart.StartedOver, Start());
        Assert.Equal("notice_settings_unusable", Notices()[0]);
        Assert.Contains("notice_save_password_hint", Notices());
        var problem = Assert.IsType<SettingsProblem>(GameSettings.Problem);
        Assert.Equal((SettingsProblemKind.DuplicateKey, "savePassword"), (problem.Kind, problem.Key));
        // AllBytes leaves the settings file out, so its kept copy has to be compared separately.
        Assert.Equal(settings, File.ReadAllText(problem.KeptAs!));
        ZRSaveController.Instance!.AddCoin(1); // the stand-in game saves, without touching the backup
        AssertStillThere(before);

        var mended = Restart(Password("only mine"));
        Assert.Equal(40, mended.saveInfo.money);
        Assert.Equal(ProgressStart.Restored, Start());
    }

    /// <summary>
    /// One row for each way to fail: a repeated key, a value of the wrong type, an empty password,
    /// text that breaks off, and a root that is not an object.
    /// </summary>
    public static TheoryData<string> BadSettings => new()
    {
        "{ \"savePassword\": \"a\", \"savePassword\": \"b\" }",
        "{ \"savePassword\": 574608 }",
        "{ \"savePassword\": \"\" }",
        "{ \"savePassword\": ",
        "[]",
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void AnySettingsFileTheGameCannotUseStillGivesAPlayableGame(string settings)
    {
        var controller = Restart(settings);

        Assert.Equal(["notice_settings_unusable"], Notices());
        Assert.NotNull(ZRInitController.PendingNotice); // on its way to the screen
        // The two settings objects are separate instances, so this compares their values: nothing
        // from the refused file may remain in use, not even a part that could be read.
        Assert.Equal(new GameSettings(), GameSettings.Current);
        controller.AddCoin(5);
        Assert.Equal(5, ReadSaveFile().saveInfo!.money);
    }

    [Fact]
    public void AMissingSaveIsTakenFromItsBackup()
    {
        StartGame().AddCoin(60);
        // A save alone leaves no backup to fall back on; this second start makes the one with 60
        // coins.
        Restart();
        File.Delete(SavePath);

        var controller = Restart();

        Assert.Equal(60, controller.saveInfo.money);
        Assert.Equal(ProgressStart.Restored, Start());
        Assert.Equal(["notice_save_missing", "notice_save_restored_from"], Notices());
        Assert.Equal(60, ReadSaveFile().saveInfo!.money);
    }

    /// <summary>
    /// A backup that is there but does not open is enough to show that someone has played before,
    /// so the start counts as StartedOver although no save exists.
    /// </summary>
    [Fact]
    public void AMissingSaveWithABackupThatDoesNotOpenIsNoFirstRunAndTheBackupStays()
    {
        WriteSave(BackupPath, 60, password: "another");
        var backup = File.ReadAllBytes(BackupPath);

        StartGame().AddCoin(2);
        Assert.Equal(ProgressStart.StartedOver, Start());
        Assert.Equal(["notice_save_missing", "notice_save_backup_not_used", "notice_save_new_game", "notice_save_password_hint"], Notices());

        // Now the save of 2 coins loads, and the backup that does not open is moved aside to make
        // room for a new one. It is still found by the last start, whose password fits it.
        Restart();
        Assert.Equal(backup, File.ReadAllBytes(Assert.Single(Kept("bak." + ProgressFileLoad.UnopenedTag))));
        Restart(Password("another"));
        Assert.Equal(60, ZRSaveController.Instance!.saveInfo.money);
    }

    public static TheoryData<string> Unreadable => ["a folder", "a link that leads back to itself"];

    private void MakeUnreadable(string kind)
    {
        if (kind == "a folder")
        {
            Directory.CreateDirectory(SavePath);
            // The file inside shows later whether the folder was moved with its contents or
            // emptied.
            File.WriteAllText(Path.Combine(SavePath, "note.txt"), "someone's");
        }
        else
        {
            // The link exists as an entry but never leads to a file, so opening it fails. On
            // Windows, creating a link may need extra rights.
            File.CreateSymbolicLink(SavePath, SavePath);
        }
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void ASaveThatCannotBeReadIsReportedThePlayGoesOnFromTheBackupAndSavesWork(string kind)
    {
        WriteSave(BackupPath, 80);
        MakeUnreadable(kind);

        var controller = StartGame();

        Assert.Equal(80, controller.saveInfo.money);
        Assert.Equal(ProgressStart.Restored, Start());
        Assert.Equal(["notice_save_not_used", "notice_save_restored_from"], Notices());
        var reason = (StartupNotice)ZRInitController.StartupNotices[0].Args[1];
        // A folder gets a reason of its own; the link falls under the general one for a save that
        // cannot be read.
        Assert.Equal(kind == "a folder" ? "notice_save_reason_folder" : "notice_save_reason_unreadable", reason.Term);
        // Reading 81 back proves more than the restored balance does: the place of the save was
        // cleared, and writing works there again.
        controller.AddCoin(1);
        Assert.Equal(81, ReadSaveFile().saveInfo!.money);
        if (kind == "a folder")
            Assert.Equal("someone's", File.ReadAllText(Path.Combine(Assert.Single(Kept("damaged")), "note.txt")));
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void ASaveThatCannotBeReadWithoutABackupIsNoFirstRun(string kind)
    {
        // With no backup to fall back on, the unreadable entry itself has to tell the game that
        // this is not a first run.
        MakeUnreadable(kind);

        StartGame().AddCoin(4);

        Assert.Equal(ProgressStart.StartedOver, Start());
        Assert.Equal(["notice_save_not_used", "notice_save_new_game"], Notices());
        Assert.Equal(4, ReadSaveFile().saveInfo!.money);
    }

    [Fact]
    public void ASaveThatFailsDuringPlayIsToldOnceAndTheGameGoesOn()
    {
        var controller = StartGame();
        // This works only because a fresh start has not written a save yet; CreateDirectory throws
        // if a file already has the name.
        Directory.CreateDirectory(SavePath); // something takes the file's place while the game runs

        controller.AddCoin(1);
        controller.AddCoin(1);

        // Both AddCoin calls fail to save, yet a single notice is expected, and the balance in
        // memory still counts both coins.
        Assert.Equal(["notice_save_failed"], Notices());
        Assert.Equal(2, GlobalValue.SavedCoins);
    }

    [Fact]
    public void SavedValuesNoPlayCanReachAreResetOneByOneAndTheFileAsItWasIsKept()
    {
        // The cap has to be in place before the game starts, because the saved values are checked
        // against it while loading. It turns the speed of 3.4e38 into 12.
        StatRows[EZRRewardSetupType.Speed]._maxLV = 12;
        var upgraded = Enumerable.Range(0, 8).Select(_ => new ArcherDetail()).ToList();
        upgraded[1].fSpeed = 3.4e38f; // past the cap: bounded by it
        upgraded[2].fDamage = float.NaN;
        upgraded[3].fAccurate = -4;
        upgraded[4].fDamage = 2e9f; // huge but below 2³¹ and uncapped: kept, and costs no more to compute
        upgraded[5].fCriticalRate = 7;
        // One bad and one good value in the same object: the infinite damage becomes 0 while the
        // speed of 3 stays, so a bad field does not cost its neighbours.
        var bank = new ArcherDetail { fDamage = float.PositiveInfinity, fSpeed = 3 };
        var store = new SaveStore(SavePath, "574608##", 1_000);
        store.Save(Key, new ZRSaveControllerData
        {
            archersUpgradedStat = upgraded,
            earnArcherUpgradePoint = bank,
            tresureInfo = [new ZRTresureInfo { iTresureOn = 1, iTresureType = 99 }, new ZRTresureInfo()],
            saveInfo = new ZRSaveInfo { money = 33, InfinityLevelPass = 0 },
        });
        // Taken before the start, since loading replaces the file with the repaired values.
        var original = File.ReadAllBytes(SavePath);

        var controller = StartGame();

        Assert.Equal(12f, controller.archersUpgradedStat[1].fSpeed);
        Assert.Equal(0f, controller.archersUpgradedStat[2].fDamage);
        Assert.Equal(0f, controller.archersUpgradedStat[3].fAccurate);
        Assert.Equal(2e9f, controller.archersUpgradedStat[4].fDamage);
        Assert.Equal(7f, controller.archersUpgradedStat[5].fCriticalRate);
        Assert.Equal((0f, 3f), (controller.earnArcherUpgradePoint.fDamage, controller.earnArcherUpgradePoint.fSpeed));
        // A treasure of an impossible type is reset as a whole: its "on" value of 1 goes to 0
        // together with the type.
        Assert.Equal((0, 0), (controller.tresureInfo[0].iTresureOn, controller.tresureInfo[0].iTresureType));
        // Stage 0 is raised to 1, the lowest stage, while the 33 coins beside it are left as they
        // were.
        Assert.Equal(1, controller.saveInfo.InfinityLevelPass);
        Assert.Equal(33, controller.saveInfo.money);
        // A repaired save still counts as loaded and not as restored, because the progress comes
        // from the save itself and not from a backup.
        Assert.Equal(ProgressStart.Loaded, Start());
        Assert.Equal(["notice_save_repaired"], Notices());
        // The archers' own figures are checked too, as a NaN or an infinity left in the upgrades
        // could spread into them.
        Assert.All(controller.archers, a => Assert.True(float.IsFinite(a.fDamage) && float.IsFinite(a.fSpeed)));
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(Kept("damaged"))));
    }
}
