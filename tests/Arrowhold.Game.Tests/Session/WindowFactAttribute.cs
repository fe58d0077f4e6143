namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// A test that opens the game's real window. Without a display it is skipped, unless
/// ARROWHOLD_REQUIRE_DISPLAY=1 (as in CI), where it runs and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool required = Environment.GetEnvironmentVariable("ARROWHOLD_REQUIRE_DISPLAY") == "1";
        if (!hasDisplay && !required)
            Skip = "no display: DISPLAY is unset (run under xvfb-run; ARROWHOLD_REQUIRE_DISPLAY=1 turns this skip into a failure)";
    }

    /// <summary>Where tests leave pictures for a person to look at: $ARROWHOLD_TEST_OUTPUT, else test-output beside the tests.</summary>
    public static string OutputFolder()
    {
        string dir = Environment.GetEnvironmentVariable("ARROWHOLD_TEST_OUTPUT") is { Length: > 0 } env
            ? env
            : Path.Combine(AppContext.BaseDirectory, "test-output");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
