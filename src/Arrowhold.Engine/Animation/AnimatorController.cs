namespace Arrowhold.Engine.Animation;

/// <summary>
/// The state machine of a kind of character: parameters, states with their clips, transitions and
/// the default state. Built once and shared by every animator of that kind; <see cref="Override"/>
/// makes a copy with some clips replaced, for kinds that move alike but look different.
/// <code>
/// var c = new AnimatorController();
/// c.AddTrigger("hit"); c.AddFloat("speed");
/// c.AddState("Idle", idle); c.AddState("Walk", walk); c.AddState("Hit", hit);
/// c.AddTransition("Idle", "Walk").Greater("speed", 0.1f).Fade(0.1f);
/// c.AddAnyStateTransition("Hit").If("hit");
/// c.AddTransition("Hit", "Idle").AfterExitTime();
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorParameter> parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> parameterList = [];
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> stateList = [];
    private readonly List<AnimatorTransition> anyStateTransitions = [];
    private readonly HashSet<(string Kind, string What, string Detail)> warned;
    private AnimatorState? defaultState;

    public AnimatorController(string name = "Animator")
    {
        Name = name;
        warned = [];
    }

    private AnimatorController(string name, HashSet<(string, string, string)> sharedWarnings)
    {
        Name = name;
        warned = sharedWarnings;
    }

    public string Name { get; }

    /// <summary>Grows whenever states or clips change, so animators know to bind again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameterList;
    public IReadOnlyList<AnimatorState> States => stateList;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state an animator starts in: as set, or else the first state added.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? (stateList.Count > 0 ? stateList[0] : null);
        set
        {
            if (value is not null && value.Controller != this)
                throw new ArgumentException($"state {value.Name} belongs to another controller", nameof(value));
            defaultState = value;
        }
    }

    public AnimatorController SetDefaultState(string name)
    {
        DefaultState = RequireState(name);
        return this;
    }

    public AnimatorParameter AddParameter(AnimatorParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter.Name);
        if (parameters.ContainsKey(parameter.Name))
            throw new ArgumentException($"controller {Name} already has a parameter named {parameter.Name}", nameof(parameter));
        parameters.Add(parameter.Name, parameter);
        parameterList.Add(parameter);
        Changed();
        return parameter;
    }

    public AnimatorController AddTrigger(string name)
    {
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: defaultValue));
        return this;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: defaultValue));
        return this;
    }

    public AnimatorController AddInteger(string name, int defaultValue = 0)
    {
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: defaultValue));
        return this;
    }

    public AnimatorParameter? FindParameter(string name) => parameters.GetValueOrDefault(name);

    /// <summary>Adds a state; the first state added is the default unless another is set.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (states.ContainsKey(name))
            throw new ArgumentException($"controller {Name} already has a state named {name}", nameof(name));
        var state = new AnimatorState(this, name, clip);
        states.Add(name, state);
        stateList.Add(state);
        Changed();
        return state;
    }

    public AnimatorState? FindState(string name) => states.GetValueOrDefault(name);

    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = RequireState(from);
        var t = new AnimatorTransition(this, source, RequireState(to));
        source.AddTransition(t);
        return t;
    }

    /// <summary>A transition checked from every state, before the state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(this, null, RequireState(to));
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>The distinct clips of the states, in state order.</summary>
    public IReadOnlyList<AnimationClip> Clips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var s in stateList)
                if (s.Clip is not null && !list.Contains(s.Clip))
                    list.Add(s.Clip);
            return list;
        }
    }

    /// <summary>The clip of any state with the given name, or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        foreach (var s in stateList)
            if (s.Clip is not null && s.Clip.Name == name)
                return s.Clip;
        return null;
    }

    /// <summary>Seconds of the clip with the given name, 0 when the controller has none.</summary>
    public float GetClipLength(string name) => FindClip(name)?.Length ?? 0f;

    /// <summary>
    /// A copy of this controller in which every clip named like one of <paramref name="replacements"/>
    /// is swapped for it; parameters, states and transitions stay the same.
    /// </summary>
    public AnimatorController Override(params AnimationClip[] replacements)
    {
        ArgumentNullException.ThrowIfNull(replacements);
        var byName = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var clip in replacements)
            byName[clip.Name] = clip;
        var copy = new AnimatorController(Name, warned);
        foreach (var p in parameterList)
            copy.AddParameter(p);
        foreach (var s in stateList)
        {
            var clip = s.Clip is not null && byName.TryGetValue(s.Clip.Name, out var r) ? r : s.Clip;
            var ns = copy.AddState(s.Name, clip);
            ns.Speed = s.Speed;
            ns.SpeedParameter = s.SpeedParameter;
            if (s.LoopOverride is bool loop)
                ns.Loop = loop;
        }
        foreach (var s in stateList)
            foreach (var t in s.Transitions)
                copy.AddTransition(s.Name, t.Destination.Name).CopySettingsFrom(t);
        foreach (var t in anyStateTransitions)
            copy.AddAnyStateTransition(t.Destination.Name).CopySettingsFrom(t);
        if (defaultState is not null)
            copy.SetDefaultState(defaultState.Name);
        return copy;
    }

    internal void Changed() => Version++;

    /// <summary>Writes a warning once per controller family and subject.</summary>
    internal void WarnOnce(string key, string message)
    {
        if (FirstWarning(key, ""))
            Log.Warning(message);
    }

    /// <summary>
    /// True the first time a controller of this family is asked about this subject: the caller then
    /// writes its warning. Asking costs no text, so a warned mistake repeated every frame stays cheap.
    /// </summary>
    internal bool FirstWarning(string kind, string? what, string? detail = null) => warned.Add((kind, what ?? "", detail ?? ""));

    internal AnimatorParameterType RequireParameter(string name, AnimatorParameterType? type, string user)
    {
        if (!parameters.TryGetValue(name, out var p))
            throw new ArgumentException($"{user}: controller {Name} has no parameter named {name}; add it first", nameof(name));
        if (type is { } want && p.Type != want)
            throw new ArgumentException($"{user}: parameter {name} is a {p.Type}, not a {want}", nameof(name));
        return p.Type;
    }

    private AnimatorState RequireState(string name) =>
        FindState(name) ?? throw new ArgumentException($"controller {Name} has no state named {name}", nameof(name));
}
