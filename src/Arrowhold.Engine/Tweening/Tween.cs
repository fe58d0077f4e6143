using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Every round runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Rounds alternate forward and backward.</summary>
    PingPong,
}

/// <summary>
/// A value that changes over time from where it is (or a given start) to a target, with an easing
/// curve, on scaled game time or on unscaled real time. A tween starts counting on the frame after
/// it was made, like a timed wait, and is ticked by <see cref="TweenSystem"/> after the Update hooks.
/// Its start value is read when it starts, after its delay. Settings chain:
/// <c>Tween.To(...).SetDelay(0.2f).SetLoops(-1, LoopType.PingPong).OnComplete(done)</c>.
/// </summary>
public class Tween
{
    public const Ease DefaultEase = Ease.QuadOut;

    // Frame times summed in floats fall a hair short of round numbers; a tween this close to its end is at its end.
    private const float TimeSlack = 1e-4f;

    private Action? capture;
    private Action<float>? apply;
    private Action? onComplete;
    private Action? onUpdate;
    private float position;

    internal int CreatedFrame;
    internal Sequence? Parent;

    internal Tween(float seconds, Ease ease, bool unscaled)
    {
        Duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        Ease = ease;
        Unscaled = unscaled;
    }

    public float Duration { get; private protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }
    public bool Unscaled { get; private set; }

    /// <summary>How many rounds the tween plays; −1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }
    public object? Target { get; private set; }
    public bool HasStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Seconds since the tween was made, its delay included.</summary>
    public float Elapsed => position;

    /// <summary>Delay plus every round; infinite for endless loops.</summary>
    public float TotalSeconds => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    // ---- making tweens ----

    /// <summary>Tweens a float from its current value (read through <paramref name="getter"/> when the tween starts) to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float seconds, Ease ease = DefaultEase, bool unscaled = false)
    {
        var tween = new Tween(seconds, ease, unscaled);
        float from = 0f;
        tween.capture = () => from = getter();
        tween.apply = e => setter(from + (to - from) * e);
        return Register(tween);
    }

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="setter"/>.</summary>
    public static Tween To(float from, float to, float seconds, Action<float> setter, Ease ease = DefaultEase, bool unscaled = false)
    {
        var tween = new Tween(seconds, ease, unscaled);
        tween.apply = e => setter(from + (to - from) * e);
        return Register(tween);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float seconds, Ease ease = DefaultEase, bool unscaled = false)
    {
        var tween = new Tween(seconds, ease, unscaled);
        var from = Vector2.Zero;
        tween.capture = () => from = getter();
        tween.apply = e => setter(from + (to - from) * e);
        return Register(tween);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds, Ease ease = DefaultEase, bool unscaled = false)
    {
        var tween = new Tween(seconds, ease, unscaled);
        var from = Vector3.Zero;
        tween.capture = () => from = getter();
        tween.apply = e => setter(from + (to - from) * e);
        return Register(tween);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float seconds, Ease ease = DefaultEase, bool unscaled = false)
    {
        var tween = new Tween(seconds, ease, unscaled);
        var from = Color.Clear;
        tween.capture = () => from = getter();
        tween.apply = e => setter(LerpColor(from, to, e));
        return Register(tween);
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>.</summary>
    public static Tween DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        var tween = new Tween(0f, Ease.Linear, unscaled);
        tween.SetDelay(seconds);
        tween.onComplete = action;
        return Register(tween);
    }

    /// <summary>An empty sequence; append tweens, intervals and callbacks to it.</summary>
    public static Sequence Sequence(bool unscaled = false) => Register(new Sequence(unscaled));

    /// <summary>
    /// Stops every running tween whose target is <paramref name="target"/>; with
    /// <paramref name="complete"/> they jump to their end first. Returns how many were stopped.
    /// Tweens inside a sequence go with their sequence and are matched by the sequence's target.
    /// </summary>
    public static int Kill(object target, bool complete = false) => TweenSystem.Shared.KillTarget(target, complete);

    /// <summary>True while a tween with this target runs.</summary>
    public static bool IsTweening(object target) => TweenSystem.Shared.HasTarget(target);

    private static T Register<T>(T tween) where T : Tween
    {
        TweenSystem.Shared.Add(tween);
        return tween;
    }

    internal static Color LerpColor(Color a, Color b, float t)
    {
        static byte Channel(byte x, byte y, float t) => (byte)Math.Clamp((int)MathF.Round(x + (y - x) * t), 0, 255);
        return new Color(Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));
    }

    // ---- settings ----

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (−1 for ever).</summary>
    public virtual Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    /// <summary>What <see cref="Kill(object, bool)"/> looks for; a destroyed object target also stops the tween.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (not when it is killed).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Runs after every value the tween applies.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate += action;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> at its end with its end callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete && Loops >= 0)
        {
            Seek(TotalSeconds);
            return;
        }
        IsKilled = true;
    }

    /// <summary>Jumps to the end: the final value and the end callback.</summary>
    public void Complete() => Kill(complete: true);

    // ---- playing ----

    internal void Tick(float deltaSeconds)
    {
        if (!IsActive || IsPaused)
            return;
        Seek(position + deltaSeconds);
    }

    /// <summary>Moves the tween to <paramref name="time"/> seconds after it was made (delay included).</summary>
    internal void Seek(float time)
    {
        if (!IsActive)
            return;
        position = time;
        if (time < Delay - TimeSlack)
            return;
        if (!HasStarted)
        {
            HasStarted = true;
            if (!Safely(capture))
                return;
        }
        float t = MathF.Max(0f, time - Delay);
        if (Duration <= 0f || (Loops >= 0 && t >= Duration * Loops - TimeSlack))
        {
            bool endsBackward = LoopType == LoopType.PingPong && Loops >= 0 && Loops % 2 == 0 && Duration > 0f;
            if (!ApplyProgress(endsBackward ? 0f : 1f))
                return;
            IsComplete = true;
            Safely(onComplete);
            return;
        }
        int round = (int)MathF.Floor(t / Duration);
        float local = (t - round * Duration) / Duration;
        if (LoopType == LoopType.PingPong && (round & 1) == 1)
            local = 1f - local;
        ApplyProgress(local);
    }

    private protected virtual bool ApplyProgress(float linear)
    {
        if (apply is not null)
        {
            var a = apply;
            try
            {
                a(Easing.Evaluate(Ease, linear));
            }
            catch (Exception e)
            {
                Fail(e);
                return false;
            }
        }
        return Safely(onUpdate);
    }

    /// <summary>Puts a finished child of a restarting sequence back to its start.</summary>
    internal virtual void Rewind()
    {
        if (IsKilled)
            return;
        if (HasStarted)
            ApplyProgress(0f);
        IsComplete = false;
        position = 0f;
    }

    private bool Safely(Action? action)
    {
        if (action is null)
            return true;
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        // A faulty tween stops; the others go on.
        IsKilled = true;
        Log.Error($"tween on {Target ?? "(no target)"} failed: {e}");
    }
}
