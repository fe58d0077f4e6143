using System.Diagnostics;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;

using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Designer;

/// <summary>
/// The benchmark command <c>bench</c>: headless battles of a few stages with all seven archers
/// unlocked, measuring the game's logic (every frame's hooks, routines, physics and animation; no
/// drawing). Each stage runs in a process of its own, so no stage inherits another's state, and is
/// measured only while its wave is on the field: unmeasured battles prime the runtime for a few seconds, each
/// measured battle's warm-up lasts until the spawner has brought in its wave (or the warm-up time
/// is up), frames with an empty field are not counted, and when the wave is over before enough
/// frames were measured the battle is built afresh and fought again.
/// For each stage it prints how many simulated seconds run per second of wall-clock time, the mean
/// and the worst frame time, the bytes allocated per frame, and the enemies on the field.
/// <c>bench --window</c> measures the real window instead (see <see cref="WindowBench"/>).
/// </summary>
public static class BenchCommand
{
    public const string Name = "bench";

    public const int Success = 0;
    public const int Failure = 1;
    public const int UsageError = 2;

    public const float FrameSeconds = 1f / 60f;
    public const float DefaultWarmUpSeconds = 60f;
    public const float DefaultSeconds = 30f;

    /// <summary>Wall-clock seconds of unmeasured battles before a stage is measured (at least one whole battle).</summary>
    public const float DefaultPrimeSeconds = 6f;

    /// <summary>Runs every stage in the calling process instead of one process each.</summary>
    public const string SameProcessOption = "--same-process";

    public static readonly IReadOnlyList<int> DefaultStages = [1, 50, 300];

    public const string Summary = "measure the battle logic's speed and allocations at stages 1, 50 and 300";

    public const string Usage =
        """
        Usage: bench [--stages N,N,...] [--seconds S] [--warmup S] [--prime S] [--range] [--window [--supersampling N]] [--outcome [--frames N]] [--same-process]
          Runs a headless battle of each stage (1, 50 and 300 unless given) with all seven archers
          unlocked, at 60 frames a second of game time, each stage in a fresh process. The warm-up
          lasts until the spawner has brought in the whole wave, or --warmup seconds of game time
          (60); then --seconds (30) are measured while enemies are on the field, the battle fought
          afresh whenever its wave is over. Per stage it prints simulated seconds per wall-clock
          second, the mean and the worst frame time of the logic, the bytes allocated per frame,
          the share of frames that allocated nothing and the enemies on the field.
          --prime S       first fights unmeasured battles for S seconds of wall-clock time (6),
                          at least one whole battle, so the busy code is compiled in its final form.
          --range         uses the archers' proving ground instead of the real battle.
          --window        measures the real window's frames instead, each stage beside the bare
                          frame (clear, one full-screen picture, present) on the same display.
          --supersampling N  with --window: draws the frames N times larger (1 to 4) before
                          reducing them, as the setting of that name does; the bare frame too.
          --outcome       measures nothing: plays each stage's seeded battle whole and prints the
                          frame its wave was cleared on, the enemies brought in and killed, the
                          coins, the points and the fortress's damage. The same build always
                          prints the same lines; a change that only makes the game faster must too.
          --frames N      with --outcome: gives up a battle after N frames (36000, ten minutes).
          --same-process  runs every stage in this process.
        """;

    /// <summary>Builds the battle of <paramref name="stage"/>, all seven archers unlocked, into a freshly reset engine, and starts it.</summary>
    public delegate void BattleBuilder(int stage);

    /// <summary>The battle the benchmark runs: the archery range until the full battle is plugged in here.</summary>
    public static BattleBuilder DefaultBuilder { get; set; } = ArcheryRange.Build;

    /// <summary>
    /// One stage's figures. <see cref="QuietFrames"/> is the share of frames that allocated nothing
    /// at all: the bytes that are left come with events (an enemy built, a damage text), not with
    /// every frame. <see cref="OnField"/> is the mean number of enemies on the field while measured.
    /// </summary>
    public readonly record struct Result(int Stage, int Frames, double SimulatedPerWallSecond, double MeanFrameMs, double WorstFrameMs, double BytesPerFrame, double QuietFrames, double OnField, int Battles)
    {
        public override string ToString() => Frames == 0
            ? string.Format(CultureInfo.InvariantCulture, "stage {0,4}: no enemy reached the field, so nothing was measured", Stage)
            : string.Format(CultureInfo.InvariantCulture,
                "stage {0,4}: {1,8:0.0} simulated s per s | frame mean {2,7:0.000} ms, worst {3,7:0.000} ms | {4,8:0} bytes per frame, none in {5,3:0}% of frames | {6,5:0.0} enemies on the field",
                Stage, SimulatedPerWallSecond, MeanFrameMs, WorstFrameMs, BytesPerFrame, QuietFrames * 100.0, OnField);
    }

    /// <summary>Runs the command with the <see cref="DefaultBuilder"/>, each stage in a process of its own; <paramref name="args"/> may start with "bench".</summary>
    public static int Run(string[] args, TextWriter output) => Run(args, output, null);

