/*
 * Finds, starts and removes the PostgreSQL server that the tests share, and decides whether they
 * can run at all. The test attributes call BinFolder when they are constructed and set a skip
 * reason if it finds nothing and PostgreSQL is not required. For the tests that do run, xUnit
 * awaits InitializeAsync before the first one and DisposeAsync after the last, and in between
 * NewDatabaseAsync hands out databases by number. The external programs go through Run, which
 * turns a failure or a timeout into an InvalidOperationException.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Arrowhold.Server.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster for one test run: initdb into a temporary folder, pg_ctl start on
/// a free loopback port, and pg_ctl stop with the folder deleted at the end. PostgreSQL refuses to
/// run as root, so under root the cluster runs as an unprivileged user (ARROWHOLD_PG_USER, else
/// "arrowhold-test", which .ci/run creates, else Debian's "postgres"). Each test takes a fresh
/// database of its own.
/// </summary>
public sealed class PostgresCluster : IAsyncLifetime
{
    public const string RequireVariable = "ARROWHOLD_REQUIRE_POSTGRES";
    private const string Superuser = "arrowhold";

    /// <summary>
    /// Empty until InitializeAsync has chosen a folder; DisposeAsync takes empty to mean that there
    /// is nothing to clean up.
    /// </summary>
    private string folder = "";
    /// <summary>
    /// Null means that programs run as the current user; otherwise Run starts them through runuser.
    /// </summary>
    private string? runAs;
    private int databases;

    public int Port { get; private set; }

    /// <summary>The folder of initdb and pg_ctl: ARROWHOLD_PG_BIN, else the newest Debian install, else the PATH; null when there is none.</summary>
    public static string? BinFolder()
    {
        // A configured folder is final: if it has no initdb the answer is null, and no other place
        // is searched.
        if (Environment.GetEnvironmentVariable("ARROWHOLD_PG_BIN") is { Length: > 0 } configured)
            return File.Exists(Path.Combine(configured, "initdb")) ? configured : null;
        if (Directory.Exists("/usr/lib/postgresql"))
        {
            // Versions are compared as numbers, so 16 comes before 9, which a text sort would
            // reverse. A folder whose name is no whole number counts as 0 and comes last. With no
            // match, FirstOrDefault gives a tuple whose Dir is null.
            var newest = Directory.GetDirectories("/usr/lib/postgresql")
                .Select(d => (Dir: Path.Combine(d, "bin"), Version: int.TryParse(Path.GetFileName(d), out var v) ? v : 0))
                .Where(d => File.Exists(Path.Combine(d.Dir, "initdb")))
                .OrderByDescending(d => d.Version)
                .FirstOrDefault();
            if (newest.Dir is not null)
                return newest.Dir;
        }
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl")))
                return dir;
        }
        return null;
    }

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    public async Task InitializeAsync()
    {
        var bin = BinFolder() ?? throw new InvalidOperationException(
            $"{RequireVariable}=1 but no PostgreSQL was found (install Debian's postgresql, or set ARROWHOLD_PG_BIN to the folder of initdb and pg_ctl)");
        // The server's Unix socket goes into this folder too (-k), and socket paths have a small
        // length limit, so the name takes only 12 digits of the Guid.
        folder = Path.Combine(Path.GetTempPath(), "arrowhold-pg-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root" || IsRoot())
        {
            runAs = Environment.GetEnvironmentVariable("ARROWHOLD_PG_USER") is { Length: > 0 } user ? user
                : UserExists("arrowhold-test") ? "arrowhold-test"
                : UserExists("postgres") ? "postgres"
                : throw new InvalidOperationException("the tests run as root, and PostgreSQL will not: create an unprivileged user (useradd arrowhold-test) or set ARROWHOLD_PG_USER");
            // The folder was made by root, so it must change owner before initdb runs as the other
            // user. Only root may give it away, hence asUser: false.
            await Run("chown", ["-R", runAs, folder], asUser: false);
        }
        Port = FreePort();
        var data = Path.Combine(folder, "data");
        // Trust authentication is why the connection strings carry no password, and Superuser must
        // be the same name here and there. The start that follows waits up to 60 seconds (-w -t),
        // so once this method returns the server accepts connections.
        await Run(Path.Combine(bin, "initdb"), ["-D", data, "-A", "trust", "-U", Superuser, "-E", "UTF8", "--locale=C.UTF-8", "--no-sync"]);
        // Durability is not what these tests look at: no fsync keeps a run quick.
        await Run(Path.Combine(bin, "pg_ctl"), ["-D", data, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60",
            "-o", $"-p {Port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off -c synchronous_commit=off -c full_page_writes=off -c max_connections=300", "start"]);
    }

    /// <summary>A new, empty database; its connection string.</summary>
    public async Task<string> NewDatabaseAsync()
    {
        // The increment is atomic, so callers at the same moment get different names: arrowhold_1,
        // arrowhold_2 and so on. A database name cannot be an SQL parameter, so it is built into
        // the command from the counter alone.
        string name = $"arrowhold_{Interlocked.Increment(ref databases)}";
        await using (var admin = new NpgsqlConnection(ConnectionString("postgres")))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            await create.ExecuteNonQueryAsync();
        }
        return ConnectionString(name);
    }

    /// <summary>
    /// Npgsql keeps one pool for each connection string, so the limit of 20 holds for each
    /// database, against the server's max_connections of 300.
    /// </summary>
    public string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = Port, Username = Superuser, Database = database, Pooling = true, MaxPoolSize = 20 }.ConnectionString;

    public async Task DisposeAsync()
    {
        // Pooled connections stay open after use, so they are closed before their server goes
        // away.
        NpgsqlConnection.ClearAllPools();
        if (folder.Length == 0)
            return;
        if (BinFolder() is { } bin && Directory.Exists(Path.Combine(folder, "data")))
        {
            // pg_ctl fails when no server is running, for example after a start that failed, and
            // the folder must still be deleted then. Immediate mode skips the orderly shutdown,
            // which costs nothing as the data is deleted next.
            try
            {
                await Run(Path.Combine(bin, "pg_ctl"), ["-D", Path.Combine(folder, "data"), "-m", "immediate", "-w", "stop"]);
            }
            catch (InvalidOperationException)
            {
                // Not started: nothing to stop.
            }
        }
        // A file still in use must not fail a run whose tests have finished, so the folder may
        // then stay behind.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private async Task Run(string program, IReadOnlyList<string> arguments, bool asUser = true)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The -- ends runuser's own options, so that -D and the like reach the program.
        if (asUser && runAs is not null)
        {
            start.FileName = "runuser";
            foreach (var a in new[] { "-u", runAs, "--", program })
                start.ArgumentList.Add(a);
        }
        else
            start.FileName = program;
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        start.Environment["LC_ALL"] = "C.UTF-8";
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        // Both pipes are read while the program runs: if one filled up, the program would block on
        // writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Longer than the 60 seconds pg_ctl may wait, so a slow start is reported by pg_ctl
        // itself.
        using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await process.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            // The whole tree, because under runuser the real program is a child process.
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{Path.GetFileName(program)} had not finished after 2 minutes");
        }
        if (process.ExitCode != 0)
        {
            // pg_ctl sends the server's messages to this log, so the cause of a failed start is
            // often found only there.
            string log = File.Exists(Path.Combine(folder, "server.log")) ? File.ReadAllText(Path.Combine(folder, "server.log")) : "";
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', arguments)} failed ({process.ExitCode}): {await output}{await errors}{log}");
        }
    }

    /// <summary>
    /// Reads the real user id from the Uid line: "Uid:\t0\t0\t0\t0" splits into "Uid:" and four
    /// ids, and element 1 is the real one. Without /proc the read throws an IOException, which
    /// counts as not root.
    /// </summary>
    private static bool IsRoot()
    {
        try
        {
            return File.ReadAllLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("Uid:", StringComparison.Ordinal)) is { } line
                && line.Split('\t', StringSplitOptions.RemoveEmptyEntries).ElementAtOrDefault(1) == "0";
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// The colon makes the match exact, so postgres does not match an entry for postgres2.
    /// </summary>
    private static bool UserExists(string name) =>
        File.Exists("/etc/passwd") && File.ReadLines("/etc/passwd").Any(l => l.StartsWith(name + ":", StringComparison.Ordinal));

    /// <summary>
    /// Binding to port 0 lets the system pick a free port. The socket is closed on return, which
    /// leaves the port for the server to bind.
    /// </summary>
    private static int FreePort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}

/// <summary>
/// Classes that name this collection share one cluster, and xUnit does not run their tests in
/// parallel with one another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresCluster>
{
    public const string Name = "PostgreSQL";
}

/// <summary>
/// A test that needs PostgreSQL. Without one it is skipped, the reason in its name; with
/// ARROWHOLD_REQUIRE_POSTGRES=1 (as in CI) it runs, and a missing PostgreSQL fails it.
/// </summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string NoPostgresReason = "no PostgreSQL: initdb and pg_ctl were not found (install Debian's postgresql; ARROWHOLD_REQUIRE_POSTGRES=1 turns this skip into a failure)";

    public PostgresFactAttribute()
    {
        if (PostgresCluster.BinFolder() is null && !PostgresCluster.Required)
            Skip = NoPostgresReason;
    }
}

/// <summary>
/// xUnit needs an attribute derived from TheoryAttribute to run data rows, so the skip rule of
/// PostgresFactAttribute is repeated here and must stay the same.
/// </summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute()
    {
        if (PostgresCluster.BinFolder() is null && !PostgresCluster.Required)
            Skip = PostgresFactAttribute.NoPostgresReason;
    }
}
