namespace Arrowhold.Engine.Animation;

/// <summary>
/// One run of a state: where its clip is and which stretch of it the last update covered. An
/// animator keeps the runs it is done with and starts its next state on one of them.
/// </summary>
internal sealed class StatePlayback
{
    public StatePlayback(AnimatorState state, double startTime) => Restart(state, startTime);

    public AnimatorState State { get; private set; } = null!;

    /// <summary>Seconds of clip time played, not wrapped by loops.</summary>
    public double Time { get; set; }

    /// <summary>Where the last update began; events between it and <see cref="Time"/> are due.</summary>
    public double PreviousTime { get; set; }

    /// <summary>True until the first stretch is reported, so an event at the start time fires too.</summary>
    public bool IncludeStart { get; set; }

    /// <summary>Starts this run over as a fresh run of <paramref name="state"/> from <paramref name="startTime"/>.</summary>
    public void Restart(AnimatorState state, double startTime)
    {
        State = state;
        Time = startTime;
        PreviousTime = startTime;
        IncludeStart = true;
    }

    public float Length => State.Length;

    /// <summary>Passes played: 1 when a clip is done, 2.5 halfway through a loop's third pass.</summary>
    public float NormalizedTime => Length > 0f ? (float)(Time / Length) : 1f;

    public float PreviousNormalizedTime => Length > 0f ? (float)(PreviousTime / Length) : 1f;

    /// <summary>Clip time to sample: wrapped for a looping state, held at the end otherwise.</summary>
    public float SampleTime
    {
        get
        {
            double len = Length;
            if (len <= 0.0)
                return 0f;
            if (State.Loop)
            {
                double t = Time % len;
                return (float)(t < 0 ? t + len : t);
            }
            return (float)Math.Clamp(Time, 0.0, len);
        }
    }

    public void Advance(double seconds)
    {
        PreviousTime = Time;
        Time += seconds;
    }

    public void CollectEvents(List<AnimationEvent> due)
    {
        State.Clip?.CollectEvents(PreviousTime, Time, IncludeStart, State.Loop, due);
        IncludeStart = false;
    }
}
