using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.Storage;

using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Designer;

/// <summary>
/// <c>bench --window</c>: the real window, unthrottled, each stage's real battle, then the bare
/// frame (the virtual screen cleared, one full-screen picture drawn, presented) on the same display.
/// A stage's battle is fought without drawing until its wave is in (as the headless bench warms
/// up), then its frames are measured in real time while enemies are on the field, the battle built
/// afresh when its wave is over. Right after each stage the bare frame is measured for as many
/// frames, so each stage is set against a bare frame drawn under the same load of the machine.
/// Per stage it prints the mean, p95, p99 and worst frame and how many times the bare frame's cost
/// that is.
/// </summary>
public static class WindowBench
{
    private const int BareWarmUpFrames = 60;

    /// <summary>A stage's bare frames are at least this many.</summary>
    private const int LeastBareFrames = 600;

    /// <summary>A run of measured frames' whole times, in seconds, and where their time went.</summary>
    public sealed class FrameTimes
    {
        private readonly List<double> times = [];
        private double logic, draw, present;

        public int Count => times.Count;

        public void Add(double seconds) => times.Add(seconds);

        /// <summary>Adds a frame's whole time and keeps its logic, drawing and present times apart.</summary>
        public void Add(in FrameTiming frame)
        {
            times.Add(frame.Total);
            logic += frame.Logic;
            draw += frame.Draw;
            present += frame.Present;
        }

        public double Mean => times.Count == 0 ? 0 : times.Average();

        public double Max => times.Count == 0 ? 0 : times.Max();

        /// <summary>The time below which <paramref name="p"/> (0..1) of the frames lie (nearest rank).</summary>
        public double Percentile(double p)
        {
            if (times.Count == 0)
                return 0;
            var sorted = times.Order().ToArray();
            int rank = (int)Math.Ceiling(p * sorted.Length);
            return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
        }

        public string Describe() => string.Format(CultureInfo.InvariantCulture,
            "mean {0,6:0.00} ms, p95 {1,6:0.00} ms, p99 {2,6:0.00} ms, max {3,6:0.00} ms",
            Mean * 1000, Percentile(0.95) * 1000, Percentile(0.99) * 1000, Max * 1000);

        /// <summary>The mean frame split into the game's logic, building and drawing its picture, and presenting it.</summary>
        public string DescribeParts()
        {
            double n = Math.Max(1, times.Count);
            return string.Format(CultureInfo.InvariantCulture, "logic {0,6:0.00} ms, drawing {1,6:0.00} ms, present {2,6:0.00} ms",
                logic / n * 1000, draw / n * 1000, present / n * 1000);
        }
    }

