/*
 * Starts the services on a store file that is damaged, locked, read-only or out of room, then
 * checks the state the database reports, the notices raised and what is left on disk. The faults
 * come from the file itself, a second SQLite connection or a page limit. Notices are caught by
 * replacing the static ProgressLinks.SetNotifyImportent, so the handler must be in place before
 * the step expected to raise one. Where a test needs a second run, Platform.Dispose ends the first
 * before StartServices opens the file again.
 */
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;
using Microsoft.Data.Sqlite;

namespace Arrowhold.Game.Tests.Services;

public sealed class ServicesStoreFaultTests : ServicesFixture
{
    private string StorePath => Path.Combine(DataFolder, ServicesDatabase.FileName);

    /// <summary>
    /// The first text has no SQLite header. The second begins with the correct sixteen header
    /// bytes, so a look at the header alone would accept it.
    /// </summary>
    [Theory]
    [InlineData("not a database at all, just text a tool left behind")]
    [InlineData("SQLite format 3\0 and then the rest of the file is missing")]
    public void A_damaged_store_is_kept_aside_and_a_fresh_one_starts_with_one_notice(string content)
    {
        File.WriteAllText(StorePath, content);
        var notices = new List<string>();
        ProgressLinks.SetNotifyImportent = (text, _) => notices.Add(text);
        StartServices();

        Assert.Equal(ServicesStoreState.RecoveredFromDamage, Platform!.Store.Database.State);
        var kept = Platform.Store.Database.DamagedCopyPath!;
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.True(Platform.GameServices.IsInitialized);
        Assert.True(ZRSaveController.Instance!.iLastUserRank > 1000);
        // The predicate counts only this notice: others may be in the list, but this one must
        // occur exactly once.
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
        // A first run creates the file and ends, which gives the test something to lock and a
        // length to compare with.
        OpenPlatform().Store.Database.WaitIdle();
        Platform!.Dispose();
        long sizeBefore = new FileInfo(StorePath).Length;
        // The connection stays open until the method returns, so the lock outlasts the assertions.
        // Without pooling, disposing it really closes the file.
        using var other = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        other.Open();
        using (var take = other.CreateCommand())
        {
            // The transaction belongs to the connection, so it stays open after the command is
            // disposed.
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

    /// <summary>
    /// The returned list is live: it keeps growing as notices arrive, until another handler is set.
    /// </summary>
    private List<string> CaptureNotices()
    {
        var notices = new List<string>();
        ProgressLinks.SetNotifyImportent = (text, _) => notices.Add(text);
        return notices;
    }

    private static string Term(string term) => Engine.Localization.Localization.GetTerm(term);

    [Fact]
    public void A_read_only_store_is_reported_once_and_the_run_plays_on_in_memory_from_what_it_held()
    {
        StartServices();
        // Read while the first run is still open, to compare its user id with the second run's.
        var own = Ask<LeaderboardScore?>(done => Platform!.Store.LoadLocalScore(ServicesStore.MainBoard, done))!;
        ResetEngine();
        Platform!.Dispose();
        if (OperatingSystem.IsWindows())
            File.SetAttributes(StorePath, FileAttributes.ReadOnly);
        else
            File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Taken after the first run is disposed, so any difference later comes from the read-only
        // run.
        byte[] bytes = File.ReadAllBytes(StorePath);

        var notices = CaptureNotices();
        StartServices();
        Platform!.Store.ReportScore(ServicesStore.MainBoard, 900);
        Settle();

        Assert.Equal(ServicesStoreState.InMemoryBecauseReadOnly, Platform.Store.Database.State);
        // Compares the whole list, so a second notice of any kind fails too.
        Assert.Equal([Term("notice_services_readonly")], notices);
        // The player's place came along, and what this run posts counts for the run.
        Assert.Equal(own.UserId, Platform.Store.LocalUser.Id);
        Assert.Equal(900, Ask<LeaderboardScore?>(done => Platform.Store.LoadLocalScore(ServicesStore.MainBoard, done))!.Value);
        Assert.True(ZRSaveController.Instance!.iLastUserRank > 1000);
        Assert.Equal(bytes, File.ReadAllBytes(StorePath));
        Assert.Empty(Directory.GetFiles(DataFolder, ServicesDatabase.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_full_disk_at_the_first_start_is_reported_as_that_and_nothing_is_set_aside_as_damaged()
    {
        // The disk has room for three pages: making the store's rivals fills it.
        ServicesDatabase.FileOpened = db => Exec(db, "PRAGMA max_page_count = 3");
        try
        {
            var notices = CaptureNotices();
            StartServices();

            Assert.Equal(ServicesStoreState.InMemoryBecauseDiskFull, Platform!.Store.Database.State);
            Assert.Equal([Term("notice_services_full")], notices);
            Assert.True(Platform.GameServices.IsInitialized);
            Assert.True(ZRSaveController.Instance!.iLastUserRank > 1000);
            Assert.Empty(Directory.GetFiles(DataFolder, ServicesDatabase.FileName + ".damaged-*"));
        }
        finally
        {
            // The hook is static and would otherwise limit the stores of later tests.
            ServicesDatabase.FileOpened = null;
        }
    }

    [Fact]
    public void A_disk_that_fills_up_mid_run_keeps_the_write_in_memory_and_the_file_where_it_is()
    {
        StartServices();
        var notices = CaptureNotices();
        // Capping the file at its present page count stops it growing, but free pages could still
        // take a small write. The body is therefore large: 200,000 characters need about 49 pages
        // of 4,096 bytes.
        Platform!.Store.Database.Run(db =>
        {
            using var count = db.CreateCommand();
            count.CommandText = "PRAGMA page_count";
            Exec(db, $"PRAGMA max_page_count = {(long)count.ExecuteScalar()!}");
        });
        string body = new('x', 200_000);
        Platform.Store.ScheduleNotification("GoldMax", "Gold is full", "", body, "{}", Now.AddHours(1));
        Settle();

        Assert.Equal(ServicesStoreState.InMemoryBecauseDiskFull, Platform.Store.Database.State);
        Assert.Equal([Term("notice_services_full")], notices);
        // Single also fails if the notification was kept twice.
        Assert.Equal(body, Ask<List<StoredNotification>>(Platform.Store.LoadPendingNotifications).Single().Body);
        Assert.True(File.Exists(StorePath));
        Assert.Empty(Directory.GetFiles(DataFolder, ServicesDatabase.FileName + ".damaged-*"));
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
