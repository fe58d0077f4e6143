using System.Collections;

namespace Arrowhold.Engine;

/// <summary>
/// A component with the per-frame hooks of the engine loop. Hooks are called in this order:
/// Awake (at creation when the object is active, else at its first activation), OnEnable, Start
/// (once, before the first Update, after every Awake of that frame), FixedUpdate (each 0.02 s of
/// scaled time), Update, timed routines, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal readonly List<Coroutine> Routines = [];
    internal readonly List<DelayedCall> DelayedCalls = [];
    internal bool Watched;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (GameObject.InUI)
                UI.UIChanges.Mark();
            World.Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsGone && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed routine owned by this behaviour; it runs to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var co = new Coroutine(this, routine);
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"routine not started: {GetType().Name} on {Name} is inactive");
            co.Finish();
            return co;
        }
        Routines.Add(co);
        World.Lifecycle.Watch(this);
        co.Advance(CoroutineScheduler.Phase.Update);
        return co;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null)
            return;
        routine.Finish();
        Routines.Remove(routine);
    }

    public void StopAllCoroutines()
    {
        foreach (var co in Routines.ToArray())
            co.Finish();
        Routines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Invoke(Action action, float delaySeconds)
    {
        DelayedCalls.Add(new DelayedCall(action, Time.ScaledTime + delaySeconds, 0f));
        World.Lifecycle.Watch(this);
    }

    /// <summary>Calls <paramref name="action"/> after a delay and then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds)
    {
        DelayedCalls.Add(new DelayedCall(action, Time.ScaledTime + delaySeconds, Math.Max(repeatSeconds, 0.0001f)));
        World.Lifecycle.Watch(this);
    }

    public void CancelInvoke() => DelayedCalls.Clear();

    public void CancelInvoke(Action action) => DelayedCalls.RemoveAll(d => d.Action == action);

    public bool IsInvoking() => DelayedCalls.Count > 0;

    public bool IsInvoking(Action action) => DelayedCalls.Exists(d => d.Action == action);

    // Physics contact hooks; the physics world calls them on every behaviour of both objects.
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
}

internal sealed class DelayedCall(Action action, float due, float repeat)
{
    public Action Action { get; } = action;
    public float Due { get; set; } = due;
    public float Repeat { get; } = repeat;
}
