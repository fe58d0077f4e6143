using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Effects;

/// <summary>
/// A trail of little smoke puffs left in the air behind a flying object: every
/// <see cref="interval"/> seconds the oldest puff is put down where the object is, and each puff
/// grows and fades as it ages. The puffs are made with the object, so flying makes nothing new.
/// </summary>
public sealed class PuffTrail : Behaviour
{
    /// <summary>The puffs, oldest first once the trail is running.</summary>
    public List<SpriteRenderer> puffs = [];
    public float interval = 0.035f;
    /// <summary>Seconds a puff lasts.</summary>
    public float puffLife = 0.4f;
    public float startScale = 0.12f;
    public float endScale = 0.3f;
    public Color color = new(235, 230, 220, 200);

    private readonly List<(Vector3 At, float Age)> placed = [];
    private float sinceLast;
    private int next;

    protected override void OnEnable()
    {
        placed.Clear();
        foreach (var p in puffs)
            placed.Add((Vector3.Zero, float.MaxValue));
        sinceLast = interval;
        next = 0;
        foreach (var p in puffs)
            if (p)
                p.Visible = false;
    }

    protected override void LateUpdate()
    {
        if (puffs.Count == 0)
            return;
        float dt = Time.DeltaTime;
        sinceLast += dt;
        if (sinceLast >= interval)
        {
            sinceLast = 0f;
            placed[next] = (Transform.Position, 0f);
            next = (next + 1) % puffs.Count;
        }
        for (int i = 0; i < puffs.Count; i++)
        {
            var (at, age) = placed[i];
            age = age == float.MaxValue ? age : age + dt;
            placed[i] = (at, age);
            var puff = puffs[i];
            if (!puff)
                continue;
            float t = age / puffLife;
            puff.Visible = t < 1f;
            if (t >= 1f)
                continue;
            float s = startScale + (endScale - startScale) * t;
            puff.Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z + 0.01f);
            puff.Transform.LocalScale = new Vector3(s, s, 1f);
            puff.Color = color.WithAlpha(color.Af * (1f - t) * (1f - t));
        }
    }
}