    /// <param name="supersampling">How many times larger the frames are drawn before they are reduced (1 to 4); null lets the window choose as the game does.</param>
    public static int Run(IReadOnlyList<int> stages, float seconds, float warmUpSeconds, TextWriter output, BenchCommand.BattleBuilder build, int? supersampling = null)
    {
        ArgumentNullException.ThrowIfNull(stages);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(build);
        var script = new Script(stages, seconds, warmUpSeconds, build);
        var host = new WindowHost("Arrowhold bench") { Unthrottled = true, Supersampling = supersampling };
        host.BeforeFrame += script.BeforeFrame;
        host.FrameDone += script.FrameDone;
        bool quiet = Log.Quiet;
        Log.Quiet = true;
        try
        {
            host.Run();
        }
        finally
        {
            Log.Quiet = quiet;
            Engine.Engine.Reset();
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Window frames, unthrottled, {0}×{1} drawn at {2}× on \"{3}\"; {4:0.#} s measured per stage while enemies are on the field",
            VirtualScreen.Width, VirtualScreen.Height, host.ActiveSupersampling, host.GpuName, seconds));
        foreach (var (stage, times, onField, bare) in script.Stages)
        {
            if (times.Count == 0)
            {
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "stage {0,4}: no enemy reached the field, so nothing was measured", stage));
                continue;
            }
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "stage {0,4}: {1} | {2:0.00}× the bare frame, worst {3:0.00}× its p99 | {4,5:0.0} enemies on the field",
                stage, times.Describe(), times.Mean / Math.Max(bare.Mean, 1e-9), times.Max / Math.Max(bare.Percentile(0.99), 1e-9), onField));
            output.WriteLine("            of which " + times.DescribeParts());
            output.WriteLine("            bare frame beside it: " + bare.Describe());
        }
        output.WriteLine("bare frame: " + script.Bare.Describe());
        output.WriteLine("            of which " + script.Bare.DescribeParts());
        return script.Stages.Any(s => s.Times.Count > 0) ? BenchCommand.Success : BenchCommand.Failure;
    }

    /// <summary>What the window does frame by frame: for each stage build, fast-forward, measure, then the bare frames.</summary>
    private sealed class Script(IReadOnlyList<int> stages, float seconds, float warmUpSeconds, BenchCommand.BattleBuilder build)
    {
        private enum Phase { Build, Measure, BareStart, BareWarmUp, Bare, Done }

        private Phase phase = Phase.Build;
        private int stageIndex;
        private int battles;
        private int bareFrames;
        private bool measuring;
        private int fieldNow;
        private double measuredSeconds;
        private long onFieldSum;
        private double emptySeconds;

        /// <summary>Each stage's frames, the enemies on its field, and the bare frames measured right after it.</summary>
        public List<(int Stage, FrameTimes Times, double OnField, FrameTimes Bare)> Stages { get; } = [];

        /// <summary>Every bare frame of the run.</summary>
        public FrameTimes Bare { get; } = new();

        private FrameTimes Current => Stages[^1].Times;

        public void BeforeFrame(WindowHost host)
        {
            measuring = false;
            switch (phase)
            {
                case Phase.Build:
                    host.BareFrames = false;
                    if (stageIndex >= stages.Count)
                    {
                        Application.Quit();
                        phase = Phase.Done;
                        return;
                    }
                    if (Stages.Count == stageIndex)
                    {
                        Stages.Add((stages[stageIndex], new FrameTimes(), 0, new FrameTimes()));
                        measuredSeconds = 0;
                        onFieldSum = 0;
                    }
                    BuildAndFastForward(stages[stageIndex]);
                    emptySeconds = 0;
                    phase = Phase.Measure;
                    break;
                case Phase.Measure:
                    var field = BenchField.OfBattle();
                    if (field.Over || emptySeconds > BenchCommand.DefaultWarmUpSeconds)
                    {
                        // A battle that never put an enemy on the field is given up; one that did is fought again.
                        bool gaveUp = emptySeconds > BenchCommand.DefaultWarmUpSeconds && !field.Over;
                        if (gaveUp || measuredSeconds >= seconds)
                            StageMeasured();
                        else
                            phase = Phase.Build;
                        BeforeFrame(host);
                        return;
                    }
                    measuring = field.OnField > 0;
                    fieldNow = field.OnField;
                    break;
                case Phase.BareStart:
                    Engine.Engine.Reset();
                    host.BareTexture = BarePicture();
                    host.BareFrames = true;
                    bareFrames = 0;
                    phase = Phase.BareWarmUp;
                    break;
                case Phase.BareWarmUp:
                    if (++bareFrames >= BareWarmUpFrames)
                        phase = Phase.Bare;
                    break;
                case Phase.Bare:
                    measuring = true;
                    break;
                case Phase.Done:
                    Application.Quit();
                    break;
            }
        }

        public void FrameDone(FrameTiming timing)
        {
            if (!measuring)
            {
                if (phase == Phase.Measure)
                    emptySeconds += timing.Total;
                return;
            }
            if (phase == Phase.Bare)
            {
                var stageBare = Stages[^1].Bare;
                stageBare.Add(timing);
                Bare.Add(timing);
                if (stageBare.Count >= Math.Max(Current.Count, LeastBareFrames))
                    NextStage();
                return;
            }
            emptySeconds = 0;
            Current.Add(timing);
            measuredSeconds += timing.Total;
            onFieldSum += fieldNow;
            Stages[^1] = (Stages[^1].Stage, Current, (double)onFieldSum / Current.Count, Stages[^1].Bare);
            if (measuredSeconds >= seconds)
                StageMeasured();
        }

        /// <summary>The stage's battle is measured; the bare frame is measured next, beside it.</summary>
        private void StageMeasured() => phase = Phase.BareStart;

        private void NextStage()
        {
            stageIndex++;
            battles = 0;
            phase = Phase.Build;
        }

        /// <summary>A fresh battle, fought without drawing until its wave is in.</summary>
        private void BuildAndFastForward(int stage)
        {
            Engine.Engine.Reset();
            PlayerPrefs.UseInMemory();
            Application.IsHeadless = false;
            Rand.InitState(stage + battles);
            build(stage);
            battles++;
            int frames = (int)MathF.Ceiling(warmUpSeconds / BenchCommand.FrameSeconds);
            for (int i = 0; i < frames; i++)
            {
                var f = BenchField.OfBattle();
                if (f.Over || (f.AllIn && f.OnField > 0))
                    break;
                EngineLoop.Tick(BenchCommand.FrameSeconds);
            }
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        /// <summary>The splash's sky: a screen-sized picture like any frame's backdrop.</summary>
        private static Texture BarePicture() => Art.Texture("ui/splash_bg.svg", VirtualScreen.Width, VirtualScreen.Height);
    }
}
