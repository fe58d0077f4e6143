/*
 * Drives the object's local scale and Z turn from sine waves over one accumulated clock,
 * overwriting the scale each frame, so resize it through size.
 */
using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Content.Fortress;

/// <summary>A flame that flickers: it stretches, narrows and leans a little, never twice alike. Game time.</summary>
public sealed class FlameFlicker : Behaviour
{
    public float size = 1f;
    public float rate = 9f;

    private float clock;
    private float phase;

    /// <summary>
    /// A random offset keeps flames that start together from swaying in step.
    /// </summary>
    protected override void Start() => phase = Random.Shared.NextSingle() * 10f;

    protected override void Update()
    {
        clock += Time.DeltaTime;
        float t = clock * rate + phase;
        // The two waves add at most 0.24, so this stays within 0.76 to 1.24.
        float tall = 1f + 0.16f * MathF.Sin(t) + 0.08f * MathF.Sin(t * 2.7f + 1f);
        float wide = 1f - 0.08f * MathF.Sin(t * 1.3f + 2f);
        Transform.LocalScale = new Vector3(size * wide, size * tall, 1f);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, 6f * MathF.Sin(t * 0.7f));
    }
}
