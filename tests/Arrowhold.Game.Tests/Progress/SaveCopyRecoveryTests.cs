/*
 * Puts saves, backups and set-aside copies into the data folder, damages some of them, starts the
 * game and checks which copy it took. Every copy carries its own coin count, so the balance after
 * a start tells where the progress came from, while ProgressStart and the startup notices tell how
 * the game saw it. Restart stands for closing and reopening the game on the same folder, and a
 * backup is made or renewed by such a start.
 */
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress;

/// <summary>
/// The data folder as damaged backups and kept copies leave it: every copy that may hold the progress
/// is tried, newest first; a damaged backup never stops backups; kept copies cost a start nothing twice
/// and stay bounded.
/// </summary>
public sealed class SaveCopyRecoveryTests : ProgressFixture
{
    private const string Key = "PropertyName";

    private string SavePath => ProgressSaveFile.FilePath;

    private string BackupPath => SavePath + ".bak";

    private string OlderBackupPath => SavePath + ".bak.old";

    /// <summary>
    /// Looks for folders as well as files, since a folder found in place of a save is set aside
    /// too. The tag follows the file name directly, so "damaged" does not match the copies tagged
    /// "bak.damaged".
    /// </summary>
    private string[] Kept(string tag) => Directory.GetFileSystemEntries(DataFolder, $"{ProgressSaveFile.FileName}.{tag}-*");

    private static string[] Notices() => ZRInitController.StartupNotices.Select(n => n.Term).ToArray();

    private static ProgressStart Start() => ZRInitController.Instance!.ProgressStart;

    private ZRSaveController Restart(string? password = null)
    {
        // The settings have to be on disk before the game starts, as the password is read from
        // them. Notices are static and would otherwise add up over the restarts.
        if (password is not null)
            File.WriteAllText(Path.Combine(DataFolder, GameSettings.FileName), $"{{ \"savePassword\": \"{password}\" }}");
        ResetEngine();
        ZRInitController.ClearNotices();
        return StartGame();
    }

    private static void WriteSave(string path, int coins, string password = "574608##", int hoursAgo = 0)
    {
        // Saving to a scratch name and moving the result puts a single file at the path; a store
        // opened on the path itself could also turn over the backups beside it.
        var scratch = path + ".scratch";
        new SaveStore(scratch, password, 1_000).Save(Key, new ZRSaveControllerData { saveInfo = new ZRSaveInfo { money = coins, InfinityLevelPass = 3 } });
        File.Move(scratch, path, overwrite: true);
        // The age is set last because copies are tried by age, and saves written moments apart
        // would not give a dependable order.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-hoursAgo));
    }

