namespace Arrowhold.Server;

/// <summary>The server's own settings: the "Arrowhold" section of appsettings.json, or environment variables such as Arrowhold__Slots__MaxBytes.</summary>
public sealed class ServerSettings
{
    public const string Section = "Arrowhold";

    public ScoreSettings Scores { get; set; } = new();
    public SlotSettings Slots { get; set; } = new();
    public LinkCodeSettings LinkCodes { get; set; } = new();
    public RateLimitSettings RateLimits { get; set; } = new();
    public ForwardedHeaderSettings ForwardedHeaders { get; set; } = new();

    /// <summary>How long a copy of the server remembers which account a token speaks for (0: it asks the database every time).</summary>
    public double TokenCacheSeconds { get; set; } = 30;
}

/// <summary>How fast a score may rise: a stage takes the game at least <see cref="SecondsPerStage"/>.</summary>
public sealed class ScoreSettings
{
    public double SecondsPerStage { get; set; } = 4;

    /// <summary>Stages a rise may exceed the time's allowance by (a few quick stages in a row).</summary>
    public int StageAllowance { get; set; } = 3;

    /// <summary>
    /// The stage any account may report at once, whatever came before: the progress a player made
    /// before coming online. Past it a score rises by the time since the last one.
    /// </summary>
    public int OfflineProgressLimit { get; set; } = 2000;
}

public sealed class SlotSettings
{
    /// <summary>The largest slot (a real save is a few kilobytes).</summary>
    public int MaxBytes { get; set; } = 1 << 20;

    public int MaxSlots { get; set; } = 16;
}

public sealed class LinkCodeSettings
{
    public double LifetimeMinutes { get; set; } = 10;
}

public sealed class RateLimitSettings
{
    public int PerTokenPerMinute { get; set; } = 240;
    public int PerAddressPerMinute { get; set; } = 1200;
    public int RegistrationsPerAddressPerHour { get; set; } = 30;
    public int LinkRedeemsPerAddressPerHour { get; set; } = 20;
}

/// <summary>The reverse proxies whose X-Forwarded-For is believed; from anyone else it is ignored.</summary>
public sealed class ForwardedHeaderSettings
{
    public List<string> KnownProxies { get; set; } = [];
}
