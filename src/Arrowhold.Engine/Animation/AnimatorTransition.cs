namespace Arrowhold.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and, with
/// an exit time, once the source state has played that far. Triggers it tests are consumed when it
/// is taken. During its crossfade the machine takes no other transition.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        Controller = controller;
        Source = source;
        Destination = destination;
    }

    public AnimatorController Controller { get; }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state (1 = one full pass) the transition waits for.</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>Crossfade length in seconds; 0 switches at once.</summary>
    public float Duration { get; private set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>A trigger is set, or a bool is true.</summary>
    public AnimatorTransition If(string parameter) => Add(parameter, AnimatorConditionMode.If, 0f);

    /// <summary>A bool is false.</summary>
    public AnimatorTransition IfNot(string parameter) => Add(parameter, AnimatorConditionMode.IfNot, 0f);

    public AnimatorTransition When(string parameter, bool value) => value ? If(parameter) : IfNot(parameter);

    public AnimatorTransition Greater(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition EqualTo(string parameter, int value) => Add(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorTransition NotEqualTo(string parameter, int value) => Add(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>Waits until the source has played <paramref name="normalizedTime"/> passes (1 = after the clip is done).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "an exit time is zero or more");
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Crossfades over <paramref name="seconds"/>.</summary>
    public AnimatorTransition Fade(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a crossfade lasts zero or more seconds");
        Duration = seconds;
        return this;
    }

    public AnimatorTransition StartAt(float normalizedTime)
    {
        Offset = Math.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        return this;
    }

    internal void CopySettingsFrom(AnimatorTransition other)
    {
        conditions.AddRange(other.conditions);
        HasExitTime = other.HasExitTime;
        ExitTime = other.ExitTime;
        Duration = other.Duration;
        Offset = other.Offset;
        CanTransitionToSelf = other.CanTransitionToSelf;
    }

    private AnimatorTransition Add(string parameter, AnimatorConditionMode mode, float threshold)
    {
        var type = Controller.RequireParameter(parameter, null, $"transition to {Destination.Name}");
        bool fits = mode switch
        {
            AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            _ => type is AnimatorParameterType.Int,
        };
        if (!fits)
            throw new ArgumentException($"transition to {Destination.Name}: a {mode} test does not fit the {type} parameter {parameter}", nameof(parameter));
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
