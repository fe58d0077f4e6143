/*
 * Fills the server's tables with generated players by SQL and hands back the first of them for the
 * load clients to play as. One transaction picks the scores, inserts accounts, tokens and scores,
 * and adds the new rows to the count tables; after the commit the tables are vacuumed and the
 * driven players read back. A random key per run marks public ids and tokens, linking the inserts
 * to the later read.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Arrowhold.Server.Accounts;
using Npgsql;

namespace Arrowhold.LoadTool;

/// <summary>A player the clients play as: their token and where they stand.</summary>
public sealed class DrivenPlayer(string token, int stage, int overPower)
{
    public string Token { get; } = token;
    /// <summary>
    /// These are fields, not properties, because LoadDriver passes them by reference to
    /// Interlocked.
    /// </summary>
    public int Stage = stage;
    public int OverPower = overPower;
}

/// <summary>
/// Registers many players at once straight into the server's own tables: accounts, a token each
/// (kept as its hash, as the server keeps them), a stage score each, an over-power score for a
/// few, and the count tables rebuilt for them in the same transaction. Registering a million
/// through the server would take far longer than the load it is for.
/// </summary>
public static class BulkRegistration
{
    public static async Task<List<DrivenPlayer>> RegisterAsync(LoadOptions options, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        // Six random bytes become 12 hex digits, which keep this run's ids and tokens apart from
        // those of earlier runs.
        string key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));
        string tokenStart = Secrets.TokenPrefix + "load_" + key + "_";
        // A CommandTimeout of 0 turns Npgsql's time limit off, since one statement may insert
        // every player.
        await using var db = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(options.Database) { CommandTimeout = 0 }.ConnectionString);
        await using var connection = await db.OpenConnectionAsync();
        await using (var tx = await connection.BeginTransactionAsync())
        {
            if (options.Fresh)
                await Run(connection, tx, "TRUNCATE accounts, tokens, scores, score_counts, score_bands, achievements, slots, link_codes RESTART IDENTITY");
            // The counts are built in one pass below rather than row by row by the triggers.
            await Run(connection, tx, "ALTER TABLE scores DISABLE TRIGGER USER");
            // About 2 % of players get a best of 1601 to 2400, the rest 1 to 1599. The powers
            // crowd both ranges toward their low end: a draw of 0.5 gives 1801 in the first and
            // 283 in the second.
            await Run(connection, tx, """
                CREATE TEMP TABLE load_new ON COMMIT DROP AS
                SELECT g, CASE WHEN random() < 0.02 THEN 1601 + floor(800 * power(random(), 2))::int
                               ELSE 1 + floor(1599 * power(random(), 2.5))::int END AS best
                FROM generate_series(1, $1) g
                """, options.Players);
            await Run(connection, tx, """
                INSERT INTO accounts (public_id, display_name, created_at, best_stage, last_score_at)
                SELECT 'l' || $1 || '-' || g, 'Load ' || g, now() - interval '30 days', best, now() - interval '1 day' FROM load_new
                """, key);
            // Pairs the ids the database gave the new accounts with their numbers g, so the
            // statements below touch this run's players only.
            await Run(connection, tx, """
                CREATE TEMP TABLE load_ids ON COMMIT DROP AS
                SELECT a.id, n.g, n.best FROM accounts a JOIN load_new n ON a.public_id = 'l' || $1 || '-' || n.g
                """, key);
            // The plain token is tokenStart followed by g. Only its hash is stored, so the read at
            // the end must build the same text.
            await Run(connection, tx, "INSERT INTO tokens (token_hash, account_id) SELECT sha256(convert_to($1 || g, 'UTF8')), id FROM load_ids", tokenStart);
            // A best of 1700 becomes 1600 on board 0 and 1700 on board 1; a best of 900 gives just
            // a board 0 row. The g milliseconds keep the times within a board distinct.
            await Run(connection, tx, """
                INSERT INTO scores (board, account_id, score, reached_at)
                SELECT 0, id, least(best, 1600), now() - interval '1 day' - g * interval '1 millisecond' FROM load_ids
                UNION ALL
                SELECT 1, id, best, now() - interval '1 day' - g * interval '1 millisecond' FROM load_ids WHERE best > 1600
                """);
            // The account id modulo 4 picks the shard. On conflict the new count is added, so
            // players already counted stay counted.
            await Run(connection, tx, """
                INSERT INTO score_counts AS c (board, score, shard, players)
                SELECT s.board, s.score, (s.account_id % 4)::smallint, count(*) FROM scores s JOIN load_ids n ON n.id = s.account_id
                GROUP BY 1, 2, 3
                ON CONFLICT (board, score, shard) DO UPDATE SET players = c.players + EXCLUDED.players
                """);
            // Integer division makes bands of 100 scores: 1700 to 1799 all fall in band 17.
            await Run(connection, tx, """
                INSERT INTO score_bands AS b (board, band, shard, players)
                SELECT s.board, s.score / 100, (s.account_id % 4)::smallint, count(*) FROM scores s JOIN load_ids n ON n.id = s.account_id
                GROUP BY 1, 2, 3
                ON CONFLICT (board, band, shard) DO UPDATE SET players = b.players + EXCLUDED.players
                """);
            // Switching the triggers back on before the commit means a rollback undoes both
            // changes together.
            await Run(connection, tx, "ALTER TABLE scores ENABLE TRIGGER USER");
            await tx.CommitAsync();
        }
        // PostgreSQL refuses VACUUM inside a transaction, so it runs after the commit with none.
        await Run(connection, null, "VACUUM ANALYZE accounts, tokens, scores, score_counts, score_bands");
        output.WriteLine($"registered {options.Players:N0} players in {clock.Elapsed.TotalSeconds:F1} s");

        var driven = new List<DrivenPlayer>(options.Driven);
        // The hex key holds no dash, so the part after the first dash is g. Fewer players than
        // options.Driven come back if fewer were registered.
        await using var read = new NpgsqlCommand(
            "SELECT g, a.best_stage FROM accounts a CROSS JOIN LATERAL (SELECT split_part(a.public_id, '-', 2)::int AS g) p WHERE a.public_id LIKE $2 AND p.g <= $1 ORDER BY g",
            connection);
        read.Parameters.Add(new NpgsqlParameter { Value = options.Driven });
        read.Parameters.Add(new NpgsqlParameter { Value = "l" + key + "-%" });
        await using var rows = await read.ExecuteReaderAsync();
        while (await rows.ReadAsync())
        {
            int best = rows.GetInt32(1);
            driven.Add(new DrivenPlayer(tokenStart + rows.GetInt32(0), Math.Min(best, 1600), best > 1600 ? best : 0));
        }
        return driven;
    }

    /// <summary>
    /// Values bind by position: the first is $1, the second $2. A null tx runs the statement
    /// outside a transaction.
    /// </summary>
    private static async Task Run(NpgsqlConnection connection, NpgsqlTransaction? tx, string sql, params object[] values)
    {
        await using var command = new NpgsqlCommand(sql, connection, tx);
        foreach (var value in values)
            command.Parameters.Add(new NpgsqlParameter { Value = value });
        await command.ExecuteNonQueryAsync();
    }
}
