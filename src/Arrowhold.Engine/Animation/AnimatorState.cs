namespace Arrowhold.Engine.Animation;

/// <summary>
/// A state of an animator controller: the clip it plays, how fast, whether it loops, and the
/// transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];
    private AnimationClip? clip;
    private float speed = 1f;
    private string? speedParameter;
    private bool? loop;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        Controller = controller;
        Name = name;
        this.clip = clip;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }

    /// <summary>The clip played; a state without one leaves the pose at rest and counts as finished at once.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            Controller.Changed();
        }
    }

    /// <summary>Playback rate; below zero counts as zero.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            if (value is not null)
                Controller.RequireParameter(value, AnimatorParameterType.Float, $"speed of state {Name}");
            speedParameter = value;
        }
    }

    /// <summary>Whether the state loops; unless set, the clip's own loop flag decides.</summary>
    public bool Loop
    {
        get => loop ?? clip?.Loop ?? false;
        set => loop = value;
    }

    internal bool? LoopOverride => loop;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Seconds of one pass of the clip, 0 without one.</summary>
    public float Length => clip?.Length ?? 0f;

    public AnimatorState WithSpeed(float value, string? parameter = null)
    {
        Speed = value;
        SpeedParameter = parameter;
        return this;
    }

    public AnimatorState Looping(bool value = true)
    {
        Loop = value;
        return this;
    }

    internal void AddTransition(AnimatorTransition t) => transitions.Add(t);
}
