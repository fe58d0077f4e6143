using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Arrowhold.Game.Platform;

/// <summary>
/// The queries of the local game services against their database: the profile, the two boards
/// with their rivals, achievements, scheduled notifications and the review prompt's memory. Every
/// method queues its work on the store's worker and answers on the main thread.
/// </summary>
public sealed class ServicesStore : IDisposable
{
    /// <summary>The main board: the stage reached.</summary>
    public const string MainBoard = "stage";

    /// <summary>The board of players past stage 1600.</summary>
    public const string OverPowerBoard = "overpower";

    internal const string MetaSeed = "install_seed";
    internal const string MetaInstalledAt = "installed_at";
    internal const string MetaLocalUser = "local_user";
    internal const string MetaRivalsDay = "rivals_day";
    internal const string MetaStandingKnown = "standing_known";

    private readonly Func<DateTime> utcNow;
    private string localUserId = "";
    private string localUserName = "";
    private DateTime installedAtUtc;
    private volatile bool standingKnown = true;

    public ServicesStore(string filePath, RivalNames names, Func<DateTime>? utcNow = null, int busyTimeoutMs = 3000, ulong? seed = null)
    {
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        Database = new ServicesDatabase(filePath, (db, _) =>
        {
            ServicesSchema.Prepare(db, this.utcNow(), names, seed);
            ReadProfile(db);
        }, busyTimeoutMs);
        // The profile is known once the store opened; asking for it queues behind the opening.
        Database.Run(_ => true, _ => IsOpen = true);
    }

    public ServicesDatabase Database { get; }

    /// <summary>True once the store opened and its profile is known (main thread).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The local player's id and name (valid once <see cref="IsOpen"/>).</summary>
    public UserProfile LocalUser => new(Volatile.Read(ref localUserId), Volatile.Read(ref localUserName));

    public DateTime InstalledAtUtc => installedAtUtc;

    /// <summary>
    /// False while the store is new (the first run, or it replaced a lost or damaged store): it has
    /// only heard of the player from what this run posted, so ranks it gives do not yet say where
    /// the player really stands. Stores made before this was kept count as knowing.
    /// </summary>
    public bool StandingKnown => standingKnown;

    /// <summary>The game has told the store the player's real standing (their stage).</summary>
    public void MarkStandingKnown(Action? done = null) =>
        Database.Run(db =>
        {
            using var transaction = db.BeginTransaction();
            WriteMeta(db, transaction, MetaStandingKnown, "1");
            transaction.Commit();
            standingKnown = true;
        }, done);

    /// <summary>Whole days since the install, the day the rivals stand on.</summary>
    public int DaysSinceInstall => Math.Max(0, (int)Math.Floor((utcNow() - installedAtUtc).TotalDays));

    public void Dispose() => Database.Dispose();

    /// <summary>Runs finished queries' callbacks; the main thread calls it every frame.</summary>
    public int Deliver() => Database.Deliver();

