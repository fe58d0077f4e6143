using System.Collections.Concurrent;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Arrowhold.Game.Platform;

/// <summary>How the game-services database came up this run.</summary>
public enum ServicesStoreState
{
    /// <summary>Still opening on the worker.</summary>
    Opening,

    /// <summary>The file in the data folder is in use (new or existing).</summary>
    Ready,

    /// <summary>The file was damaged: it was kept aside under a dated name and a fresh store started.</summary>
    RecoveredFromDamage,

    /// <summary>Another program holds the file locked: this run keeps its services in memory only.</summary>
    InMemoryBecauseLocked,

    /// <summary>The file cannot be written (read-only, or no permission): this run keeps its services in memory, starting from what the file held.</summary>
    InMemoryBecauseReadOnly,

    /// <summary>The disk is full: this run keeps its services in memory, starting from what the file held.</summary>
    InMemoryBecauseDiskFull,
}

/// <summary>
/// The game-services database: one SQLite file in the data folder, opened, checked and brought up
/// to date on a worker thread of its own. Every query runs on that thread, in the order asked;
/// its result comes back through <see cref="Deliver"/>, which the main thread calls once a frame,
/// so a frame never waits for the disk and every callback runs on the main thread.
/// </summary>
public sealed class ServicesDatabase : IDisposable
{
    public const string FileName = "services.db";

    private const int SqlitePermission = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    private readonly BlockingCollection<Action> jobs = new();
    private readonly ConcurrentQueue<Action> results = new();
    private readonly Thread worker;
    private readonly int busyTimeoutMs;
    private readonly Action<SqliteConnection, bool> prepare;
    private SqliteConnection? connection;
    private int pending;
    private int disposed;
    private volatile ServicesStoreState state = ServicesStoreState.Opening;

