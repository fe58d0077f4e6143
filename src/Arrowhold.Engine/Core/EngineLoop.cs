namespace Arrowhold.Engine;

/// <summary>
/// One frame of the game: input, the UI, Start hooks, zero or more physics steps of 0.02 s scaled
/// time, Update, routines and delayed calls, LateUpdate, end-of-frame routines, destroys and scene
/// loads. Both hosts call <see cref="Tick"/>; drawing happens after it.
/// </summary>
public static class EngineLoop
{
    /// <summary>At most this many physics steps per frame, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private static readonly List<EngineSystem> systems = [];

    // The systems as the frame's phases walk them: a fresh array whenever one joins, so a system
    // that joins from inside another's hook (a click that starts the first tween) waits for the
    // next phase instead of breaking the walk.
    private static EngineSystem[] running = [];
    private static float fixedAccumulator;

    public static bool InFrame { get; private set; }

    /// <summary>How far the game's time is into the next physics step, 0 to 1: where drawing interpolates between the last two.</summary>
    public static float FixedStepFraction => Time.FixedDeltaTime > 0f ? Math.Clamp(fixedAccumulator / Time.FixedDeltaTime, 0f, 1f) : 0f;

    /// <summary>The systems' hooks around building the frame's picture.</summary>
    internal static void BeforeDraw()
    {
        foreach (var s in running)
            s.BeforeDraw();
    }

    internal static void AfterDraw()
    {
        foreach (var s in running)
            s.AfterDraw();
    }
    public static IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>Adds a system once; a second system of the same type is ignored.</summary>
    public static T Use<T>(T system) where T : EngineSystem
    {
        foreach (var s in systems)
            if (s.GetType() == system.GetType())
                return (T)s;
        systems.Add(system);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        running = [.. systems];
        return system;
    }

    public static T? Get<T>() where T : EngineSystem
    {
        foreach (var s in systems)
            if (s is T t)
                return t;
        return null;
    }

    public static void Tick(float realDeltaSeconds)
    {
        InFrame = true;
        try
        {
            Time.BeginFrame(realDeltaSeconds);
            Input.BeginFrame();
            var life = World.Lifecycle;
            foreach (var s in running)
                s.EarlyUpdate();
            life.FlushStarts();

            fixedAccumulator += Time.DeltaTime;
            int steps = 0;
            while (fixedAccumulator >= Time.FixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
            {
                fixedAccumulator -= Time.FixedDeltaTime;
                steps++;
                Time.BeginFixedStep();
                Time.InFixedStep = true;
                life.RunFixedUpdate();
                foreach (var s in running)
                    s.FixedStep();
                life.RunRoutines(CoroutineScheduler.Phase.Fixed);
                Time.InFixedStep = false;
                life.FlushStarts();
            }
            if (steps == MaxFixedStepsPerFrame)
                fixedAccumulator = Math.Min(fixedAccumulator, Time.FixedDeltaTime);

            life.FlushStarts();
            life.RunUpdate();
            life.RunRoutines(CoroutineScheduler.Phase.Update);
            foreach (var s in running)
                s.Update();
            life.RunLateUpdate();
            foreach (var s in running)
                s.LateUpdate();
            life.RunRoutines(CoroutineScheduler.Phase.EndOfFrame);
            World.ProcessDestroyQueue();
            SceneManager.EndOfFrame();
            foreach (var s in running)
                s.EndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    internal static void Reset()
    {
        fixedAccumulator = 0f;
        foreach (var s in systems)
            s.Reset();
    }
}
