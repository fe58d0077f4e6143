namespace Arrowhold.Engine.Animation;

/// <summary>
/// Writes a clip in code. <see cref="Bone"/> picks the bone the following keys go to; values are
/// relative to the bone's bind pose (offsets in world units, degrees added, scale factors), and
/// each key's shape (an ease, a step or smooth) says how the motion arrives at it:
/// <code>
/// var shoot = new ClipBuilder("Shoot", 0.6f)
///     .Bone("arm").Rotate(0, -10).Rotate(0.2f, 35, Ease.QuadOut).Rotate(0.6f, -10, Interpolation.Smooth)
///     .Bone("body").Squash(0.05f)
///     .Event(0.2f, "AnimShoot")
///     .Build();
/// </code>
/// </summary>
public sealed class ClipBuilder
{
    private readonly AnimationClip clip;
    private BoneTrack? track;

    /// <summary>
    /// Starts a clip; with <paramref name="length"/> 0 the clip lasts until its last key or event.
    /// </summary>
    public ClipBuilder(string name, float length = 0f)
    {
        clip = new AnimationClip(name);
        if (length != 0f)
            clip.Length = length;
    }

    public ClipBuilder Loop(bool loop = true)
    {
        clip.Loop = loop;
        return this;
    }

    public ClipBuilder Length(float seconds)
    {
        clip.Length = seconds;
        return this;
    }

    /// <summary>The bone the following keys and motions drive.</summary>
    public ClipBuilder Bone(string name)
    {
        track = clip.Track(name);
        return this;
    }

    /// <summary>Offset from the bind position at <paramref name="time"/>.</summary>
    public ClipBuilder Move(float time, float x, float y, KeyShape shape = default)
    {
        Key(BoneChannel.X, time, x, shape);
        return Key(BoneChannel.Y, time, y, shape);
    }

    public ClipBuilder MoveX(float time, float x, KeyShape shape = default) => Key(BoneChannel.X, time, x, shape);

    public ClipBuilder MoveY(float time, float y, KeyShape shape = default) => Key(BoneChannel.Y, time, y, shape);

    /// <summary>Degrees added to the bind turn at <paramref name="time"/>.</summary>
    public ClipBuilder Rotate(float time, float degrees, KeyShape shape = default) => Key(BoneChannel.Rotation, time, degrees, shape);

    /// <summary>Factors on the bind scale at <paramref name="time"/>.</summary>
    public ClipBuilder Scale(float time, float x, float y, KeyShape shape = default)
    {
        Key(BoneChannel.ScaleX, time, x, shape);
        return Key(BoneChannel.ScaleY, time, y, shape);
    }

    public ClipBuilder Scale(float time, float uniform, KeyShape shape = default) => Scale(time, uniform, uniform, shape);

    /// <summary>Opacity factor (0..1) of the bone's art at <paramref name="time"/>.</summary>
    public ClipBuilder Alpha(float time, float alpha, KeyShape shape = default) => Key(BoneChannel.Alpha, time, alpha, shape);

    public ClipBuilder Show(float time) => Visible(time, true);

    public ClipBuilder Hide(float time) => Visible(time, false);

    public ClipBuilder Visible(float time, bool visible)
    {
        var t = Current();
        (t.Visible ??= new StepTrack<bool>()).AddKey(time, visible);
        return this;
    }

    /// <summary>Swaps the bone's picture to <paramref name="key"/> at <paramref name="time"/> ("" for the art's own).</summary>
    public ClipBuilder Sprite(float time, string key)
    {
        var t = Current();
        (t.Sprite ??= new StepTrack<string>()).AddKey(time, key ?? "");
        return this;
    }

    public ClipBuilder Event(float time, string functionName, string? stringParameter = null, float floatParameter = 0f)
    {
        clip.AddEvent(time, functionName, stringParameter, floatParameter);
        return this;
    }

    /// <summary>The current bone rises <paramref name="height"/> above its bind position and settles, per cycle.</summary>
    public ClipBuilder Bob(float height, int cycles = 1, float phase = 0f)
    {
        Motions.Rise(Current().Curve(BoneChannel.Y), 0f, MotionLength(), 0f, height, cycles, phase);
        return this;
    }

    /// <summary>The current bone swings ± <paramref name="degrees"/> about its bind turn, per cycle.</summary>
    public ClipBuilder Swing(float degrees, int cycles = 1, float phase = 0f)
    {
        Motions.Wave(Current().Curve(BoneChannel.Rotation), 0f, MotionLength(), 0f, degrees, cycles, phase);
        return this;
    }

    /// <summary>
    /// The current bone squashes: wider by <paramref name="amount"/> and shorter by as much at the
    /// middle of each cycle, back to its bind scale at the ends.
    /// </summary>
    public ClipBuilder Squash(float amount, int cycles = 1, float phase = 0f)
    {
        var t = Current();
        float len = MotionLength();
        Motions.Rise(t.Curve(BoneChannel.ScaleX), 0f, len, 1f, amount, cycles, phase);
        Motions.Rise(t.Curve(BoneChannel.ScaleY), 0f, len, 1f, -amount, cycles, phase);
        return this;
    }

    /// <summary>The current bone turns <paramref name="turns"/> full circles over the clip.</summary>
    public ClipBuilder Spin(float turns = 1f)
    {
        Motions.Spin(Current().Curve(BoneChannel.Rotation), 0f, MotionLength(), turns);
        return this;
    }

    /// <summary>The clip; without a length given, it lasts until its last key or event.</summary>
    public AnimationClip Build()
    {
        if (!clip.HasFixedLength)
            clip.Length = clip.Length;
        return clip;
    }

    private ClipBuilder Key(BoneChannel channel, float time, float value, KeyShape shape)
    {
        Current().Curve(channel).AddKey(time, value, shape);
        return this;
    }

    private BoneTrack Current() =>
        track ?? throw new InvalidOperationException($"clip {clip.Name}: pick a bone with Bone(name) before adding keys");

    private float MotionLength()
    {
        float len = clip.Length;
        if (len <= 0f)
            throw new InvalidOperationException($"clip {clip.Name}: give the clip a length before adding a repeating motion");
        return len;
    }
}
