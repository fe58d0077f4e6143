namespace Arrowhold.Engine;

/// <summary>The frame clock. Scaled time stops while <see cref="TimeScale"/> is 0.</summary>
public static class Time
{
    /// <summary>Longest frame the game is allowed to see, so a stall does not teleport things.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static float timeScale = 1f;

    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float ScaledTime { get; private set; }
    public static float UnscaledTime { get; private set; }
    public static float SmoothDeltaTime { get; private set; } = 1f / 60f;
    public static float FixedDeltaTime { get; set; } = 0.02f;
    public static int FrameCount { get; private set; }
    public static long FixedStepCount { get; private set; }

    /// <summary>Scaled time at the start of the current physics step, while inside one.</summary>
    public static float FixedTime { get; private set; }

    /// <summary>True while FixedUpdate hooks and the physics step run.</summary>
    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public static float RealtimeSinceStartup => UnscaledTime;

    internal static void BeginFrame(float realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = realDelta * timeScale;
        ScaledTime += DeltaTime;
        SmoothDeltaTime += (UnscaledDeltaTime - SmoothDeltaTime) * 0.1f;
    }

    internal static void BeginFixedStep()
    {
        FixedStepCount++;
        FixedTime += FixedDeltaTime;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = ScaledTime = UnscaledTime = FixedTime = 0f;
        SmoothDeltaTime = 1f / 60f;
        FixedDeltaTime = 0.02f;
        FrameCount = 0;
        FixedStepCount = 0;
        InFixedStep = false;
    }
}
