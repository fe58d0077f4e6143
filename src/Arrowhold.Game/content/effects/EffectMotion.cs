using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Effects;

/// <summary>
/// How a short effect plays over its lifetime: its size, opacity and rise as curves of time
/// (seconds since it was shown), an optional spin, a random turn when it appears, and the pictures
/// it steps through.
/// </summary>
public sealed class EffectMotion
{
    public AnimationCurve Scale { get; } = new();
    public AnimationCurve Alpha { get; } = new();

    /// <summary>Height gained since it was shown, world units.</summary>
    public AnimationCurve Rise { get; } = new();

    /// <summary>Degrees turned per second.</summary>
    public float Spin { get; init; }

    /// <summary>Each showing starts at a random turn of up to this many degrees either way.</summary>
    public float RandomTurn { get; init; }

    /// <summary>Each showing is this much larger or smaller at random (0.1 = ±10 %).</summary>
    public float RandomSize { get; init; }

    /// <summary>The pictures shown one after the other, each from its start time.</summary>
    public List<(float Start, Sprite Picture)> Frames { get; } = [];

    public EffectMotion Scaled(float time, float value, KeyShape shape = default)
    {
        Scale.AddKey(time, value, shape);
        return this;
    }

    public EffectMotion Faded(float time, float value, KeyShape shape = default)
    {
        Alpha.AddKey(time, value, shape);
        return this;
    }

    public EffectMotion Risen(float time, float value, KeyShape shape = default)
    {
        Rise.AddKey(time, value, shape);
        return this;
    }

    public EffectMotion Frame(float start, Sprite picture)
    {
        Frames.Add((start, picture));
        Frames.Sort((a, b) => a.Start.CompareTo(b.Start));
        return this;
    }

    /// <summary>The picture of the frame showing at <paramref name="time"/>, or null when the effect has no frames.</summary>
    public Sprite? FrameAt(float time)
    {
        Sprite? picture = null;
        foreach (var (start, sprite) in Frames)
            if (start <= time || picture is null)
                picture = sprite;
        return picture;
    }
}
