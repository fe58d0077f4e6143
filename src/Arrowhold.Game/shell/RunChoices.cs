namespace Arrowhold.Game.Shell;

/// <summary>What the program chose for this run before the game started: the frame rate to ask of the host, a stage to start at.</summary>
public static class RunChoices
{
    /// <summary>The frame rate the game's settings ask of the host (0: as fast as it can, for tests).</summary>
    public static int FrameRate { get; set; } = 60;

    /// <summary>A stage asked for on the command line: the home screen sets the progress to it, saves and plays it, once.</summary>
    public static int? StartStage { get; set; }

    /// <summary>Back to a plain run (a test, a new run in the same process).</summary>
    public static void Clear()
    {
        FrameRate = 60;
        StartStage = null;
    }
}
