/*
 * Runs the engine without a window and checks the frame count, the clock, quitting and that
 * nothing is drawn. The constructor resets the engine, so frame numbers start from zero in each
 * test. The last test starts a child process and reads its exit code and printed summary.
 */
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
        // Emptied first, so a count of 0 afterwards speaks for this run alone.
        RenderPipeline.Current.Clear();
        bool quitting = false;
        Application.Quitting += () => quitting = true;
        var host = new HeadlessHost();
        Assert.Equal(90, host.Run(90));
        Assert.Equal(90, Time.FrameCount);
        // 90 frames in 1.5 s means a step of 1/60 s.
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
        // The frame that asks to quit is still counted; 1000 is only an upper limit.
        Assert.Equal(7, new HeadlessHost().Run(1000));
        Assert.Equal(7, Time.FrameCount);
    }

    [Fact]
    public void ZeroFramesRunNothing() => Assert.Equal(0, new HeadlessHost().Run(0));

    [Fact]
    public async Task NeverLoadsRaylibNorNeedsADisplay()
    {
        // In a process of its own, so a window test in this one cannot blur the answer.
        var (exit, stdout, stderr) = await TestProcessEntry.RunChild(TestProcessEntry.HeadlessProbeCommand, "120");
        Assert.True(exit == 0, $"probe failed ({exit}): {stderr}");
        Assert.Contains("frames=120 time=120 headless=True drawn=0 raylib-managed=False raylib-native=False", stdout);
    }
}
