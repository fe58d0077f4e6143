using Arrowhold.Engine.Hosts;

namespace Arrowhold.Engine.Tests.Hosts;

/// <summary>
/// What the window host does where no window can open; the real window is in the rendering smoke
/// test, and waiting for a resetting X server in the display hold tests.
/// </summary>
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

    [LinuxTheory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":4711", "the X display :4711 cannot be opened")]
    public void WithoutADisplayRunFailsWithAReasonInsteadOfCrashing(string? x11, string reason)
    {
        Environment.SetEnvironmentVariable("DISPLAY", x11);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        var e = Assert.Throws<NoDisplayException>(() => new WindowHost("Arrowhold") { MaxFrames = 1 }.Run());
        Assert.Equal(reason, e.Reason);
        Assert.Contains("--headless", e.Message);
        // The failed attempt leaves the host free for a later window: the same reason, not "already open".
        var again = Assert.Throws<NoDisplayException>(() => new WindowHost("Arrowhold") { MaxFrames = 1 }.Run());
        Assert.Equal(reason, again.Reason);
    }

    [Theory]
    [InlineData(":99", "/tmp/.X11-unix/X99")]
    [InlineData(":0.1", "/tmp/.X11-unix/X0")]
    [InlineData("unix:12", "/tmp/.X11-unix/X12")]
    [InlineData("localhost:10.0", null)]
    [InlineData(":", null)]
    [InlineData(":x", null)]
    public void OnlyALocalDisplayHasASocketWorthWaitingFor(string display, string? socket) =>
        Assert.Equal(socket, DisplayCheck.LocalSocket(display));

    [Fact]
    public void ScreenshotRequestsNeedAPath() =>
        Assert.Throws<ArgumentException>(() => new WindowHost("Arrowhold").RequestScreenshot(" "));
}