    /// <param name="filePath">The database file; its folder is made when missing.</param>
    /// <param name="prepare">Brings a connection's schema up to date; the flag says the store is new (runs on the worker).</param>
    /// <param name="busyTimeoutMs">How long to wait for a lock another program holds before giving up on the file.</param>
    public ServicesDatabase(string filePath, Action<SqliteConnection, bool> prepare, int busyTimeoutMs = 3000)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.prepare = prepare;
        this.busyTimeoutMs = busyTimeoutMs;
        worker = new Thread(Work) { IsBackground = true, Name = "game services store" };
        worker.Start();
        Post(OpenStore);
    }

    public string FilePath { get; }

    public ServicesStoreState State => state;

    /// <summary>Where a damaged file was kept this run, if one was.</summary>
    public string? DamagedCopyPath { get; private set; }

    /// <summary>Raised on the main thread (through <see cref="Deliver"/>) once, when the store had to start over or go into memory.</summary>
    public event Action<ServicesStoreState>? Trouble;

    /// <summary>True while a query is queued or running, or its result waits for <see cref="Deliver"/>.</summary>
    public bool IsBusy => Volatile.Read(ref pending) > 0 || !results.IsEmpty;

    /// <summary>
    /// Runs <paramref name="query"/> on the worker; <paramref name="done"/> gets its result on the
    /// main thread. A query that fails is logged and its callback does not run, unless
    /// <paramref name="failed"/> is given, which then gets the reason.
    /// </summary>
    public void Run<T>(Func<SqliteConnection, T> query, Action<T>? done = null, Action<string>? failed = null)
    {
        ArgumentNullException.ThrowIfNull(query);
        Interlocked.Increment(ref pending);
        Post(() =>
        {
            try
            {
                var value = Execute(query);
                if (done is not null)
                    results.Enqueue(() => done(value));
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
            {
                Log.Error($"game services store: {e.Message}");
                if (failed is not null)
                    results.Enqueue(() => failed(e.Message));
            }
            finally
            {
                Interlocked.Decrement(ref pending);
            }
        });
    }

    /// <summary>Runs a query that returns nothing; <paramref name="done"/> runs on the main thread after it.</summary>
    public void Run(Action<SqliteConnection> query, Action? done = null) =>
        Run<bool>(c =>
        {
            query(c);
            return true;
        }, done is null ? null : _ => done());

    /// <summary>Runs the callbacks of finished queries on the calling (main) thread; returns how many ran.</summary>
    public int Deliver()
    {
        int count = 0;
        while (results.TryDequeue(out var callback))
        {
            count++;
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error(e, "a game-services callback failed");
            }
        }
        return count;
    }

    /// <summary>Waits until every queued query has run (tests and the end of the run only; never in a frame).</summary>
    public void WaitIdle(int timeoutMs = 10000)
    {
        var until = Environment.TickCount64 + timeoutMs;
        while (Volatile.Read(ref pending) > 0 && Environment.TickCount64 < until)
            Thread.Sleep(1);
        using var flushed = new ManualResetEventSlim();
        Post(flushed.Set);
        flushed.Wait(Math.Max(1, (int)(until - Environment.TickCount64)));
    }

    /// <summary>Finishes the queued queries and closes the file.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1)
            return;
        jobs.CompleteAdding();
        worker.Join(5000);
    }

    private void Post(Action job)
    {
        try
        {
            jobs.Add(job);
        }
        catch (InvalidOperationException)
        {
            // The store was closed at the end of the run; late work is dropped.
            Interlocked.Exchange(ref pending, 0);
        }
    }

    // Nothing a job does may end the program: whatever escapes is logged and the worker goes on.
    private void Work()
    {
        foreach (var job in jobs.GetConsumingEnumerable())
        {
            try
            {
                job();
            }
            catch (Exception e)
            {
                Log.Error(e, "the game services store failed a task");
            }
        }
        connection?.Dispose();
        connection = null;
    }

    // A query that finds the file damaged mid-run sets it aside and runs once more on a fresh store;
    // one that cannot write (the file turned read-only, the disk filled up) runs once more on a
    // copy in memory, and the file is left as it is.
    private T Execute<T>(Func<SqliteConnection, T> query)
    {
        var db = connection ?? throw new InvalidOperationException("the store is not open");
        try
        {
            return query(db);
        }
        catch (SqliteException e) when (!IsInMemory && Unwritable(e) is { } reason)
        {
            Log.Error($"the game services store {FilePath} cannot be written ({e.Message}); services are kept in memory this run");
            CopyIntoMemory(reason);
            return query(connection!);
        }
        catch (SqliteException e) when (IsDamage(e) && !IsInMemory)
        {
            Log.Error($"game services store found damaged while in use: {e.Message}");
            StartFreshAfterDamage();
            return query(connection!);
        }
    }

    private bool IsInMemory => state is ServicesStoreState.InMemoryBecauseLocked or ServicesStoreState.InMemoryBecauseReadOnly or ServicesStoreState.InMemoryBecauseDiskFull
        || (connection?.DataSource is ":memory:" or "");

    private void OpenStore()
    {
        bool isNew = !File.Exists(FilePath);
        try
        {
            connection = OpenFile();
            Check(connection);
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                Log.Error($"the game services store {FilePath} can only be read; services are kept in memory this run");
                CopyIntoMemory(ServicesStoreState.InMemoryBecauseReadOnly);
                return;
            }
            prepare(connection, isNew);
            state = ServicesStoreState.Ready;
            Log.Info($"game services store {(isNew ? "created" : "opened")}: {FilePath}");
        }
        catch (SqliteException e) when (IsLock(e))
        {
            Log.Error($"the game services store {FilePath} is locked by another program ({e.Message}); services are kept in memory this run");
            OpenInMemory(ServicesStoreState.InMemoryBecauseLocked);
        }
        catch (SqliteException e) when (Unwritable(e) is { } reason)
        {
            // No room or no right to write is not damage: the file stays where and as it is.
            Log.Error($"the game services store {FilePath} cannot be written ({e.Message}); services are kept in memory this run");
            CopyIntoMemory(reason);
        }
        catch (Exception e) when (e is SqliteException or StoreDamagedException)
        {
            Log.Error($"the game services store {FilePath} cannot be used: {e.Message}");
            StartFreshAfterDamage();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the game services store {FilePath} cannot be reached ({e.Message}); services are kept in memory this run");
            OpenInMemory(ServicesStoreState.InMemoryBecauseReadOnly);
        }
    }

    /// <summary>
    /// The file cannot be written: what it holds (when it can be read) is copied into memory and
    /// the run goes on there, so the player keeps their place on the boards; the file is not touched.
    /// </summary>
    private void CopyIntoMemory(ServicesStoreState reported)
    {
        var memory = new SqliteConnection("Data Source=:memory:");
        memory.Open();
        try
        {
            if (connection is { State: System.Data.ConnectionState.Open } file)
                file.BackupDatabase(memory);
            // A copy of a half-made or unreadable file is as good as none: the store starts empty.
            prepare(memory, false);
        }
        catch (Exception e) when (e is SqliteException or StoreDamagedException or FormatException)
        {
            Log.Warning($"the game services store could not be copied into memory ({e.Message}); this run starts an empty one");
            memory.Dispose();
            memory = new SqliteConnection("Data Source=:memory:");
            memory.Open();
            prepare(memory, true);
        }
        connection?.Dispose();
        connection = memory;
        state = reported;
        Report(state);
    }

    // The last way out: the services run on in memory for this run.
    private void OpenInMemory(ServicesStoreState reported)
    {
        connection?.Dispose();
        connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        prepare(connection, true);
        state = reported;
        Report(state);
    }

    private void StartFreshAfterDamage()
    {
        connection?.Dispose();
        connection = null;
        SqliteConnection.ClearAllPools();
        try
        {
            DamagedCopyPath = DamagedFile.SetAside(FilePath);
            foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
                if (File.Exists(FilePath + suffix))
                    File.Move(FilePath + suffix, DamagedCopyPath + suffix, overwrite: true);
            Log.Warning($"the damaged game services store was kept as {DamagedCopyPath}; a fresh one is started");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the damaged game services store could not be set aside ({e.Message}); services are kept in memory this run");
            OpenInMemory(ServicesStoreState.RecoveredFromDamage);
            return;
        }
        try
        {
            connection = OpenFile();
            prepare(connection, true);
            state = ServicesStoreState.RecoveredFromDamage;
            Report(state);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"a fresh game services store could not be made at {FilePath} ({e.Message}); services are kept in memory this run");
            OpenInMemory(ServicesStoreState.RecoveredFromDamage);
        }
    }

    private void Report(ServicesStoreState what) => results.Enqueue(() => Trouble?.Invoke(what));

    /// <summary>Runs on every connection to the file right after it opened (a test makes the disk "full" here).</summary>
    internal static Action<SqliteConnection>? FileOpened { get; set; }

    private SqliteConnection OpenFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // A file marked read-only (by the player, a sync tool, a backup's restore) is only read,
        // whoever runs the game.
        bool readOnly = IsMarkedReadOnly(FilePath);
        var text = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = Math.Max(1, busyTimeoutMs / 1000),
        }.ToString();
        var db = new SqliteConnection(text);
        db.Open();
        Exec(db, $"PRAGMA busy_timeout = {busyTimeoutMs}");
        FileOpened?.Invoke(db);
        return db;
    }

    private static bool IsMarkedReadOnly(string path)
    {
        if (!File.Exists(path))
            return false;
        if (OperatingSystem.IsWindows())
            return File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
        const UnixFileMode anyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        return (File.GetUnixFileMode(path) & anyWrite) == 0;
    }

    // A quick check reads every page: a torn or foreign file shows here rather than mid-game.
    private static void Check(SqliteConnection db)
    {
        using var command = db.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var verdict = command.ExecuteScalar() as string;
        if (verdict != "ok")
            throw new StoreDamagedException(verdict ?? "no answer to the check");
        // Taking the write lock once tells a file another program is writing from a free one.
        if (SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") != 1)
            Exec(db, "BEGIN IMMEDIATE; COMMIT;");
    }

    internal static void Exec(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static bool IsLock(SqliteException e) => (e.SqliteErrorCode & 0xff) is SqliteBusy or SqliteLocked;

    /// <summary>Why the store cannot write, when that is what the error says: no room, or no right to write.</summary>
    private static ServicesStoreState? Unwritable(SqliteException e) => (e.SqliteErrorCode & 0xff) switch
    {
        SqliteFull => ServicesStoreState.InMemoryBecauseDiskFull,
        SqliteReadOnly or SqlitePermission or SqliteCantOpen => ServicesStoreState.InMemoryBecauseReadOnly,
        // A failed write of the disk (it filled up under the write) is not damage of the file either.
        SqliteIoError => ServicesStoreState.InMemoryBecauseDiskFull,
        _ => null,
    };

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xff) is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>The file is not a usable store (a failed check, or a layout newer than this game knows).</summary>
    internal sealed class StoreDamagedException(string message) : Exception(message);
}
