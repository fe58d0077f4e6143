namespace Arrowhold.Engine.Tweening;

/// <summary>Ticks every running tween once per frame, after the Update hooks.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> tweens = [];

    public static TweenSystem Shared { get; } = new();

    /// <summary>Tweens being ticked (those inside sequences count with their sequence).</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (t.IsActive && t.Parent is null)
                    n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        EngineLoop.Use(this);
        tween.CreatedFrame = Time.FrameCount;
        tweens.Add(tween);
    }

    public override void Update()
    {
        int frame = Time.FrameCount;
        // Tweens started during this pass are appended and wait for the next frame.
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.Parent is not null || !tween.IsActive || tween.CreatedFrame == frame)
                continue;
            if (tween.Target is EngineObject obj && obj.IsGone)
            {
                tween.Kill();
                continue;
            }
            tween.Tick(tween.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
        tweens.RemoveAll(static t => t.Parent is not null || !t.IsActive);
    }

    internal int KillTarget(object target, bool complete)
    {
        int n = 0;
        // Index loop: completing a tween may start new ones.
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Parent is null && t.IsActive && Equals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    internal bool HasTarget(object target)
    {
        foreach (var t in tweens)
            if (t.Parent is null && t.IsActive && Equals(t.Target, target))
                return true;
        return false;
    }

    public override void Reset()
    {
        foreach (var t in tweens)
            t.Kill();
        tweens.Clear();
    }
}