    private static void Unusable(string path, string how)
    {
        switch (how)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "a folder":
                // A directory cannot be created under a name that a file still holds.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "one flipped bit":
                var bytes = File.ReadAllBytes(path);
                // XOR with 0x10 changes one bit and leaves the length alone, so the damage shows
                // only when the content is checked.
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(path, bytes);
                break;
        }
    }

    public static TheoryData<string> Damage => ["empty", "a folder", "one flipped bit"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void WithTheSaveAndItsBackupUnusableTheOlderBackupBringsTheProgressBackForGood(string how)
    {
        // The older backup alone holds 900 coins and the two newer copies hold 1, so a balance of
        // 900 proves that both were passed over.
        WriteSave(OlderBackupPath, 900, hoursAgo: 48);
        WriteSave(SavePath, 1, hoursAgo: 1);
        WriteSave(BackupPath, 1, hoursAgo: 2);
        Unusable(SavePath, how);
        Unusable(BackupPath, how);

        var controller = StartGame();

        Assert.Equal(900, controller.saveInfo.money);
        Assert.Equal(ProgressStart.Restored, Start());
        Assert.Contains(ZRInitController.StartupNotices, n => n.Term == "notice_save_restored_from" && (string)n.Args[0] == ProgressSaveFile.FileName + ".bak.old");
        controller.AddCoin(5);
        for (int session = 0; session < 3; session++) // the backups turn over: the progress is never lost to them
        {
            Assert.Equal(905, Restart().saveInfo.money);
            Assert.Equal(ProgressStart.Loaded, Start());
        }
        // Reads the backup directly: after three turns it has to hold 905 too, not the coins of a
        // copy that was damaged before.
        Assert.Equal(905, new SaveStore(SavePath, "574608##").LoadBackup<ZRSaveControllerData>(Key).saveInfo!.money);
    }

    [Fact]
    public void AFlippedBitInTheBackupIsDamageAndTheNextBackupIsFreshSoALaterDamagedSaveLosesNothing()
    {
        StartGame().AddCoin(100);
        Restart().AddCoin(50); // the backup holds 100, the save 150
        Unusable(BackupPath, "one flipped bit");

        // This start sets the damaged backup aside and makes a new one from the save of 150. That
        // is why the next start, with the save damaged, gets 150 back and not the 100 of the
        // earlier backup.
        Assert.Equal(150, Restart().saveInfo.money);
        Assert.Empty(Notices()); // damage, not another password: nothing to tell, a fresh backup made
        Assert.Single(Kept("bak.damaged"));
        Unusable(SavePath, "one flipped bit");

        var controller = Restart();

        Assert.Equal(150, controller.saveInfo.money);
        Assert.Equal(ProgressStart.Restored, Start());
        Assert.Equal(["notice_save_not_used", "notice_save_restored_from"], Notices());
        var reason = (StartupNotice)ZRInitController.StartupNotices[0].Args[1];
        Assert.Equal("notice_save_reason_damaged", reason.Term);
        Assert.Single(Kept("damaged")); // not "unopened": a flipped bit is no other password
    }

    [Fact]
    public void CopiesThatDidNotOpenAreTriedAgainOnlyOnceThePasswordChanged()
    {
        var copies = Enumerable.Range(0, 30).Select(i => Path.Combine(DataFolder, $"{ProgressSaveFile.FileName}.unopened-20260101-0000{i:00}")).ToList();
        // Copy 0 is 100 hours old and copy 29 is 71, so the newest one holds 1029 coins.
        for (int i = 0; i < copies.Count; i++)
            WriteSave(copies[i], 1_000 + i, password: "another", hoursAgo: 100 - i);
        var tries = new List<string>();
        void Count(LogEntry entry)
        {
            // The test counts skipped copies by this piece of the log message, so rewording the
            // message breaks the count.
            if (entry.Message.Contains("not tried again", StringComparison.Ordinal))
                tries.Add(entry.Message);
        }
        Log.Written += Count;
        try
        {
            StartGame();
            Assert.Equal(ProgressStart.StartedOver, Start());
            // In the first start no copy is skipped: each has yet to be tried with this password.
            // The second start, under the same password, skips all 30.
            Assert.Empty(tries);
            File.Delete(SavePath); // the save lost again: the copies are candidates again
            File.Delete(BackupPath);

            Restart();

            Assert.Equal(ProgressStart.StartedOver, Start());
            Assert.Equal(30, tries.Count);
            Assert.Contains("notice_save_password_hint", Notices());
        }
        finally
        {
            Log.Written -= Count;
        }

        var mended = Restart("another");

        Assert.Equal(1_029, mended.saveInfo.money); // the newest of them
        Assert.Equal(ProgressStart.Restored, Start());
        Assert.All(copies, copy => Assert.True(File.Exists(copy))); // none lost
    }

    [Fact]
    public void ManyDamagedStartsLeaveABoundedFolderAndTheProgress()
    {
        StartGame().AddCoin(70);
        // The second start makes the backup holding 70, from which each damaged start below
        // recovers.
        Restart();
        for (int start = 0; start < 25; start++)
        {
            File.WriteAllText(SavePath, $"damaged at start {start}");
            Assert.Equal(70, Restart().saveInfo.money);
        }

        Assert.InRange(Kept("damaged").Length, 1, SaveStore.MaxDamagedCopies);
        // The copy from the last start has to be among those kept, so the limit may only be held
        // by dropping older ones.
        Assert.Contains(Kept("damaged"), p => File.ReadAllText(p) == "damaged at start 24");
        Assert.Equal(70, ReadSaveFile().saveInfo!.money);
    }
}
