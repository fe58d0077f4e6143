/*
 * Checks that the start-up timeline records and logs a step only the first time it comes up.
 * MarkAfterNextFrame names the step, FrameShown lets it be recorded, and LogCapture collects the
 * resulting lines.
 */
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Engine.Tests.Diagnostics;

public sealed class StartupTimelineTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    private int Lines() => log.Entries.Count(e => e.Message.StartsWith("start-up: ", StringComparison.Ordinal));

    [Fact]
    public void A_step_that_comes_back_adds_no_second_line_to_the_log()
    {
        // The marks are static, so a random suffix keeps this step distinct from others.
        string step = "home shown " + Guid.NewGuid().ToString("N");
        StartupTimeline.MarkAfterNextFrame(step);
        StartupTimeline.FrameShown();
        Assert.Equal(1, Lines());
        Assert.Single(StartupTimeline.Marks, m => m.Step == step);

        // The home screen again, after a battle: marked before, so nothing new to tell.
        StartupTimeline.MarkAfterNextFrame(step);
        StartupTimeline.FrameShown();
        Assert.Equal(1, Lines());
        Assert.Single(StartupTimeline.Marks, m => m.Step == step);
    }
}
