/*
 * Applies the SQL steps embedded in the assembly that the database does not have yet. MigrateAsync
 * opens one transaction, takes an advisory lock, reads the versions recorded in schema_migrations,
 * then runs and records the missing steps from Steps in rising order before a single commit. A run
 * therefore applies all its pending steps or none: an exception or cancellation before the commit
 * rolls everything back.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Npgsql;

namespace Arrowhold.Server.Database;

/// <summary>
/// Brings the database's schema up to date from the numbered SQL steps built into the server
/// (Database/Migrations/NNNN_name.sql). Each step runs once, in its own transaction with its
/// record in schema_migrations; an advisory lock lets several copies of the server start at once.
/// </summary>
public static partial class Migrator
{
    /// <summary>
    /// Servers sharing a database hold each other off only while they use the same key.
    /// </summary>
    private const long LockKey = 0x4172726f77686f6c; // "Arrowhol"

    public sealed record Step(int Version, string Name, string Sql);

    /// <summary>The steps in order.</summary>
    public static IReadOnlyList<Step> Steps()
    {
        var assembly = typeof(Migrator).Assembly;
        var steps = new List<Step>();
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            // The resource migrations/0007_add_slots.sql gives version 7 and name add_slots.
            // Resources of another form are passed over without an error, and the match is
            // case-sensitive.
            var match = StepName().Match(resource);
            if (!match.Success)
                continue;
            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            steps.Add(new Step(int.Parse(match.Groups[1].Value), match.Groups[2].Value, reader.ReadToEnd()));
        }
        steps.Sort((a, b) => a.Version.CompareTo(b.Version));
        // Sorting has put equal versions side by side; gaps in the numbers are accepted.
        for (int i = 1; i < steps.Count; i++)
        {
            if (steps[i].Version == steps[i - 1].Version)
                throw new InvalidOperationException($"two schema steps are numbered {steps[i].Version}");
        }
        return steps;
    }

    /// <summary>Applies the steps the database lacks; returns the versions applied.</summary>
    public static async Task<IReadOnlyList<int>> MigrateAsync(NpgsqlDataSource dataSource, CancellationToken cancel = default)
    {
        var applied = new List<int>();
        await using var connection = await dataSource.OpenConnectionAsync(cancel);
        await using (var tx = await connection.BeginTransactionAsync(cancel))
        {
            // Held until the transaction ends, so a second server waits here and then finds the
            // first one's steps recorded. It comes before CREATE TABLE so that two servers do not
            // attempt that at once.
            await Execute(connection, tx, "SELECT pg_advisory_xact_lock(" + LockKey + ")", cancel);
            await Execute(connection, tx,
                "CREATE TABLE IF NOT EXISTS schema_migrations (version integer PRIMARY KEY, name text NOT NULL, applied_at timestamptz NOT NULL DEFAULT now())",
                cancel);
            var done = new HashSet<int>();
            await using (var read = new NpgsqlCommand("SELECT version FROM schema_migrations", connection, tx))
            await using (var rows = await read.ExecuteReaderAsync(cancel))
            {
                while (await rows.ReadAsync(cancel))
                    done.Add(rows.GetInt32(0));
            }
            foreach (var step in Steps())
            {
                // Only the number is compared: with 1 and 3 recorded, a step 2 added later still
                // runs, while edited SQL under number 1 does not.
                if (done.Contains(step.Version))
                    continue;
                // SQL that PostgreSQL refuses inside a transaction, such as CREATE INDEX
                // CONCURRENTLY, cannot be a step.
                await Execute(connection, tx, step.Sql, cancel);
                await using var record = new NpgsqlCommand("INSERT INTO schema_migrations (version, name) VALUES ($1, $2)", connection, tx);
                record.Parameters.Add(new NpgsqlParameter { Value = step.Version });
                record.Parameters.Add(new NpgsqlParameter { Value = step.Name });
                await record.ExecuteNonQueryAsync(cancel);
                applied.Add(step.Version);
            }
            await tx.CommitAsync(cancel);
        }
        return applied;
    }

    private static async Task Execute(NpgsqlConnection connection, NpgsqlTransaction tx, string sql, CancellationToken cancel)
    {
        await using var command = new NpgsqlCommand(sql, connection, tx);
        await command.ExecuteNonQueryAsync(cancel);
    }

    [GeneratedRegex(@"^migrations/(\d{4})_([a-z0-9_]+)\.sql$")]
    private static partial Regex StepName();
}
