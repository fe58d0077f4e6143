using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// The colour of every picture of one enemy: each part's own opacity (from its clips), the colour
/// of a status effect, a brief flash of colour when it is struck, and a fade of the whole body as a
/// corpse goes away.
/// </summary>
public sealed class EnemyTint : Behaviour
{
    /// <summary>The flash of a struck enemy: a warm red, for a tenth of a second.</summary>
    public static readonly Color HitFlashColor = new(255, 120, 110);

    public const float HitFlashTime = 0.1f;

    private readonly List<SpriteRenderer> renderers = [];
    private readonly List<float> partAlpha = [];
    private readonly Dictionary<GameObject, int> byBone = [];
    private Color flash = Color.White;
    private Color status = Color.White;
    private float flashLeft;
    private float fade = 1f;

    /// <summary>Opacity of the whole enemy, 0..1.</summary>
    public float Fade
    {
        get => fade;
        set
        {
            value = Mathf.Clamp01(value);
            if (value == fade)
                return;
            fade = value;
            ApplyAll();
        }
    }

    /// <summary>Adds a picture that hangs under a bone's object (or under the enemy itself).</summary>
    public void Add(SpriteRenderer renderer, GameObject? bone)
    {
        if (bone is not null)
            byBone[bone] = renderers.Count;
        renderers.Add(renderer);
        partAlpha.Add(1f);
    }

    public IReadOnlyList<SpriteRenderer> Renderers => renderers;

    /// <summary>The skeleton's report of a part's new opacity.</summary>
    public void OnPartTint(GameObject bone, float alpha, bool visible)
    {
        if (!byBone.TryGetValue(bone, out int i))
            return;
        partAlpha[i] = alpha;
        Apply(i);
    }

    /// <summary>The colour of the enemy's status effect; white for none.</summary>
    public Color Status
    {
        get => status;
        set
        {
            if (value == status)
                return;
            status = value;
            ApplyAll();
        }
    }

    /// <summary>Tints the enemy <paramref name="color"/> for <paramref name="seconds"/>.</summary>
    public void Flash(Color color, float seconds)
    {
        flash = color;
        flashLeft = seconds;
        ApplyAll();
    }

    protected override void OnEnable()
    {
        flashLeft = 0f;
        flash = Color.White;
        status = Color.White;
        fade = 1f;
        ApplyAll();
    }

    protected override void Update()
    {
        if (flashLeft <= 0f)
            return;
        flashLeft -= Time.DeltaTime;
        if (flashLeft <= 0f)
        {
            flash = Color.White;
            ApplyAll();
        }
    }

    private void ApplyAll()
    {
        for (int i = 0; i < renderers.Count; i++)
            Apply(i);
    }

    private void Apply(int i)
    {
        var r = renderers[i];
        if (r)
            r.Color = (flashLeft > 0f ? flash : status).WithAlpha(partAlpha[i] * fade);
    }
}
