using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Content.Effects;

/// <summary>A burning fuse's spark: it flickers in size and turns, never the same twice.</summary>
public sealed class Sparkle : Behaviour
{
    public float size = 0.3f;
    public float flicker = 0.35f;
    public float spin = 540f;

    protected override void Update()
    {
        float s = size * (1f + VisualNoise.Range(-flicker, flicker));
        Transform.LocalScale = new Vector3(s, s, 1f);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + spin * Time.DeltaTime);
    }
}
