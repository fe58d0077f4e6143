using Xunit.Abstractions;
using Xunit.Sdk;

namespace Arrowhold.Tests;

/// <summary>
/// A test that opens a real window. Without a display it is skipped, and the reason is part of the
/// test's name, so a plain <c>dotnet test</c> prints it beside the skipped test. With
/// ARROWHOLD_REQUIRE_DISPLAY=1 (as in CI) it runs, and fails where there is no display.
/// </summary>
[XunitTestCaseDiscoverer("Arrowhold.Tests.WindowFactDiscoverer", TestAssembly.Name)]
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplayReason = "no display: DISPLAY is unset (run under xvfb-run; ARROWHOLD_REQUIRE_DISPLAY=1 turns this skip into a failure)";

    public WindowFactAttribute()
    {
        if (!HasDisplay && !DisplayRequired)
            Skip = NoDisplayReason;
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool DisplayRequired => Environment.GetEnvironmentVariable("ARROWHOLD_REQUIRE_DISPLAY") == "1";

    /// <summary>Fails the test (as CI wants) when it runs without a display.</summary>
    public static void RequireDisplay() =>
        Assert.True(HasDisplay, "ARROWHOLD_REQUIRE_DISPLAY=1 but DISPLAY is unset: start the tests under xvfb-run");

    /// <summary>Where window tests leave pictures for a person to look at: $ARROWHOLD_TEST_OUTPUT, else test-output beside the tests.</summary>
    public static string OutputFolder()
    {
        string dir = Environment.GetEnvironmentVariable("ARROWHOLD_TEST_OUTPUT") is { Length: > 0 } env
            ? env
            : Path.Combine(AppContext.BaseDirectory, "test-output");
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>Finds window tests; a skipped one carries its skip reason in its name.</summary>
public sealed class WindowFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    protected override IXunitTestCase CreateTestCase(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        new WindowTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
}

/// <summary>A window test case: "Name (no display: …)" when skipped, its plain name otherwise.</summary>
public sealed class WindowTestCase : XunitTestCase
{
    [Obsolete("Called by the test runner when it reads a test case back; use the other constructor.")]
    public WindowTestCase()
    {
    }

    public WindowTestCase(IMessageSink diagnosticMessageSink, TestMethodDisplay methodDisplay, TestMethodDisplayOptions methodDisplayOptions, ITestMethod testMethod)
        : base(diagnosticMessageSink, methodDisplay, methodDisplayOptions, testMethod)
    {
    }

    protected override string GetDisplayName(IAttributeInfo factAttribute, string displayName)
    {
        string name = base.GetDisplayName(factAttribute, displayName);
        return GetSkipReason(factAttribute) is { Length: > 0 } reason ? $"{name} ({reason})" : name;
    }
}
