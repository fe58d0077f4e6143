using System.Diagnostics;

namespace Arrowhold.Engine.Hosts;

/// <summary>
/// Runs the game loop with no window, GPU or sound, at a fixed frame time and as fast as it can:
/// tests, benchmarks and the designer commands use it. It builds no draw list and makes no raylib
/// call, so it runs on machines without a display. Loading is counted in frames: a scene loading in
/// the background comes in after the same number of frames whatever the machine's speed, so a seeded
/// run repeats.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public float FrameSeconds { get; init; } = DefaultFrameSeconds;

    /// <summary>Where each frame's logic time is written, if anywhere (see <see cref="FrameLog"/>).</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Runs frames until <paramref name="maxFrames"/> have run or the game asks to quit, then quits
    /// (so quit handlers such as saving run). Returns the number of frames run.
    /// </summary>
    public int Run(int? maxFrames = null)
    {
        if (maxFrames is < 0)
            throw new ArgumentOutOfRangeException(nameof(maxFrames), maxFrames, "a frame count cannot be negative");
        Application.IsHeadless = true;
        FramesRun = 0;
        // Frames here are not paced by a clock, so loading must not be either: each background load
        // is waited for at the end of the frame that looks at it, and takes the same frames on a slow
        // machine as on a fast one.
        bool waited = SceneManager.WaitForPreparations;
        SceneManager.WaitForPreparations = true;
        try
        {
            using var log = FrameLogPath is null ? null : new FrameLog(FrameLogPath);
            while (!Application.QuitRequested && (maxFrames is null || FramesRun < maxFrames))
            {
                long start = Stopwatch.GetTimestamp();
                EngineLoop.Tick(FrameSeconds);
                FramesRun++;
                log?.Write(new FrameTiming(FramesRun, Stopwatch.GetElapsedTime(start).TotalSeconds, 0, 0));
                StartupTimeline.FrameShown();
            }
            Application.Quit();
        }
        finally
        {
            SceneManager.WaitForPreparations = waited;
        }
        return FramesRun;
    }
}
