using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Fortress;

/// <summary>
/// A column of smoke: a few puffs that rise from the plume's foot, swell, drift with the wind and
/// fade, each starting again at the foot when it is gone; grey, or black when <see cref="dark"/>.
/// Game time: the smoke hangs still while the game is paused.
/// </summary>
public sealed class SmokePlume : Behaviour
{
    public static readonly Color Grey = new(150, 146, 142, 210);
    public static readonly Color Black = new(60, 54, 52, 230);

    public List<SpriteRenderer> puffs = [];

    /// <summary>Seconds a puff lives, units it climbs and drifts, its size at birth and at the end.</summary>
    public float lifetime = 2.4f;
    public float rise = 1.6f;
    public float drift = 0.5f;
    public float startSize = 0.35f, endSize = 1f;

    /// <summary>How wide the foot is, units.</summary>
    public float spread = 0.5f;

    public bool dark;

    private float clock;
    private float[] offsets = [];

    protected override void Start()
    {
        offsets = new float[puffs.Count];
        for (int i = 0; i < offsets.Length; i++)
            offsets[i] = Random.Shared.NextSingle() * 2f - 1f;
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        int n = puffs.Count;
        for (int i = 0; i < n; i++)
        {
            var puff = puffs[i];
            if (puff is not { IsGone: false })
                continue;
            // Puffs are spread evenly through a lifetime, so the column never gaps.
            float age = (clock + lifetime * i / n) % lifetime;
            float t = age / lifetime;
            float size = startSize + (endSize - startSize) * t;
            float x = offsets[i] * spread * 0.5f + drift * t * t;
            puff.Transform.LocalPosition = new Vector3(x, rise * t, puff.Transform.LocalPosition.Z);
            puff.Transform.LocalScale = new Vector3(size, size, 1f);
            var colour = dark ? Black : Grey;
            float alpha = t < 0.15f ? t / 0.15f : 1f - (t - 0.15f) / 0.85f;
            puff.Color = colour.WithAlpha(colour.Af * Math.Clamp(alpha, 0f, 1f));
        }
    }
}
