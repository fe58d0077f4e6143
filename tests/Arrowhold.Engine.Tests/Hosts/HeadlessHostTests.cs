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

/// <summary>A seeded headless run gives the same result however fast the machine loads and runs its frames.</summary>
public sealed class HeadlessRepeatTests
{
    public HeadlessRepeatTests() => Engine.Reset(forgetContent: true);

    /// <summary>Asks for the battle in the background on its first frame and sleeps each frame as a slow machine would.</summary>
    private sealed class Starter : Behaviour
    {
        public int FrameSleepMs;

        protected internal override void Start() => SceneManager.LoadSceneAsync("Battle");

        protected internal override void Update()
        {
            if (FrameSleepMs > 0)
                Thread.Sleep(FrameSleepMs);
        }
    }

    /// <summary>Counts the battle's frames and draws from the seeded random source each frame, as a battle does.</summary>
    private sealed class Battle : Behaviour
    {
        public static readonly List<string> Seen = [];

        protected internal override void Start() => Seen.Add($"start frame {Time.FrameCount} time {Time.ScaledTime:0.000}");

        protected internal override void Update() => Seen.Add($"{Time.FrameCount}:{Rand.Range(0, 1000)}");
    }

    private static List<string> SeededRun(int preparationMs, int frameSleepMs)
    {
        Engine.Reset(forgetContent: true);
        Battle.Seen.Clear();
        Rand.InitState(37);
        SceneManager.Register("Splash", () => new GameObject("splash").AddComponent<Starter>().FrameSleepMs = frameSleepMs);
        SceneManager.Register("Battle", () => new GameObject("battle").AddComponent<Battle>(), progress =>
        {
            Thread.Sleep(preparationMs);
            progress.Report(1f);
        });
        SceneManager.LoadScene("Splash");
        Assert.Equal(40, new HeadlessHost().Run(40));
        return [.. Battle.Seen];
    }

    [Fact]
    public void ASeededRunRepeatsOnASlowAndAFastMachine()
    {
        var fast = SeededRun(preparationMs: 0, frameSleepMs: 0);
        var slow = SeededRun(preparationMs: 300, frameSleepMs: 3);

        Assert.NotEmpty(fast);
        Assert.Equal(fast, slow);
        Assert.StartsWith("start frame 2 ", fast[0]); // asked on frame 1, in at its end, started on the next
    }

    [Fact]
    public void OutsideTheHeadlessHostLoadsStillRunBesideTheFrames()
    {
        using var gate = new ManualResetEventSlim();
        SceneManager.Register("Held", () => new GameObject("held"), _ => gate.Wait());
        var op = SceneManager.LoadSceneAsync("Held");
        try
        {
            Engine.Run(3);

            Assert.False(op.IsDone);
            Assert.False(SceneManager.WaitForPreparations);
        }
        finally
        {
            gate.Set();
        }
    }
}
