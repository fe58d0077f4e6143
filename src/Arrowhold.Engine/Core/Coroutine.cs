using System.Collections;

namespace Arrowhold.Engine;

/// <summary>Handle of a running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }
    internal object? Waiting { get; private set; }
    private int yieldedFrame = -1;
    private long yieldedFixedStep = -1;

    internal void Finish()
    {
        IsDone = true;
        stack.Clear();
        Waiting = null;
    }

    /// <summary>True when what the routine waits for is over, so it may run on in this phase.</summary>
    private bool Ready(CoroutineScheduler.Phase phase)
    {
        switch (Waiting)
        {
            case null:
                return phase == CoroutineScheduler.Phase.Update;
            case WaitForFixedUpdate:
                return phase == CoroutineScheduler.Phase.Fixed;
            case WaitForEndOfFrame:
                return phase == CoroutineScheduler.Phase.EndOfFrame;
            case CustomYield custom:
                return phase == CoroutineScheduler.Phase.Update && !custom.KeepWaiting;
            case Coroutine other:
                return phase == CoroutineScheduler.Phase.Update && other.IsDone;
            default:
                return phase == CoroutineScheduler.Phase.Update;
        }
    }

    /// <summary>Resumes the routine if its wait is over. Returns false once it has ended.</summary>
    internal bool Step(CoroutineScheduler.Phase phase)
    {
        if (IsDone)
            return false;
        if (phase == CoroutineScheduler.Phase.Update && Time.FrameCount <= yieldedFrame)
            return true;
        if (phase == CoroutineScheduler.Phase.Fixed && Time.FixedStepCount <= yieldedFixedStep)
            return true;
        if (!Ready(phase))
            return true;
        return Advance(phase);
    }

    internal bool Advance(CoroutineScheduler.Phase phase)
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"routine of {Owner.GetType().Name} on {Owner.Name} failed: {e}");
                Finish();
                return false;
            }
            if (IsDone)
                return false;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            if (yielded is CustomYield custom)
                custom.Begin();
            Waiting = yielded;
            yieldedFrame = Time.FrameCount;
            yieldedFixedStep = Time.FixedStepCount;
            return true;
        }
        Finish();
        return false;
    }
}

/// <summary>Base of the waits a routine can yield.</summary>
public abstract class CustomYield
{
    internal virtual void Begin() { }
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits seconds of scaled game time (stands still while the game is paused).</summary>
public sealed class WaitForSeconds(float seconds) : CustomYield
{
    private float until;
    public float Seconds { get; } = seconds;
    internal override void Begin() => until = Time.ScaledTime + Seconds;
    public override bool KeepWaiting => Time.ScaledTime < until;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : CustomYield
{
    private float until;
    public float Seconds { get; } = seconds;
    internal override void Begin() => until = Time.UnscaledTime + Seconds;
    public override bool KeepWaiting => Time.UnscaledTime < until;
}

/// <summary>Waits until the condition holds; checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : CustomYield
{
    public override bool KeepWaiting => !condition();
}

/// <summary>Waits while the condition holds; checked once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : CustomYield
{
    public override bool KeepWaiting => condition();
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes at the end of the frame, after LateUpdate.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
