using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.BattleUI;

/// <summary>The push-back's wave of air: it rolls from the fortress to the push line, swelling and fading, then goes. Game time.</summary>
public sealed class PushWave : Behaviour
{
    public float from;
    public float to;
    public float seconds = 0.45f;
    public float baseScale = 1f;

    private float age;

    protected override void Update()
    {
        age += Time.DeltaTime;
        float t = Math.Clamp(age / seconds, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        var p = Transform.Position;
        Transform.Position = new Vector3(from + (to - from) * eased, p.Y, p.Z);
        float size = baseScale * (0.8f + 0.7f * eased);
        Transform.LocalScale = new Vector3(size, size, 1f);
        if (GetComponent<SpriteRenderer>() is { } picture)
            picture.Color = Color.White.WithAlpha(t < 0.7f ? 1f : (1f - t) / 0.3f);
        if (t >= 1f)
            Destroy(GameObject);
    }
}
