using Arrowhold.Engine.Hosts;

namespace Arrowhold.Engine.Tests.Hosts;

/// <summary>What the window host does where no window can open; the real window is in the rendering smoke test.</summary>
public sealed class WindowHostTests : IDisposable
{
    private readonly string? display = Environment.GetEnvironmentVariable("DISPLAY");
    private readonly string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");

    public WindowHostTests() => Engine.Reset(forgetContent: true);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        Application.IsHeadless = true;
    }

    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":4711", "the X display :4711 cannot be opened")]
    public void WithoutADisplayRunFailsWithAReasonInsteadOfCrashing(string? x11, string reason)
    {
        if (!OperatingSystem.IsLinux())
            return;
        Environment.SetEnvironmentVariable("DISPLAY", x11);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        var e = Assert.Throws<InvalidOperationException>(() => new WindowHost("Arrowhold") { MaxFrames = 1 }.Run());
        Assert.Contains(reason, e.Message);
        Assert.Contains("--headless", e.Message);
        // The failed attempt leaves the host free for a later window: the same reason, not "already open".
        var again = Assert.Throws<InvalidOperationException>(() => new WindowHost("Arrowhold") { MaxFrames = 1 }.Run());
        Assert.Contains(reason, again.Message);
    }

    [Fact]
    public void ScreenshotRequestsNeedAPath() =>
        Assert.Throws<ArgumentException>(() => new WindowHost("Arrowhold").RequestScreenshot(" "));
}
