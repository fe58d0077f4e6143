namespace Arrowhold.Engine.Animation;

/// <summary>
/// Plays a character's <see cref="AnimatorController"/>: takes its transitions as the parameters
/// ask, mixes crossfades, writes the pose into the bones once per frame (after Update, before
/// LateUpdate), lets the pose modifiers and <see cref="PoseUpdated"/> adjust it, applies the
/// skeleton's aim constraints, then raises the clips' events. Parameters are set by
/// name; a name the controller does not have is ignored with one warning.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController controller = new();
    private readonly Dictionary<string, AnimatorParameterValue> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action<AnimationEvent>>> handlers = new(StringComparer.Ordinal);
    private readonly List<(AnimationClip Clip, AnimationEvent Event)> due = [];
    private readonly List<AnimationEvent> collect = [];
    private readonly List<IAnimationEventReceiver> receivers = [];
    private readonly List<IPoseModifier> modifiers = [];
    private readonly Stack<StatePlayback> spareRuns = new(2);
    private List<(AnimationClip Clip, AnimationEvent Event)>? spareBatch = [];
    private List<Action<AnimationEvent>>? spareHandlers = [];
    private AnimatorBinding? binding;
    private Skeleton? skeleton;
    private bool skeletonSought;
    private StatePlayback? current;
    private StatePlayback? previous;
    private float fadeElapsed;
    private float fadeDuration;
    private bool enabledBefore;

    /// <summary>The state machine played. Setting another one starts it over in its default state.</summary>
    public AnimatorController Controller
    {
        get => controller;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == controller)
                return;
            controller = value;
            binding = null;
            ResetState();
        }
    }

    /// <summary>The skeleton whose bones the clips drive; found on the object or under it unless set.</summary>
    public Skeleton? Skeleton
    {
        get
        {
            if (skeleton is null && !skeletonSought)
            {
                skeletonSought = true;
                skeleton = GetComponent<Skeleton>() ?? GetComponentInChildren<Skeleton>(includeInactive: true);
            }
            return skeleton;
        }
        set
        {
            skeleton = value;
            skeletonSought = true;
            binding = null;
        }
    }

    /// <summary>Multiplies the playback rate of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    /// <summary>When false (the default), enabling the animator again starts it over, parameters and all.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Raised after each pose is written and the pose modifiers have run, before the aim constraints.</summary>
    public event Action<Animator>? PoseUpdated;

    public AnimatorState? CurrentState => EnsureState();
    public string? CurrentStateName => EnsureState()?.Name;
    public AnimationClip? CurrentClip => EnsureState()?.Clip;

    /// <summary>Passes of the current state played: 1 when a clip is done, 1.5 halfway through a loop's second pass.</summary>
    public float NormalizedTime => EnsureState() is null ? 0f : current!.NormalizedTime;

    /// <summary>Seconds the current state has played (not wrapped by loops).</summary>
    public float CurrentStateTime => EnsureState() is null ? 0f : (float)current!.Time;

    public float CurrentStateLength => EnsureState()?.Length ?? 0f;

    public bool IsName(string stateName) => CurrentStateName == stateName;

    /// <summary>True while a crossfade from <see cref="PreviousStateName"/> runs.</summary>
    public bool IsInTransition => previous is not null;

    public string? PreviousStateName => previous?.State.Name;

    /// <summary>Weight of the current state in the pose: rises from 0 to 1 over a crossfade, 1 otherwise.</summary>
    public float TransitionWeight => previous is null ? 1f : Mathf.Clamp01(fadeDuration <= 0f ? 1f : fadeElapsed / fadeDuration);

    public IReadOnlyList<AnimationClip> Clips => controller.Clips;

    public AnimationClip? GetClip(string name) => controller.FindClip(name);

    /// <summary>Seconds of the controller's clip with that name, 0 when there is none.</summary>
    public float GetClipLength(string name) => controller.GetClipLength(name);

    public bool HasParameter(string name) => controller.FindParameter(name) is not null;

    /// <summary>Switches to the state at once, at <paramref name="normalizedTime"/> (0 = its start).</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Enter(stateName, 0f, normalizedTime);

    /// <summary>Crossfades from whatever plays now into the state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f) => Enter(stateName, seconds, normalizedTime);

    public void SetTrigger(string name)
    {
        if (Value(name, AnimatorParameterType.Trigger) is { } v)
            v.Bool = true;
    }

    public void ResetTrigger(string name)
    {
        if (Value(name, AnimatorParameterType.Trigger) is { } v)
            v.Bool = false;
    }

    public void SetBool(string name, bool value)
    {
        if (Value(name, AnimatorParameterType.Bool) is { } v)
            v.Bool = value;
    }

    public void SetFloat(string name, float value)
    {
        if (Value(name, AnimatorParameterType.Float) is { } v)
            v.Float = value;
    }

    public void SetInteger(string name, int value)
    {
        if (Value(name, AnimatorParameterType.Int) is { } v)
            v.Int = value;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => Value(name, AnimatorParameterType.Bool, orTrigger: true)?.Bool ?? false;

    public float GetFloat(string name) => Value(name, AnimatorParameterType.Float)?.Float ?? 0f;

    public int GetInteger(string name) => Value(name, AnimatorParameterType.Int)?.Int ?? 0;

    /// <summary>Calls <paramref name="handler"/> whenever a clip raises the event <paramref name="name"/>.</summary>
    public void OnEvent(string name, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        OnEvent(name, _ => handler());
    }

    public void OnEvent(string name, Action<AnimationEvent> handler)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (!handlers.TryGetValue(name, out var list))
            handlers[name] = list = [];
        list.Add(handler);
    }

    public void RemoveEventHandlers(string name) => handlers.Remove(name);

    /// <summary>Finds the skeleton and bones again (after bones were added or the skeleton rebuilt).</summary>
    public void Rebind()
    {
        binding = null;
        if (skeleton is null || !skeleton)
        {
            skeleton = null;
            skeletonSought = false;
        }
    }

    /// <summary>
    /// Advances by <paramref name="deltaSeconds"/> (times <see cref="Speed"/>), writes the pose, runs
    /// the pose modifiers and raises the events passed. The animator system calls it every frame.
    /// </summary>
    public void Evaluate(float deltaSeconds)
    {
        double dt = Math.Max(0f, float.IsFinite(deltaSeconds) ? deltaSeconds : 0f) * Math.Max(0f, Speed);
        var bound = EnsureBound();
        EnsureState();
        due.Clear();
        if (current is not null)
        {
            previous?.Advance(dt * StateSpeed(previous.State));
            current.Advance(dt * StateSpeed(current.State));
            Collect(previous);
            Collect(current);
            if (previous is not null)
            {
                fadeElapsed += (float)dt;
                if (fadeElapsed >= fadeDuration)
                {
                    Release(previous);
                    previous = null;
                }
            }
            if (dt > 0 && previous is null && FindTransition() is { } t)
                Take(t);
            bound.ApplyPose(previous, current, TransitionWeight);
        }
        RunPoseHooks();
        Deliver();
    }

    protected internal override void Awake() => EngineLoop.Use(AnimatorSystem.Shared);

    protected internal override void OnEnable()
    {
        if (enabledBefore && !KeepStateOnDisable)
            ResetState();
        enabledBefore = true;
        AnimatorSystem.Shared.Add(this);
    }

    protected internal override void OnDisable() => AnimatorSystem.Shared.Remove(this);

    internal void Step() =>
        Evaluate(UpdateMode == AnimatorUpdateMode.Scaled ? Time.DeltaTime : Time.UnscaledDeltaTime);

    private void ResetState()
    {
        values.Clear();
        Release(current);
        Release(previous);
        current = previous = null;
        fadeElapsed = fadeDuration = 0f;
    }

    private AnimatorState? EnsureState()
    {
        if (current is null && controller.DefaultState is { } start)
            current = Run(start, 0.0);
        return current?.State;
    }

    private StatePlayback Run(AnimatorState state, double startTime)
    {
        if (!spareRuns.TryPop(out var run))
            return new StatePlayback(state, startTime);
        run.Restart(state, startTime);
        return run;
    }

    private void Release(StatePlayback? run)
    {
        if (run is not null)
            spareRuns.Push(run);
    }

    private AnimatorBinding EnsureBound()
    {
        if (binding is null || binding.Controller != controller || binding.Version != controller.Version)
        {
            if (skeleton is null)
                skeletonSought = false; // it may have been added since the last look
            binding = new AnimatorBinding(controller, Skeleton, Transform);
        }
        return binding;
    }

    private double StateSpeed(AnimatorState state)
    {
        float s = state.Speed;
        if (state.SpeedParameter is { } p && values.GetValueOrDefault(p) is { } v)
            s *= v.Float;
        else if (state.SpeedParameter is { } q && controller.FindParameter(q) is { } d)
            s *= d.DefaultFloat;
        return Math.Max(0f, s);
    }

    private void Enter(string stateName, float fadeSeconds, float normalizedTime)
    {
        var state = controller.FindState(stateName);
        if (state is null)
        {
            if (controller.FirstWarning("state", stateName))
                Log.Warning($"animator on {Name}: controller {controller.Name} has no state named {stateName}; ignored");
            return;
        }
        EnsureState();
        Begin(state, fadeSeconds, normalizedTime);
    }

    private void Begin(AnimatorState state, float fadeSeconds, float normalizedTime)
    {
        var next = Run(state, Math.Max(0f, normalizedTime) * (double)state.Length);
        Release(previous);
        if (fadeSeconds > 0f && current is not null)
        {
            previous = current;
            fadeElapsed = 0f;
            fadeDuration = fadeSeconds;
        }
        else
        {
            Release(current);
            previous = null;
        }
        current = next;
    }

    // Indexed loops: a foreach over the read-only lists would box an enumerator every frame.
    private AnimatorTransition? FindTransition()
    {
        var any = controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.Destination != current!.State || t.CanTransitionToSelf) && Holds(t))
                return t;
        }
        var own = current!.State.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i]))
                return own[i];
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        if (conditions.Count == 0 && !t.HasExitTime)
            return false; // would fire every frame; a transition needs something to wait for
        if (t.HasExitTime && t.Source is not null && !ExitTimeReached(t.ExitTime))
            return false;
        for (int i = 0; i < conditions.Count; i++)
            if (Value(conditions[i].Parameter, null) is not { } v || !v.Holds(conditions[i]))
                return false;
        return true;
    }

    private bool ExitTimeReached(float exitTime)
    {
        var p = current!;
        if (p.Length <= 0f)
            return true;
        float now = p.NormalizedTime;
        if (!p.State.Loop || exitTime >= 1f)
            return now >= exitTime;
        // A loop reaches a fractional exit time once per pass.
        float before = p.PreviousNormalizedTime;
        return now - MathF.Floor(now) >= exitTime || MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (values.GetValueOrDefault(conditions[i].Parameter) is { Type: AnimatorParameterType.Trigger } v)
                v.Bool = false;
        Begin(t.Destination, t.Duration, t.Offset);
        Collect(current);
    }

    private void Collect(StatePlayback? playback)
    {
        if (playback?.State.Clip is not { } clip)
            return;
        collect.Clear();
        playback.CollectEvents(collect);
        foreach (var e in collect)
            due.Add((clip, e));
    }

    private void RunPoseHooks()
    {
        modifiers.Clear();
        GameObject.GetComponents(modifiers);
        foreach (var m in modifiers)
        {
            if (m is Behaviour b && !b.IsActiveAndEnabled)
                continue;
            try
            {
                m.AfterPose(this);
            }
            catch (Exception e)
            {
                Log.Error($"pose modifier {m.GetType().Name} on {Name} failed: {e}");
            }
        }
        modifiers.Clear();
        if (PoseUpdated is { } hook)
        {
            try
            {
                hook(this);
            }
            catch (Exception e)
            {
                Log.Error($"pose hook on {Name} failed: {e}");
            }
        }
        Skeleton?.ApplyConstraints();
    }

    // The events are copied out first (a handler may play another state, which collects more), into
    // a list kept for the next delivery; a delivery inside a handler of this one gets lists of its own.
    private void Deliver()
    {
        if (due.Count == 0)
            return;
        var batch = spareBatch ?? [];
        spareBatch = null;
        batch.AddRange(due);
        due.Clear();
        try
        {
            foreach (var (clip, e) in batch)
            {
                if (!IsActiveAndEnabled)
                    return;
                bool heard = Tell(e);
                if (!heard && controller.FirstWarning("event", clip.Name, e.FunctionName))
                    Log.Warning($"animation {clip.Name} raised event {e.FunctionName} on {Name}, which has no receiver for it");
            }
        }
        finally
        {
            batch.Clear();
            spareBatch = batch;
        }
    }

    private bool Tell(AnimationEvent e)
    {
        receivers.Clear();
        GameObject.GetComponents(receivers);
        bool heard = false;
        foreach (var r in receivers)
        {
            if (r is Behaviour b && !b.IsActiveAndEnabled)
                continue;
            heard = true;
            try
            {
                r.OnAnimationEvent(e.FunctionName, e);
            }
            catch (Exception ex)
            {
                Failed(e, r.GetType().Name, ex);
            }
        }
        receivers.Clear();
        if (!handlers.TryGetValue(e.FunctionName, out var list))
            return heard;
        var called = spareHandlers ?? [];
        spareHandlers = null;
        called.AddRange(list);
        try
        {
            foreach (var h in called)
            {
                heard = true;
                try
                {
                    h(e);
                }
                catch (Exception ex)
                {
                    Failed(e, "handler", ex);
                }
            }
        }
        finally
        {
            called.Clear();
            spareHandlers = called;
        }
        return heard;
    }

    private void Failed(AnimationEvent e, string who, Exception ex) =>
        Log.Error($"animation event {e.FunctionName} on {Name} failed in {who}: {ex}");

    private AnimatorParameterValue? Value(string name, AnimatorParameterType? type, bool orTrigger = false)
    {
        if (!values.TryGetValue(name ?? "", out var v))
        {
            var def = name is null ? null : controller.FindParameter(name);
            if (def is null)
            {
                if (controller.FirstWarning("parameter", name))
                    Log.Warning($"animator on {Name}: controller {controller.Name} has no parameter named {name}; ignored");
                return null;
            }
            values[def.Name] = v = new AnimatorParameterValue(def);
        }
        if (type is { } want && v.Type != want && !(orTrigger && v.Type == AnimatorParameterType.Trigger))
        {
            if (controller.FirstWarning("type", name, want.ToString()))
                Log.Warning($"animator on {Name}: parameter {name} is a {v.Type}, not a {want}; ignored");
            return null;
        }
        return v;
    }
}
