namespace Arrowhold.Engine.Tweening;

/// <summary>
/// Tweens played one after another (<see cref="Append"/>), side by side (<see cref="Join"/>), with
/// pauses and callbacks between them. The tweens inside belong to the sequence: they are no longer
/// ticked on their own. A looping sequence restarts its tweens from their start values.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Tween, float Start)> items = [];
    private float cursor;
    private float lastStart;
    private float lastTime;

    internal Sequence(bool unscaled)
        : base(0f, Ease.Linear, unscaled)
    {
    }

    public int Count => items.Count;

    /// <summary>Adds a tween that starts when everything appended before it has ended.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        items.Add((tween, cursor));
        lastStart = cursor;
        cursor += tween.TotalSeconds;
        Duration = MathF.Max(Duration, cursor);
        return this;
    }

    /// <summary>Adds a tween that starts together with the one appended last.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        items.Add((tween, lastStart));
        Duration = MathF.Max(Duration, lastStart + tween.TotalSeconds);
        cursor = MathF.Max(cursor, lastStart + tween.TotalSeconds);
        return this;
    }

    /// <summary>Adds a tween at a fixed time from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        Adopt(tween);
        atSeconds = MathF.Max(0f, atSeconds);
        items.Add((tween, atSeconds));
        Duration = MathF.Max(Duration, atSeconds + tween.TotalSeconds);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        cursor += MathF.Max(0f, seconds);
        lastStart = cursor;
        Duration = MathF.Max(Duration, cursor);
        return this;
    }

    public Sequence AppendCallback(Action action)
    {
        var call = new Tween(0f, Ease.Linear, Unscaled);
        call.OnComplete(action);
        return Append(call);
    }

    /// <summary>Sequences loop by restarting; ping-pong is not offered for them.</summary>
    public override Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loopType == LoopType.PingPong)
            throw new NotSupportedException("a sequence loops by restarting; build the way back into it instead");
        return base.SetLoops(loops, loopType);
    }

    private void Adopt(Tween tween)
    {
        if (tween == this || tween.Parent is not null)
            throw new InvalidOperationException("a tween can belong to one sequence only");
        if (tween.HasStarted)
            throw new InvalidOperationException("a tween that has already started cannot join a sequence");
        if (tween.Loops < 0)
            throw new ArgumentException("an endless tween cannot be part of a sequence", nameof(tween));
        tween.Parent = this;
    }

    private protected override bool ApplyProgress(float linear)
    {
        float time = Easing.Evaluate(Ease, linear) * Duration;
        if (time < lastTime)
            for (int i = items.Count - 1; i >= 0; i--)
                items[i].Tween.Rewind();
        lastTime = time;
        for (int i = 0; i < items.Count; i++)
        {
            var (tween, start) = items[i];
            if (!tween.IsComplete)
                tween.Seek(time - start);
        }
        return !IsKilled;
    }

    internal override void Rewind()
    {
        base.Rewind();
        lastTime = 0f;
    }
}
