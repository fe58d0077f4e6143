using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Arrowhold.Server.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Arrowhold.Server.Tests.Support;

/// <summary>The real server on a loopback port over a database of its own, with every log line it writes kept for the test.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private RunningServer(WebApplication app, string connectionString, LogLines logs)
    {
        this.app = app;
        ConnectionString = connectionString;
        Logs = logs;
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        BaseAddress = new Uri(addresses.First());
    }

    public Uri BaseAddress { get; }
    public string ConnectionString { get; }
    public LogLines Logs { get; }

    /// <summary>Every request the server took, as "METHOD /path" with its body for small JSON ones.</summary>
    public RequestLog Requests { get; private init; } = new();

    /// <summary>Starts a server on a fresh database of the cluster; <paramref name="settings"/> override appsettings.json.</summary>
    /// <param name="port">A fixed port (a test that starts the server where a client already waits for it); 0 picks a free one.</param>
    public static async Task<RunningServer> StartAsync(PostgresCluster cluster, IDictionary<string, string?>? settings = null, string? connectionString = null, int port = 0)
    {
        connectionString ??= await cluster.NewDatabaseAsync();
        var logs = new LogLines();
        var values = new Dictionary<string, string?>
        {
            ["ConnectionStrings:Arrowhold"] = connectionString,
            // Generous limits unless a test asks for tight ones: every test client shares one address.
            ["Arrowhold:RateLimits:PerAddressPerMinute"] = "100000",
            ["Arrowhold:RateLimits:PerTokenPerMinute"] = "100000",
            ["Arrowhold:RateLimits:RegistrationsPerAddressPerHour"] = "100000",
            ["Arrowhold:RateLimits:LinkRedeemsPerAddressPerHour"] = "100000",
        };
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>())
            values[key] = value;
        var requests = new RequestLog();
        var app = ServerHost.Build(["--urls", $"http://127.0.0.1:{port}"], builder =>
        {
            builder.Configuration.AddInMemoryCollection(values);
            builder.Logging.ClearProviders();
            builder.Logging.SetMinimumLevel(LogLevel.Trace);
            builder.Logging.AddProvider(logs);
            builder.Services.AddSingleton<IStartupFilter>(requests);
        });
        await app.StartAsync();
        return new RunningServer(app, connectionString, logs) { Requests = requests };
    }

    public HttpClient Client(string? token = null)
    {
        var client = new HttpClient { BaseAddress = BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
        if (token is not null)
            client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return client;
    }

    /// <summary>Registers a player; their token and id.</summary>
    public async Task<RegisteredAccount> RegisterAsync(string name)
    {
        using var client = Client();
        var response = await client.PostAsJsonAsync("/v1/accounts", new { displayName = name });
        Assert.True(response.IsSuccessStatusCode, $"registering {name}: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}");
        return (await response.Content.ReadFromJsonAsync<RegisteredAccount>())!;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

/// <summary>Notes each request ahead of the server's own pipeline.</summary>
public sealed class RequestLog : IStartupFilter
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use(async (context, proceed) =>
        {
            string body = "";
            if (context.Request.ContentType?.StartsWith("application/json", StringComparison.Ordinal) == true && context.Request.ContentLength is null or (> 0 and < 1024))
            {
                context.Request.EnableBuffering();
                body = " " + await new StreamReader(context.Request.Body, leaveOpen: true).ReadToEndAsync();
                context.Request.Body.Position = 0;
            }
            Lines.Enqueue($"{context.Request.Method} {context.Request.Path}{body}");
            await proceed();
        });
        next(app);
    };
}

/// <summary>Every line the server logged, with its level.</summary>
public sealed class LogLines : ILoggerProvider
{
    public ConcurrentQueue<(LogLevel Level, string Category, string Text)> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogLines owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            string text = formatter(state, exception);
            if (state is IReadOnlyList<KeyValuePair<string, object?>> values)
                text += " " + string.Join(' ', values.Select(v => $"{v.Key}={v.Value}"));
            if (exception is not null)
                text += " " + exception;
            owner.Lines.Enqueue((logLevel, category, text));
        }
    }
}