    private void ReadProfile(SqliteConnection db)
    {
        string id = ReadMeta(db, MetaLocalUser) ?? "";
        using var command = db.CreateCommand();
        command.CommandText = "SELECT user_name FROM players WHERE user_id = $id";
        command.Parameters.AddWithValue("$id", id);
        Volatile.Write(ref localUserName, command.ExecuteScalar() as string ?? "");
        Volatile.Write(ref localUserId, id);
        standingKnown = ReadMeta(db, MetaStandingKnown) != "0";
        installedAtUtc = DateTime.Parse(ReadMeta(db, MetaInstalledAt) ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
    }

    // ---- leaderboards ----

    /// <summary>The local player's entry of a board, or null when they have none there.</summary>
    public void LoadLocalScore(string board, Action<LeaderboardScore?> done) =>
        Database.Run(db =>
        {
            AdvanceRivals(db);
            using var command = db.CreateCommand();
            command.CommandText = """
                SELECT s.value, (SELECT COUNT(*) FROM scores o WHERE o.board = s.board AND o.value > s.value) + 1
                FROM scores s WHERE s.board = $board AND s.user_id = $id AND s.value > 0
                """;
            command.Parameters.AddWithValue("$board", board);
            command.Parameters.AddWithValue("$id", localUserId);
            using var reader = command.ExecuteReader();
            return reader.Read() ? new LeaderboardScore(localUserId, reader.GetInt64(0), reader.GetInt32(1)) : null;
        }, done);

    /// <summary>Posts a score; a board keeps each player's best.</summary>
    public void ReportScore(string board, long value, Action? done = null) =>
        Database.Run(db =>
        {
            using var command = db.CreateCommand();
            command.CommandText = """
                INSERT INTO scores(board, user_id, value) VALUES ($board, $id, $value)
                ON CONFLICT(board, user_id) DO UPDATE SET value = MAX(value, excluded.value)
                """;
            command.Parameters.AddWithValue("$board", board);
            command.Parameters.AddWithValue("$id", localUserId);
            command.Parameters.AddWithValue("$value", value);
            command.ExecuteNonQuery();
        }, done);

    /// <summary>
    /// A page of a board ordered from the top: <paramref name="rows"/> entries from the 1-based
    /// position <paramref name="start"/>, with ranks (equal scores share one) and the player count.
    /// </summary>
    public void LoadScorePage(string board, int start, int rows, Action<ScorePage> done) =>
        Database.Run(db => ReadPage(db, board, Math.Max(1, start), Math.Max(0, rows)), done, _ => done(ScorePage.Invalid));

    /// <summary>The part of a board around the local player: <paramref name="around"/> entries above and below.</summary>
    public void LoadNeighbourhood(string board, int around, Action<ScorePage> done) =>
        Database.Run(db =>
        {
            AdvanceRivals(db);
            using var command = db.CreateCommand();
            command.CommandText = """
                SELECT position FROM (
                    SELECT user_id, ROW_NUMBER() OVER (ORDER BY value DESC, user_id) AS position
                    FROM scores WHERE board = $board AND value > 0)
                WHERE user_id = $id
                """;
            command.Parameters.AddWithValue("$board", board);
            command.Parameters.AddWithValue("$id", localUserId);
            // A player not on the board has no neighbourhood on it.
            if (command.ExecuteScalar() is not long position)
                return new ScorePage(true, [], CountPlayers(db, board));
            return ReadPage(db, board, (int)Math.Max(1, position - around), around * 2 + 1);
        }, done, _ => done(ScorePage.Invalid));

    private ScorePage ReadPage(SqliteConnection db, string board, int start, int rows)
    {
        AdvanceRivals(db);
        var scores = new List<LeaderboardScore>(rows);
        using (var command = db.CreateCommand())
        {
            command.CommandText = """
                SELECT user_id, value, rank FROM (
                    SELECT user_id, value, RANK() OVER (ORDER BY value DESC) AS rank,
                           ROW_NUMBER() OVER (ORDER BY value DESC, user_id) AS position
                    FROM scores WHERE board = $board AND value > 0)
                WHERE position >= $start ORDER BY position LIMIT $rows
                """;
            command.Parameters.AddWithValue("$board", board);
            command.Parameters.AddWithValue("$start", start);
            command.Parameters.AddWithValue("$rows", rows);
            using var reader = command.ExecuteReader();
            while (reader.Read())
                scores.Add(new LeaderboardScore(reader.GetString(0), reader.GetInt64(1), reader.GetInt32(2)));
        }
        return new ScorePage(true, scores, CountPlayers(db, board));
    }

    private static long CountPlayers(SqliteConnection db, string board)
    {
        using var command = db.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM scores WHERE board = $board AND value > 0";
        command.Parameters.AddWithValue("$board", board);
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>The profiles of the given ids that exist, in the order asked.</summary>
    public void LoadProfiles(IReadOnlyList<string> ids, Action<List<UserProfile>> done)
    {
        var wanted = ids.ToArray();
        Database.Run(db =>
        {
            var found = new Dictionary<string, string>(StringComparer.Ordinal);
            using var command = db.CreateCommand();
            command.CommandText = "SELECT user_name FROM players WHERE user_id = $id";
            var id = command.Parameters.Add("$id", SqliteType.Text);
            foreach (var one in wanted)
            {
                id.Value = one;
                if (command.ExecuteScalar() is string name)
                    found[one] = name;
            }
            return wanted.Where(found.ContainsKey).Select(w => new UserProfile(w, found[w])).ToList();
        }, done);
    }

    /// <summary>Moves every rival to the stage of today, once a day; the over-power board follows the main one.</summary>
    private void AdvanceRivals(SqliteConnection db)
    {
        int day = DaysSinceInstall;
        string today = day.ToString(CultureInfo.InvariantCulture);
        if (ReadMeta(db, MetaRivalsDay) == today)
            return;
        var rivals = new List<(string Id, int Stage)>();
        using (var read = db.CreateCommand())
        {
            read.CommandText = "SELECT user_id, join_day, lifetime, pace FROM rivals";
            using var reader = read.ExecuteReader();
            while (reader.Read())
                rivals.Add((reader.GetString(0), RivalPopulation.StageOn(day, reader.GetInt32(1), reader.GetDouble(2), reader.GetDouble(3))));
        }
        using var transaction = db.BeginTransaction();
        using (var write = db.CreateCommand())
        {
            write.Transaction = transaction;
            write.CommandText = """
                INSERT INTO scores(board, user_id, value) VALUES ($board, $id, $value)
                ON CONFLICT(board, user_id) DO UPDATE SET value = excluded.value
                """;
            var board = write.Parameters.Add("$board", SqliteType.Text);
            var id = write.Parameters.Add("$id", SqliteType.Text);
            var value = write.Parameters.Add("$value", SqliteType.Integer);
            foreach (var (rival, stage) in rivals)
            {
                board.Value = MainBoard;
                id.Value = rival;
                value.Value = stage;
                write.ExecuteNonQuery();
                board.Value = OverPowerBoard;
                value.Value = stage > RivalPopulation.OverPowerStage ? stage : 0;
                write.ExecuteNonQuery();
            }
        }
        WriteMeta(db, transaction, MetaRivalsDay, today);
        transaction.Commit();
    }

    // ---- achievements ----

    /// <summary>Unlocks an achievement; unlocking one again keeps its first time.</summary>
    public void UnlockAchievement(string id, Action<bool>? done = null) =>
        Database.Run(db =>
        {
            using var command = db.CreateCommand();
            command.CommandText = "INSERT OR IGNORE INTO achievements(id, unlocked_at) VALUES ($id, $at)";
            command.Parameters.AddWithValue("$id", id);
            command.Parameters.AddWithValue("$at", utcNow().ToString("O", CultureInfo.InvariantCulture));
            return command.ExecuteNonQuery() > 0;
        }, done);

    /// <summary>The unlocked achievements with their times (UTC).</summary>
    public void LoadAchievements(Action<Dictionary<string, DateTime>> done) =>
        Database.Run(db =>
        {
            var unlocked = new Dictionary<string, DateTime>(StringComparer.Ordinal);
            using var command = db.CreateCommand();
            command.CommandText = "SELECT id, unlocked_at FROM achievements";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                unlocked[reader.GetString(0)] = ParseUtc(reader.GetString(1));
            return unlocked;
        }, done);

    // ---- notifications ----

    /// <summary>Keeps a notification to fire at <paramref name="fireAtUtc"/>; returns its new id at once.</summary>
    public string ScheduleNotification(string category, string title, string subtitle, string body, string userData, DateTime fireAtUtc)
    {
        string id = Guid.NewGuid().ToString("N");
        Database.Run(db =>
        {
            using var command = db.CreateCommand();
            command.CommandText = """
                INSERT INTO notifications(id, category, title, subtitle, body, user_data, fire_at, state)
                VALUES ($id, $category, $title, $subtitle, $body, $data, $at, 0)
                """;
            command.Parameters.AddWithValue("$id", id);
            command.Parameters.AddWithValue("$category", category);
            command.Parameters.AddWithValue("$title", title);
            command.Parameters.AddWithValue("$subtitle", subtitle);
            command.Parameters.AddWithValue("$body", body);
            command.Parameters.AddWithValue("$data", userData);
            command.Parameters.AddWithValue("$at", fireAtUtc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            command.ExecuteNonQuery();
        });
        return id;
    }

    /// <summary>Cancels a pending notification; an unknown or fired id changes nothing.</summary>
    public void CancelNotification(string id) =>
        Database.Run(db =>
        {
            using var command = db.CreateCommand();
            command.CommandText = "UPDATE notifications SET state = 2 WHERE id = $id AND state = 0";
            command.Parameters.AddWithValue("$id", id);
            command.ExecuteNonQuery();
        });

    /// <summary>The pending notifications due by now, oldest first; they are marked fired, so each comes once.</summary>
    public void TakeDueNotifications(Action<List<StoredNotification>> done)
    {
        DateTime now = utcNow();
        Database.Run(db =>
        {
            var due = new List<StoredNotification>();
            using var transaction = db.BeginTransaction();
            using (var command = db.CreateCommand())
            {
                command.Transaction = transaction;
                // Texts in "O" form sort as their times do, all being UTC.
                command.CommandText = "SELECT id, category, title, subtitle, body, fire_at FROM notifications WHERE state = 0 AND fire_at <= $now ORDER BY fire_at";
                command.Parameters.AddWithValue("$now", now.ToString("O", CultureInfo.InvariantCulture));
                using var reader = command.ExecuteReader();
                while (reader.Read())
                    due.Add(new StoredNotification(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), ParseUtc(reader.GetString(5))));
            }
            using (var mark = db.CreateCommand())
            {
                mark.Transaction = transaction;
                mark.CommandText = "UPDATE notifications SET state = 1 WHERE id = $id";
                var id = mark.Parameters.Add("$id", SqliteType.Text);
                foreach (var n in due)
                {
                    id.Value = n.Id;
                    mark.ExecuteNonQuery();
                }
            }
            transaction.Commit();
            return due;
        }, done);
    }

    /// <summary>The notifications still waiting to fire.</summary>
    public void LoadPendingNotifications(Action<List<StoredNotification>> done) =>
        Database.Run(db =>
        {
            var pending = new List<StoredNotification>();
            using var command = db.CreateCommand();
            command.CommandText = "SELECT id, category, title, subtitle, body, fire_at FROM notifications WHERE state = 0 ORDER BY fire_at";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                pending.Add(new StoredNotification(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), ParseUtc(reader.GetString(5))));
            return pending;
        }, done);

    /// <summary>Forgets notifications that fired or were cancelled.</summary>
    public void ClearDeliveredNotifications() =>
        Database.Run(db => ServicesDatabase.Exec(db, "DELETE FROM notifications WHERE state <> 0"));

    // ---- small remembered values (the review prompt) ----

    public void LoadValue(string key, Action<string?> done) => Database.Run(db => ReadMeta(db, key), done);

    public void SaveValue(string key, string value) =>
        Database.Run(db =>
        {
            using var transaction = db.BeginTransaction();
            WriteMeta(db, transaction, key, value);
            transaction.Commit();
        });

    internal static string? ReadMeta(SqliteConnection db, string key)
    {
        using var command = db.CreateCommand();
        command.CommandText = "SELECT value FROM meta WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string;
    }

    internal static void WriteMeta(SqliteConnection db, SqliteTransaction transaction, string key, string value)
    {
        using var command = db.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO meta(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    private static DateTime ParseUtc(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
}
