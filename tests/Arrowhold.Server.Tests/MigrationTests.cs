/*
 * Starts three servers at once on one new database and checks that schema_migrations lists the
 * version of each step once and in order, and that a further migration run applies nothing.
 */
using Arrowhold.Server.Database;
using Arrowhold.Server.Tests.Support;
using Dapper;
using Npgsql;

namespace Arrowhold.Server.Tests;

[Collection(PostgresCollection.Name)]
public sealed class MigrationTests(PostgresCluster cluster)
{
    [PostgresFact]
    public async Task Servers_starting_together_on_a_new_database_apply_each_step_once()
    {
        string database = await cluster.NewDatabaseAsync();
        var started = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => RunningServer.StartAsync(cluster, connectionString: database)));
        foreach (var server in started)
            await server.DisposeAsync();
        await using var db = new NpgsqlConnection(database);
        var versions = (await db.QueryAsync<int>("SELECT version FROM schema_migrations ORDER BY version")).ToList();
        // A step recorded twice or left out would make the two lists differ.
        Assert.Equal(Migrator.Steps().Select(s => s.Version), versions);
        await using var source = NpgsqlDataSource.Create(database);
        Assert.Empty(await Migrator.MigrateAsync(source));
    }
}
