namespace Arrowhold.Engine.Animation;

/// <summary>
/// Everything one clip does to one bone. Values are relative to the bone's bind pose: positions
/// and turns are added to it, scales and opacity multiply it, so one clip fits skeletons of
/// different proportions. A channel without a curve leaves the bone at its bind value.
/// </summary>
public sealed class BoneTrack(string boneName)
{
    public string BoneName { get; } = boneName;

    public AnimationCurve? X { get; set; }
    public AnimationCurve? Y { get; set; }
    public AnimationCurve? Rotation { get; set; }
    public AnimationCurve? ScaleX { get; set; }
    public AnimationCurve? ScaleY { get; set; }
    public AnimationCurve? Alpha { get; set; }
    public StepTrack<bool>? Visible { get; set; }
    public StepTrack<string>? Sprite { get; set; }

    /// <summary>The channels this track has keys for.</summary>
    public BoneChannel Channels
    {
        get
        {
            var c = BoneChannel.None;
            if (X is { Count: > 0 })
                c |= BoneChannel.X;
            if (Y is { Count: > 0 })
                c |= BoneChannel.Y;
            if (Rotation is { Count: > 0 })
                c |= BoneChannel.Rotation;
            if (ScaleX is { Count: > 0 })
                c |= BoneChannel.ScaleX;
            if (ScaleY is { Count: > 0 })
                c |= BoneChannel.ScaleY;
            if (Alpha is { Count: > 0 })
                c |= BoneChannel.Alpha;
            if (Visible is { Count: > 0 })
                c |= BoneChannel.Visible;
            if (Sprite is { Count: > 0 })
                c |= BoneChannel.Sprite;
            return c;
        }
    }

    /// <summary>Time of the last key on any channel.</summary>
    public float EndTime
    {
        get
        {
            float end = 0f;
            end = MathF.Max(end, X?.EndTime ?? 0f);
            end = MathF.Max(end, Y?.EndTime ?? 0f);
            end = MathF.Max(end, Rotation?.EndTime ?? 0f);
            end = MathF.Max(end, ScaleX?.EndTime ?? 0f);
            end = MathF.Max(end, ScaleY?.EndTime ?? 0f);
            end = MathF.Max(end, Alpha?.EndTime ?? 0f);
            end = MathF.Max(end, Visible?.EndTime ?? 0f);
            return MathF.Max(end, Sprite?.EndTime ?? 0f);
        }
    }

    /// <summary>The curve of a numeric channel, created on first use.</summary>
    public AnimationCurve Curve(BoneChannel channel) => channel switch
    {
        BoneChannel.X => X ??= new AnimationCurve(),
        BoneChannel.Y => Y ??= new AnimationCurve(),
        BoneChannel.Rotation => Rotation ??= new AnimationCurve(),
        BoneChannel.ScaleX => ScaleX ??= new AnimationCurve(),
        BoneChannel.ScaleY => ScaleY ??= new AnimationCurve(),
        BoneChannel.Alpha => Alpha ??= new AnimationCurve(),
        _ => throw new ArgumentException($"{channel} is not a single numeric channel", nameof(channel)),
    };

    /// <summary>Samples the track at <paramref name="time"/> into <paramref name="pose"/>.</summary>
    internal void Sample(float time, ref BonePose pose)
    {
        if (X is { Count: > 0 })
            pose.X = X.Evaluate(time);
        if (Y is { Count: > 0 })
            pose.Y = Y.Evaluate(time);
        if (Rotation is { Count: > 0 })
            pose.Rotation = Rotation.Evaluate(time);
        if (ScaleX is { Count: > 0 })
            pose.ScaleX = ScaleX.Evaluate(time);
        if (ScaleY is { Count: > 0 })
            pose.ScaleY = ScaleY.Evaluate(time);
        if (Alpha is { Count: > 0 })
            pose.Alpha = Alpha.Evaluate(time);
        if (Visible is not null && Visible.TryEvaluate(time, out bool shown))
            pose.Visible = shown;
        if (Sprite is not null && Sprite.TryEvaluate(time, out string? key))
            pose.Sprite = key;
    }
}
