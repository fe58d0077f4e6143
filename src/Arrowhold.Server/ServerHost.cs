/*
 * Assembles the web application in a fixed order: configuration, services, middleware, endpoints,
 * then the database schema. Build returns an app that is ready but not yet listening; the caller
 * runs it. Because the schema step comes before the return, a failed migration throws out of Build
 * and no request is served on an outdated schema.
 */
using System.Net;
using Arrowhold.Server.Accounts;
using Arrowhold.Server.Boards;
using Arrowhold.Server.Database;
using Arrowhold.Server.Http;
using Arrowhold.Server.Page;
using Arrowhold.Server.Slots;
using Microsoft.AspNetCore.HttpOverrides;
using Npgsql;

namespace Arrowhold.Server;

/// <summary>
/// Builds the server: settings from appsettings.json and environment variables, the PostgreSQL
/// data source, the schema brought up to date at start, the limits and the endpoints. It keeps no
/// state of its own between requests, so several copies can serve one database.
/// </summary>
public static class ServerHost
{
    public const string ConnectionName = "Arrowhold";

    /// <param name="configure">Lets a test or tool add settings or services before the server is built.</param>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // Runs before any setting is read, so configuration added here takes effect below.
        configure?.Invoke(builder);
        // Without the section Get returns null, and the defaults in ServerSettings apply.
        var settings = builder.Configuration.GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings();
        builder.Services.Configure<ServerSettings>(builder.Configuration.GetSection(ServerSettings.Section));
        var connectionString = builder.Configuration.GetConnectionString(ConnectionName);
        if (string.IsNullOrWhiteSpace(connectionString))
            throw new InvalidOperationException($"no database: set ConnectionStrings:{ConnectionName} in appsettings.json or ConnectionStrings__{ConnectionName} in the environment");

        // Created by a factory on first use, so the container owns the data source and disposes it
        // with the app.
        builder.Services.AddSingleton(_ => NpgsqlDataSource.Create(connectionString));
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(settings.Scores);
        builder.Services.AddSingleton<AccountStore>();
        builder.Services.AddSingleton<AchievementStore>();
        builder.Services.AddSingleton<LeaderboardStore>();
        builder.Services.AddSingleton<SlotStore>();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // The server-wide ceiling; BodyLimit.Middleware replaces it per request for endpoints
            // that carry their own limit.
            kestrel.Limits.MaxRequestBodySize = BodyLimit.Default;
            kestrel.AddServerHeader = false;
        });
        RateLimits.Add(builder.Services, settings.RateLimits);
        builder.Services.Configure<ForwardedHeadersOptions>(options =>
        {
            options.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
            // Drops the framework's loopback defaults, leaving only the configured addresses in
            // the lists.
            options.KnownProxies.Clear();
            options.KnownIPNetworks.Clear();
            foreach (var proxy in settings.ForwardedHeaders.KnownProxies)
                options.KnownProxies.Add(IPAddress.Parse(proxy));
        });

        var app = builder.Build();
        // Order matters. GoneAccounts is outermost, to catch exceptions from everything after it.
        // Forwarded headers come before the rate limiter, which partitions by the remote address
        // they may rewrite. Routing precedes the body limit and the limiter, since both read the
        // chosen endpoint's metadata.
        app.Use(GoneAccounts.Middleware);
        app.UseForwardedHeaders();
        app.UseRouting();
        app.Use(BodyLimit.Middleware);
        app.UseRateLimiter();
        ApiEndpoints.Map(app);
        BoardsPage.Map(app);

        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Arrowhold.Server");
        var dataSource = app.Services.GetRequiredService<NpgsqlDataSource>();
        var applied = Migrator.MigrateAsync(dataSource).GetAwaiter().GetResult();
        // Parsed again so that the log names only database, host and port, not the password.
        var target = new NpgsqlConnectionStringBuilder(connectionString);
        log.LogInformation("Database {Database} on {Host}:{Port} is up to date{Applied}", target.Database, target.Host, target.Port,
            applied.Count == 0 ? "" : " (applied schema steps " + string.Join(", ", applied) + ")");
        return app;
    }
}
