using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Arrowhold.Game.Platform;

/// <summary>
/// The layout of the game-services database and its steps from one version to the next. The
/// version lives in the file's user_version; each step runs once, in a transaction, and a file
/// from a newer game is left alone (kept aside as unusable) rather than changed.
/// </summary>
internal static class ServicesSchema
{
    private static readonly string[] Steps =
    [
        // 1: profile and meta values, players and rivals, both boards, achievements, notifications.
        """
        CREATE TABLE meta(key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE players(user_id TEXT PRIMARY KEY, user_name TEXT NOT NULL, is_local INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE rivals(user_id TEXT PRIMARY KEY, join_day INTEGER NOT NULL, lifetime REAL NOT NULL, pace REAL NOT NULL);
        CREATE TABLE scores(board TEXT NOT NULL, user_id TEXT NOT NULL, value INTEGER NOT NULL, PRIMARY KEY(board, user_id));
        CREATE INDEX scores_by_value ON scores(board, value DESC);
        CREATE TABLE achievements(id TEXT PRIMARY KEY, unlocked_at TEXT NOT NULL);
        CREATE TABLE notifications(
            id TEXT PRIMARY KEY, category TEXT NOT NULL, title TEXT NOT NULL, subtitle TEXT NOT NULL,
            body TEXT NOT NULL, user_data TEXT NOT NULL, fire_at TEXT NOT NULL, state INTEGER NOT NULL);
        CREATE INDEX notifications_due ON notifications(state, fire_at);
        """,
    ];

    public static int LatestVersion => Steps.Length;

    /// <summary>Brings <paramref name="db"/> to the latest layout; a new store also gets its install values and rivals.</summary>
    public static void Prepare(SqliteConnection db, DateTime utcNow, RivalNames names, ulong? seed = null)
    {
        int version = Version(db);
        if (version > LatestVersion)
            throw new ServicesDatabase.StoreDamagedException($"the store was made by a newer version of the game (layout {version}, this game knows {LatestVersion})");
        for (int step = version; step < LatestVersion; step++)
        {
            using var transaction = db.BeginTransaction();
            using (var command = db.CreateCommand())
            {
                command.Transaction = transaction;
                command.CommandText = Steps[step] + $"\nPRAGMA user_version = {step + 1};";
                command.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        if (ServicesStore.ReadMeta(db, ServicesStore.MetaInstalledAt) is null)
            Populate(db, utcNow, names, seed ?? (ulong)Random.Shared.NextInt64());
    }

    private static int Version(SqliteConnection db)
    {
        using var command = db.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    // The install's own values and its rivals, all in one transaction: a store is either whole or empty.
    private static void Populate(SqliteConnection db, DateTime utcNow, RivalNames names, ulong seed)
    {
        var rivals = RivalPopulation.Draw(seed, names);
        string localId = "local-" + Guid.NewGuid().ToString("N");
        using var transaction = db.BeginTransaction();
        ServicesStore.WriteMeta(db, transaction, ServicesStore.MetaSeed, seed.ToString(CultureInfo.InvariantCulture));
        ServicesStore.WriteMeta(db, transaction, ServicesStore.MetaInstalledAt, utcNow.ToString("O", CultureInfo.InvariantCulture));
        ServicesStore.WriteMeta(db, transaction, ServicesStore.MetaLocalUser, localId);
        ServicesStore.WriteMeta(db, transaction, ServicesStore.MetaRivalsDay, "");
        // A new store (the first, or one that replaced a lost or damaged one) does not know where
        // the player stands until the game has told it.
        ServicesStore.WriteMeta(db, transaction, ServicesStore.MetaStandingKnown, "0");

        using var player = db.CreateCommand();
        player.Transaction = transaction;
        player.CommandText = "INSERT INTO players(user_id, user_name, is_local) VALUES ($id, $name, $local)";
        var id = player.Parameters.Add("$id", SqliteType.Text);
        var name = player.Parameters.Add("$name", SqliteType.Text);
        var local = player.Parameters.Add("$local", SqliteType.Integer);
        id.Value = localId;
        name.Value = LocalPlayerName();
        local.Value = 1;
        player.ExecuteNonQuery();

        using var rival = db.CreateCommand();
        rival.Transaction = transaction;
        rival.CommandText = "INSERT INTO rivals(user_id, join_day, lifetime, pace) VALUES ($id, $join, $life, $pace)";
        var rid = rival.Parameters.Add("$id", SqliteType.Text);
        var join = rival.Parameters.Add("$join", SqliteType.Integer);
        var life = rival.Parameters.Add("$life", SqliteType.Real);
        var pace = rival.Parameters.Add("$pace", SqliteType.Real);
        local.Value = 0;
        foreach (var r in rivals)
        {
            id.Value = r.UserId;
            name.Value = r.Name;
            player.ExecuteNonQuery();
            rid.Value = r.UserId;
            join.Value = r.JoinDay;
            life.Value = r.Lifetime;
            pace.Value = r.Pace;
            rival.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>The desktop user's name, which the local profile starts with.</summary>
    private static string LocalPlayerName()
    {
        string user = Environment.UserName;
        if (string.IsNullOrWhiteSpace(user) || user == "root")
            return "Archer";
        return char.ToUpperInvariant(user[0]) + user[1..];
    }
}
