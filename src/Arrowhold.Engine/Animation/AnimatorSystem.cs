namespace Arrowhold.Engine.Animation;

/// <summary>
/// Steps every enabled animator once per frame, after the behaviours' Update and the timed
/// routines and before LateUpdate, so late hooks see this frame's pose. Animators register it
/// when they wake.
/// </summary>
public sealed class AnimatorSystem : EngineSystem
{
    public static AnimatorSystem Shared { get; } = new();

    private readonly List<Animator> animators = [];
    private readonly List<Animator> scratch = [];

    private AnimatorSystem() { }

    /// <summary>After the tweens, so a clip has the last word on the channels it drives.</summary>
    public override int Order => 100;

    public IReadOnlyList<Animator> Animators => animators;

    public override void Update()
    {
        scratch.Clear();
        scratch.AddRange(animators);
        foreach (var a in scratch)
        {
            if (!a.IsActiveAndEnabled)
                continue;
            try
            {
                a.Step();
            }
            catch (Exception e)
            {
                // One broken character must not stop the others.
                Log.Error($"animator on {a.Name} failed: {e}");
            }
        }
        scratch.Clear();
    }

    public override void Reset() => animators.Clear();

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator))
            animators.Add(animator);
    }

    internal void Remove(Animator animator) => animators.Remove(animator);
}
