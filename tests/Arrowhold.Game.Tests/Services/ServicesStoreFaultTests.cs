/*
 * Starts the game's services over a store file that is damaged or locked by another connection,
 * and checks what state the database reports and what remains on disk. Each test puts the file in
 * its bad condition before StartServices, then reads the outcome through Platform.Store.Database.
 * In both cases the services must still initialize.
 */
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;
using Microsoft.Data.Sqlite;

namespace Arrowhold.Game.Tests.Services;

public sealed class ServicesStoreFaultTests : ServicesFixture
{
    private string StorePath => Path.Combine(DataFolder, ServicesDatabase.FileName);

    [Theory]
    [InlineData("not a database at all, just text a tool left behind")]
    [InlineData("SQLite format 3\0 and then the rest of the file is missing")]
    public void A_damaged_store_is_kept_aside_and_a_fresh_one_starts_with_one_notice(string content)
    {
        File.WriteAllText(StorePath, content);
        var notices = new List<string>();
        // Set before StartServices, so a notice raised during start-up is already collected.
        ProgressLinks.SetNotifyImportent = (text, _) => notices.Add(text);
        StartServices();

        Assert.Equal(ServicesStoreState.RecoveredFromDamage, Platform!.Store.Database.State);
        var kept = Platform.Store.Database.DamagedCopyPath!;
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.True(Platform.GameServices.IsInitialized);
        Assert.True(ZRSaveController.Instance!.iLastUserRank > 1000);
        Assert.Single(notices, n => n == Engine.Localization.Localization.GetTerm("notice_services_damaged"));

        // The next run opens the fresh store without a word.
        ResetEngine();
        Platform.Dispose();
        notices.Clear();
        StartServices();
        ProgressLinks.SetNotifyImportent = (text, _) => notices.Add(text);
        Settle();
        Assert.Equal(ServicesStoreState.Ready, Platform!.Store.Database.State);
        Assert.Empty(notices);
    }

    [Fact]
    public void A_store_another_program_holds_locked_is_left_alone_and_the_run_keeps_its_board_in_memory()
    {
        // This first platform leaves a store file behind, which gives the test something to lock
        // and a length to compare later.
        OpenPlatform().Store.Database.WaitIdle();
        Platform!.Dispose();
        long sizeBefore = new FileInfo(StorePath).Length;
        // Without pooling, disposing the connection closes the file instead of keeping its handle
        // in a pool.
        using var other = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        other.Open();
        using (var take = other.CreateCommand())
        {
            // The transaction is never committed, so the lock outlives this command and holds
            // until the connection is disposed at the end of the test.
            take.CommandText = "BEGIN EXCLUSIVE";
            take.ExecuteNonQuery();
        }

        StartServices();
        Assert.Equal(ServicesStoreState.InMemoryBecauseLocked, Platform!.Store.Database.State);
        Assert.True(Platform.GameServices.IsInitialized);
        Assert.True(ZRSaveController.Instance!.iLastUserRank > 1000);
        Assert.True(File.Exists(StorePath));
        Assert.Equal(sizeBefore, new FileInfo(StorePath).Length);
        Assert.Empty(Directory.GetFiles(DataFolder, ServicesDatabase.FileName + ".damaged-*"));
    }
}
