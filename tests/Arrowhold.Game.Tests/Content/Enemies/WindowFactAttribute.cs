namespace Arrowhold.Game.Tests.Content.Enemies;

/// <summary>
/// A test that opens a real window. Without a display it is skipped, unless
/// ARROWHOLD_REQUIRE_DISPLAY=1 (as in CI), where it runs and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay && !DisplayRequired)
            Skip = "no display: DISPLAY is unset (run under xvfb-run; ARROWHOLD_REQUIRE_DISPLAY=1 turns this skip into a failure)";
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool DisplayRequired => Environment.GetEnvironmentVariable("ARROWHOLD_REQUIRE_DISPLAY") == "1";
}
