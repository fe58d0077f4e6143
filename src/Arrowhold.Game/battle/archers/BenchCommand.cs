using System.Diagnostics;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The benchmark command <c>bench</c>: headless battles of a few stages with all seven archers
/// unlocked, measuring the game's logic (every frame's hooks, routines, physics and animation; no
/// drawing). For each stage it prints how many simulated seconds run per second of wall-clock time,
/// the mean and the worst frame time, and the bytes allocated per frame once the battle has settled.
/// </summary>
public static class BenchCommand
{
    public const string Name = "bench";

    public const int Success = 0;
    public const int UsageError = 2;

    public const float FrameSeconds = 1f / 60f;
    public const float DefaultWarmUpSeconds = 10f;
    public const float DefaultSeconds = 30f;

    public static readonly IReadOnlyList<int> DefaultStages = [1, 50, 300];

    public const string Summary = "measure the battle logic's speed and allocations at stages 1, 50 and 300";

    public const string Usage =
        """
        Usage: bench [--stages N,N,...] [--seconds S] [--warmup S] [--range]
          Runs a headless battle of each stage (1, 50 and 300 unless given) with all seven archers
          unlocked, at 60 frames a second of game time. After --warmup seconds of game time (10) it
          measures --seconds more (30) and prints, per stage: simulated seconds per wall-clock second,
          the mean and the worst frame time of the logic, the bytes allocated per frame and the share
          of frames that allocated nothing.
          --range uses the archers' proving ground even when the full battle is plugged in.
        """;

    /// <summary>Builds the battle of <paramref name="stage"/>, all seven archers unlocked, into a freshly reset engine, and starts it.</summary>
    public delegate void BattleBuilder(int stage);

    /// <summary>The battle the benchmark runs: the archery range until the full battle is plugged in here.</summary>
    public static BattleBuilder DefaultBuilder { get; set; } = ArcheryRange.Build;

    /// <summary>One stage's figures.</summary>
    /// <summary>
    /// One stage's figures. <see cref="QuietFrames"/> is the share of frames that allocated nothing
    /// at all: the bytes that are left come with events (an enemy built, a damage text), not with
    /// every frame.
    /// </summary>
    public readonly record struct Result(int Stage, int Frames, double SimulatedPerWallSecond, double MeanFrameMs, double WorstFrameMs, double BytesPerFrame, double QuietFrames)
    {
        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "stage {0,4}: {1,8:0.0} simulated s per s | frame mean {2,7:0.000} ms, worst {3,7:0.000} ms | {4,8:0} bytes per frame, none in {5,3:0}% of frames",
            Stage, SimulatedPerWallSecond, MeanFrameMs, WorstFrameMs, BytesPerFrame, QuietFrames * 100.0);
    }

    /// <summary>Runs the command with the <see cref="DefaultBuilder"/>; <paramref name="args"/> may start with "bench".</summary>
    public static int Run(string[] args, TextWriter output) => Run(args, output, null);

    /// <summary>Runs the command on the battles <paramref name="build"/> makes (the <see cref="DefaultBuilder"/> when null).</summary>
    public static int Run(string[] args, TextWriter output, BattleBuilder? build)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        var rest = args.Length > 0 && args[0] == Name ? args[1..] : args;
        if (rest.Length == 1 && rest[0] is "--help" or "-h")
        {
            output.WriteLine(Usage);
            return Success;
        }
        if (!TryParse(rest, out var stages, out float seconds, out float warmUp, out bool range, out string? problem))
        {
            output.WriteLine(problem);
            output.WriteLine(Usage);
            return UsageError;
        }
        var builder = range ? ArcheryRange.Build : build ?? DefaultBuilder;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Battle logic, headless at {0:0} frames a second; {1:0.#} s warm-up, {2:0.#} s measured per stage{3}",
            1f / FrameSeconds, warmUp, seconds, builder == ArcheryRange.Build ? ", on the archery range" : ""));
        foreach (int stage in stages)
            output.WriteLine(Measure(stage, builder, warmUp, seconds));
        return Success;
    }

    /// <summary>
    /// Builds the stage's battle and measures it. The engine is reset before and after (registered
    /// scenes and templates stay); preferences stay in memory.
    /// </summary>
    public static Result Measure(int stage, BattleBuilder build, float warmUpSeconds, float seconds)
    {
        ArgumentNullException.ThrowIfNull(build);
        bool quiet = Log.Quiet;
        Log.Quiet = true;
        try
        {
            Engine.Engine.Reset();
            PlayerPrefs.UseInMemory();
            Application.IsHeadless = true;
            Rand.InitState(stage);
            build(stage);
            int warmUpFrames = (int)MathF.Ceiling(warmUpSeconds / FrameSeconds);
            for (int i = 0; i < warmUpFrames; i++)
                EngineLoop.Tick(FrameSeconds);
            GC.Collect();
            GC.WaitForPendingFinalizers();

            int frames = Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds));
            long worst = 0, total = 0;
            int quietFrames = 0;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                EngineLoop.Tick(FrameSeconds);
                long took = Stopwatch.GetTimestamp() - start;
                if (GC.GetAllocatedBytesForCurrentThread() == bytesBefore)
                    quietFrames++;
                total += took;
                if (took > worst)
                    worst = took;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            double wall = (double)total / Stopwatch.Frequency;
            double ms = 1000.0 / Stopwatch.Frequency;
            return new Result(stage, frames, frames * FrameSeconds / Math.Max(wall, 1e-9), total * ms / frames, worst * ms, (double)allocated / frames, (double)quietFrames / frames);
        }
        finally
        {
            Engine.Engine.Reset();
            Log.Quiet = quiet;
        }
    }

    private static bool TryParse(string[] args, out List<int> stages, out float seconds, out float warmUp, out bool range, out string? problem)
    {
        stages = [.. DefaultStages];
        seconds = DefaultSeconds;
        warmUp = DefaultWarmUpSeconds;
        range = false;
        problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg == "--range")
            {
                range = true;
                continue;
            }
            if (arg is not ("--stages" or "--seconds" or "--warmup"))
            {
                problem = $"bench: unknown argument \"{arg}\"";
                return false;
            }
            if (i + 1 >= args.Length)
            {
                problem = $"bench: {arg} needs a value";
                return false;
            }
            string value = args[++i];
            if (arg == "--stages")
            {
                stages = [];
                foreach (string part in value.Split(','))
                {
                    if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int stage) || stage < 1)
                    {
                        problem = $"bench: \"{part}\" is not a stage (a whole number from 1 on)";
                        return false;
                    }
                    stages.Add(stage);
                }
            }
            else if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s >= 0f) || s > 3600f
                || (arg == "--seconds" && s <= 0f))
            {
                problem = $"bench: {arg} takes seconds from {(arg == "--seconds" ? "above 0" : "0")} to 3600, not \"{value}\"";
                return false;
            }
            else if (arg == "--seconds")
                seconds = s;
            else
                warmUp = s;
        }
        return true;
    }
}
