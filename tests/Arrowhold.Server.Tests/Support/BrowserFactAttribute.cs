namespace Arrowhold.Server.Tests.Support;

/// <summary>
/// A test that drives a real headless Chromium (Debian's chromium package; no browser is
/// downloaded) and PostgreSQL. Without either it is skipped with the reason, unless
/// ARROWHOLD_REQUIRE_BROWSER=1 or ARROWHOLD_REQUIRE_POSTGRES=1 says it must run.
/// </summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        bool required = Environment.GetEnvironmentVariable("ARROWHOLD_REQUIRE_BROWSER") == "1";
        if (PostgresCluster.BinFolder() is null && !PostgresCluster.Required)
            Skip = PostgresFactAttribute.NoPostgresReason;
        else if (!File.Exists(Chromium()) && !required)
            Skip = "no Chromium: /usr/bin/chromium was not found (install Debian's chromium or set ARROWHOLD_CHROMIUM; ARROWHOLD_REQUIRE_BROWSER=1 turns this skip into a failure)";
    }

    public static string Chromium() => Environment.GetEnvironmentVariable("ARROWHOLD_CHROMIUM") is { Length: > 0 } path ? path : "/usr/bin/chromium";
}
