using System.Diagnostics;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Hosts;

public sealed class HeadlessHostTests
{
    public HeadlessHostTests() => Engine.Reset(forgetContent: true);

    private sealed class QuitAtFrame : Behaviour
    {
        public int Frame;

        protected internal override void Update()
        {
            if (Time.FrameCount == Frame)
                Application.Quit();
        }
    }

    [Fact]
    public void RunsTheAskedFramesAtAFixedStepThenQuits()
    {
        HeadlessProbe.BuildWorld();
        RenderPipeline.Current.Clear();
        bool quitting = false;
        Application.Quitting += () => quitting = true;
        var host = new HeadlessHost();
        Assert.Equal(90, host.Run(90));
        Assert.Equal(90, Time.FrameCount);
        Assert.Equal(1.5f, Time.UnscaledTime, 3);
        Assert.InRange(Time.FixedStepCount, 74, 75); // 1.5 s of 0.02 s steps
        Assert.True(Application.IsHeadless);
        Assert.True(quitting);
        Assert.Equal(0, RenderPipeline.Current.Count); // nothing was drawn
    }

    [Fact]
    public void StopsWhenTheGameQuits()
    {
        new GameObject("Quitter").AddComponent<QuitAtFrame>().Frame = 7;
        Assert.Equal(7, new HeadlessHost().Run(1000));
        Assert.Equal(7, Time.FrameCount);
    }

    [Fact]
    public void ZeroFramesRunNothing() => Assert.Equal(0, new HeadlessHost().Run(0));

    [Fact]
    public async Task NeverLoadsRaylibNorNeedsADisplay()
    {
        // In a process of its own, so a window test in this one cannot blur the answer.
        string dll = typeof(TestProcessEntry).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost(), ["exec", dll, TestProcessEntry.HeadlessProbeCommand, "120"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var child = Process.Start(start)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        // A guard against a hung child, not a speed check.
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await child.WaitForExitAsync(guard.Token);
        }
        catch (OperationCanceledException)
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the headless probe did not finish");
        }
        Assert.True(child.ExitCode == 0, $"probe failed ({child.ExitCode}): {await stderr}");
        Assert.Contains("frames=120 time=120 headless=True drawn=0 raylib-managed=False raylib-native=False", await stdout);
    }

    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host))
            return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }
}