    /// <summary>
    /// Runs the command on the battles <paramref name="build"/> makes, in this process; with null,
    /// the <see cref="DefaultBuilder"/>'s battles, each stage in a process of its own.
    /// </summary>
    public static int Run(string[] args, TextWriter output, BattleBuilder? build, Func<BenchField>? probe = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        var rest = args.Length > 0 && args[0] == Name ? args[1..] : args;
        if (rest.Length == 1 && rest[0] is "--help" or "-h")
        {
            output.WriteLine(Usage);
            return Success;
        }
        if (!TryParse(rest, out var options, out string? problem))
        {
            output.WriteLine(problem);
            output.WriteLine(Usage);
            return UsageError;
        }
        if (options.Window)
            return WindowBench.Run(options.Stages, options.Seconds, options.WarmUp, output, build ?? DefaultBuilder, options.Supersampling);
        var builder = options.Range ? ArcheryRange.Build : build ?? DefaultBuilder;
        bool isolated = build is null && !options.SameProcess;
        if (options.Outcome)
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "Seeded battles played out whole, headless at {0:0} frames a second, at most {1} frames each{2}",
                1f / FrameSeconds, options.Frames, isolated ? ", each in a fresh process" : ""));
            int failed = Success;
            foreach (int stage in options.Stages)
            {
                if (isolated)
                    failed = Math.Max(failed, RunInOwnProcess(stage, options, output));
                else
                    output.WriteLine(BattleOutcome.Play(stage, builder, options.Frames));
            }
            return failed;
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Battle logic, headless at {0:0} frames a second; warm-up until the wave is in (at most {1:0.#} s), {2:0.#} s measured per stage while enemies are on the field{3}{4}",
            1f / FrameSeconds, options.WarmUp, options.Seconds, isolated ? ", each in a fresh process" : "", builder == ArcheryRange.Build ? ", on the archery range" : ""));
        int code = Success;
        foreach (int stage in options.Stages)
        {
            if (isolated)
                code = Math.Max(code, RunInOwnProcess(stage, options, output));
            else
                output.WriteLine(Measure(stage, builder, options.WarmUp, options.Seconds, probe, options.Prime));
        }
        return code;
    }

    /// <summary>
    /// Builds the stage's battle and measures it, building it afresh whenever its wave is over
    /// before <paramref name="seconds"/> were measured. The engine is reset before each battle and
    /// after the last (registered scenes and templates stay); preferences stay in memory.
    /// </summary>
    public static Result Measure(int stage, BattleBuilder build, float warmUpSeconds, float seconds, Func<BenchField>? probe = null, float primeSeconds = DefaultPrimeSeconds)
    {
        ArgumentNullException.ThrowIfNull(build);
        probe ??= BenchField.OfBattle;
        bool quiet = Log.Quiet;
        Log.Quiet = true;
        int target = Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds));
        int warmUpFrames = (int)MathF.Ceiling(warmUpSeconds / FrameSeconds);
        // An empty field waits at most this long for the next enemy before the battle is given up.
        int patienceFrames = warmUpFrames + (int)MathF.Ceiling(DefaultWarmUpSeconds / FrameSeconds);
        long worst = 0, total = 0, allocated = 0, onFieldSum = 0;
        int measured = 0, quietFrames = 0, battles = 0;
        try
        {
            // Battles not measured meet every piece of code the battle runs, and go on for a few
            // seconds so the runtime has compiled the busy code in its final form: the measured
            // ones show the game's speed rather than the compiler's first visits.
            long primeUntil = Stopwatch.GetTimestamp() + (long)(primeSeconds * Stopwatch.Frequency);
            for (int primed = 0; primed == 0 || Stopwatch.GetTimestamp() < primeUntil; primed++)
            {
                Engine.Engine.Reset();
                PlayerPrefs.UseInMemory();
                Application.IsHeadless = true;
                Rand.InitState(stage + primed);
                build(stage);
                for (int i = 0; i < 2 * warmUpFrames && !probe().Over && (primed == 0 || Stopwatch.GetTimestamp() < primeUntil); i++)
                    EngineLoop.Tick(FrameSeconds);
            }
            while (measured < target)
            {
                Engine.Engine.Reset();
                PlayerPrefs.UseInMemory();
                Application.IsHeadless = true;
                Rand.InitState(stage + battles);
                build(stage);
                battles++;
                for (int i = 0; i < warmUpFrames; i++)
                {
                    var f = probe();
                    if (f.Over || (f.AllIn && f.OnField > 0))
                        break;
                    EngineLoop.Tick(FrameSeconds);
                }
                GC.Collect();
                GC.WaitForPendingFinalizers();

                int measuredBefore = measured, waited = 0;
                while (measured < target && waited < patienceFrames)
                {
                    var field = probe();
                    if (field.Over)
                        break;
                    if (field.OnField == 0)
                    {
                        EngineLoop.Tick(FrameSeconds);
                        waited++;
                        continue;
                    }
                    waited = 0;
                    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    EngineLoop.Tick(FrameSeconds);
                    long took = Stopwatch.GetTimestamp() - start;
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                    if (bytes == 0)
                        quietFrames++;
                    allocated += bytes;
                    total += took;
                    worst = Math.Max(worst, took);
                    onFieldSum += field.OnField;
                    measured++;
                }
                // A battle that brought nothing onto the field will not do better the next time.
                if (measured == measuredBefore)
                    break;
            }
        }
        finally
        {
            Engine.Engine.Reset();
            Log.Quiet = quiet;
        }
        if (measured == 0)
            return new Result(stage, 0, 0, 0, 0, 0, 0, 0, battles);
        double wall = (double)total / Stopwatch.Frequency;
        double ms = 1000.0 / Stopwatch.Frequency;
        return new Result(stage, measured, measured * FrameSeconds / Math.Max(wall, 1e-9), total * ms / measured, worst * ms,
            (double)allocated / measured, (double)quietFrames / measured, (double)onFieldSum / measured, battles);
    }

    /// <summary>Runs one stage in a fresh copy of this program and passes its line on.</summary>
    private static int RunInOwnProcess(int stage, Options options, TextWriter output)
    {
        var start = SelfStart();
        foreach (string a in new[]
        {
            Name, "--stages", stage.ToString(CultureInfo.InvariantCulture),
            "--seconds", options.Seconds.ToString(CultureInfo.InvariantCulture),
            "--warmup", options.WarmUp.ToString(CultureInfo.InvariantCulture),
            "--prime", options.Prime.ToString(CultureInfo.InvariantCulture), SameProcessOption,
        })
            start.ArgumentList.Add(a);
        if (options.Range)
            start.ArgumentList.Add("--range");
        if (options.Outcome)
        {
            start.ArgumentList.Add("--outcome");
            start.ArgumentList.Add("--frames");
            start.ArgumentList.Add(options.Frames.ToString(CultureInfo.InvariantCulture));
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the benchmark could not start a copy of itself");
        var errors = child.StandardError.ReadToEndAsync();
        string? line, result = null;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith("stage ", StringComparison.Ordinal))
                result = line;
        }
        child.WaitForExit();
        if (child.ExitCode == Success && result is not null)
        {
            output.WriteLine(result);
            return Success;
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "stage {0,4}: the measuring process failed (exit code {1}): {2}", stage, child.ExitCode, errors.Result.Trim()));
        return Failure;
    }

    /// <summary>How to start this program again: its own executable, or the runtime with its assembly.</summary>
    private static ProcessStartInfo SelfStart()
    {
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark cannot tell which program it is");
        var start = new ProcessStartInfo(exe);
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            && System.Reflection.Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry)
            start.ArgumentList.Add(entry);
        return start;
    }

    private sealed record Options(List<int> Stages, float Seconds, float WarmUp, float Prime, bool Range, bool Window, bool SameProcess,
        bool Outcome, int Frames, int? Supersampling);

    private static bool TryParse(string[] args, out Options options, out string? problem)
    {
        List<int> stages = [.. DefaultStages];
        float seconds = DefaultSeconds, warmUp = DefaultWarmUpSeconds, prime = DefaultPrimeSeconds;
        bool range = false, window = false, sameProcess = false, outcome = false;
        int frames = BattleOutcome.DefaultFrames;
        bool framesGiven = false;
        int? supersampling = null;
        options = null!;
        problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg is "--range" or "--window" or "--outcome" or SameProcessOption)
            {
                range |= arg == "--range";
                window |= arg == "--window";
                outcome |= arg == "--outcome";
                sameProcess |= arg == SameProcessOption;
                continue;
            }
            if (arg is not ("--stages" or "--seconds" or "--warmup" or "--prime" or "--frames" or "--supersampling"))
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
            if (arg is "--frames" or "--supersampling")
            {
                int most = arg == "--frames" ? 10_000_000 : 4;
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > most)
                {
                    problem = $"bench: {arg} takes a whole number from 1 to {most.ToString(CultureInfo.InvariantCulture)}, not \"{value}\"";
                    return false;
                }
                if (arg == "--frames")
                    (frames, framesGiven) = (n, true);
                else
                    supersampling = n;
            }
            else if (arg == "--stages")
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
            else if (arg == "--prime")
                prime = s;
            else
                warmUp = s;
        }
        if (window && range)
        {
            problem = "bench: --window measures the real battle, so it cannot go with --range";
            return false;
        }
        if (outcome && (window || range))
        {
            problem = "bench: --outcome plays the real battle headless, so it cannot go with --window or --range";
            return false;
        }
        if (framesGiven && !outcome)
        {
            problem = "bench: --frames is how long --outcome's battles may last; it needs --outcome";
            return false;
        }
        if (supersampling is not null && !window)
        {
            problem = "bench: --supersampling is for the window's frames; it needs --window";
            return false;
        }
        options = new Options(stages, seconds, warmUp, prime, range, window, sameProcess, outcome, frames, supersampling);
        return true;
    }
}
