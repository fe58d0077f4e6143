using System.Globalization;

namespace Arrowhold.LoadTool;

/// <summary>The load tool's command line.</summary>
public sealed record LoadOptions
{
    public string Server { get; init; } = "http://127.0.0.1:5080";
    public string Database { get; init; } = Environment.GetEnvironmentVariable("ConnectionStrings__Arrowhold")
        ?? "Host=127.0.0.1;Port=5432;Database=arrowhold;Username=arrowhold";
    public int Players { get; init; } = 1_000_000;
    public int Driven { get; init; } = 100_000;
    public int Clients { get; init; } = 128;
    public int Seconds { get; init; } = 60;
    public int Warmup { get; init; } = 10;
    public bool Fresh { get; init; }

    public const string Usage = """
        Arrowhold load tool: registers players straight into the server's database, then drives the
        running server from many concurrent clients on this machine and prints what it measured.

          --server URL        the running server (http://127.0.0.1:5080)
          --database CONN     its PostgreSQL (ConnectionStrings__Arrowhold, else the server's default)
          --players N         players to register (1000000)
          --driven N          of them, how many the clients play as (100000)
          --clients N         concurrent clients (128)
          --seconds S         measured seconds (60), after --warmup S (10)
          --fresh             first empty every table of the server (only for a database kept for load runs)
        """;

    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Number() => int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
                ? n : throw new ArgumentException($"{args[i - 1]} needs a whole number above 0");
            options = args[i] switch
            {
                "--server" => options with { Server = Next() },
                "--database" => options with { Database = Next() },
                "--players" => options with { Players = Number() },
                "--driven" => options with { Driven = Number() },
                "--clients" => options with { Clients = Number() },
                "--seconds" => options with { Seconds = Number() },
                "--warmup" => options with { Warmup = Number() },
                "--fresh" => options with { Fresh = true },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }
        if (options.Driven > options.Players)
            options = options with { Driven = options.Players };
        return options;
    }
}
