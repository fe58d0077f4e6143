using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Effects;

/// <summary>
/// Plays a pooled effect each time it is shown: from its first frame, at the place the caller put
/// it, for <see cref="lifetime"/> seconds of game time, then puts it away again. The pool may hand
/// out a copy that is still playing; moved to a new place, it starts over there.
/// </summary>
public sealed class EffectPlayback : Behaviour
{
    public EffectMotion motion = new();
    public SpriteRenderer? picture;
    /// <summary>Seconds the effect shows.</summary>
    public float lifetime = 1f;
    /// <summary>Size of the effect at scale 1 (its screen size in the world).</summary>
    public float baseScale = 1f;

    private float age;
    private float turn;
    private float size = 1f;
    private Vector3? shownAt;
    private Vector3 placed;
    private Color tint = Color.White;

    protected override void Awake()
    {
        if (picture is not null)
            tint = picture.Color;
    }

    protected override void OnEnable() => Restart();

    private void Restart()
    {
        age = 0f;
        shownAt = null;
        turn = motion.RandomTurn > 0f ? VisualNoise.Range(-motion.RandomTurn, motion.RandomTurn) : 0f;
        size = motion.RandomSize > 0f ? 1f + VisualNoise.Range(-motion.RandomSize, motion.RandomSize) : 1f;
        Pose();
    }

    protected override void LateUpdate()
    {
        // Handed out again while still playing, and put somewhere else: it plays again from there.
        if (shownAt is not null && Vector3.DistanceSquared(Transform.Position, placed) > 1e-8f)
            Restart();
        // The caller moves the effect into place after showing it, so the start is taken here.
        shownAt ??= Transform.Position - new Vector3(0f, motion.Rise.Count > 0 ? motion.Rise.Evaluate(0f) : 0f, 0f);
        age += Time.DeltaTime;
        if (age >= lifetime)
        {
            GameObject.SetActive(false);
            return;
        }
        Pose();
    }

    private void Pose()
    {
        float s = (motion.Scale.Count > 0 ? motion.Scale.Evaluate(age) : 1f) * size * baseScale;
        Transform.LocalScale = new Vector3(s, s, 1f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, turn + motion.Spin * age);
        if (shownAt is { } start)
            Transform.Position = placed = start + new Vector3(0f, motion.Rise.Count > 0 ? motion.Rise.Evaluate(age) : 0f, 0f);
        if (picture is null)
            return;
        float alpha = motion.Alpha.Count > 0 ? motion.Alpha.Evaluate(age) : 1f;
        picture.Color = tint.WithAlpha(tint.Af * Mathf.Clamp01(alpha));
        if (motion.FrameAt(age) is { } frame && !ReferenceEquals(frame, picture.Sprite))
            picture.Sprite = frame;
    }
}
