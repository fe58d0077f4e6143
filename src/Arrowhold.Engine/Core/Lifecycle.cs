/*
 * Drives behaviours through their hooks from flags kept on each one. Adding a component or
 * changing a switch leads to Sync at once, or, while a build is open, to a record that is synced
 * when the outermost build ends. Sync calls Awake, OnEnable or OnDisable as needed and queues
 * first-time behaviours for FlushStarts, which calls Start. The per-frame runs then reach only
 * behaviours that are started, active and enabled. Routines and delayed calls go through a
 * separate list, filled by Watch and walked by RunRoutines.
 */
namespace Arrowhold.Engine;

/// <summary>
/// Brings every behaviour to the state its object and its own switch ask for, calling Awake,
/// OnEnable, Start, OnDisable and OnDestroy at the right moments, and keeps the per-hook lists the
/// loop walks each frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour> updates = [];
    private readonly List<Behaviour> fixedUpdates = [];
    private readonly List<Behaviour> lateUpdates = [];
    private readonly List<Behaviour> pendingStart = [];
    /// <summary>
    /// Working copy shared by FlushStarts and Run, so that hooks may change the real lists. Neither
    /// method may be called from a hook the other is running, as refilling this list would break
    /// the loop over it.
    /// </summary>
    private readonly List<Behaviour> scratch = [];
    private readonly List<GameObject> builtObjects = [];
    private readonly List<Behaviour> routineOwners = [];
    private int buildDepth;

    public int BehaviourCount { get; private set; }

    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    private sealed class BuildScope(Lifecycle owner) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or an enclosing build would end
            // early.
            if (done)
                return;
            done = true;
            owner.EndBuild();
        }
    }

    private void EndBuild()
    {
        if (--buildDepth > 0)
            return;
        // Awake every object of the finished build in creation order, as a loaded scene would.
        while (builtObjects.Count > 0)
        {
            // Copied and cleared first, because a hook run below may open a build of its own and
            // refill the list.
            var batch = builtObjects.ToArray();
            builtObjects.Clear();
            foreach (var go in batch)
                SyncObject(go);
        }
    }

    public void OnComponentAdded(Component component)
    {
        if (component is not Behaviour b)
            return;
        BehaviourCount++;
        // Listing depends on the type alone, not on the current switches, which Run checks each
        // time. The order of adding is the order in which hooks run.
        var type = b.GetType();
        if (HookTable.Overrides(type, nameof(Behaviour.Update)))
            updates.Add(b);
        if (HookTable.Overrides(type, nameof(Behaviour.FixedUpdate)))
            fixedUpdates.Add(b);
        if (HookTable.Overrides(type, nameof(Behaviour.LateUpdate)))
            lateUpdates.Add(b);
        if (buildDepth > 0)
            Record(b.GameObject);
        else
            Sync(b);
    }

    public void OnActivated(GameObject go) => Touch(go);
    public void OnDeactivated(GameObject go) => Touch(go);
    public void OnBehaviourEnabledChanged(Behaviour b) => Touch(b.GameObject);

    private void Touch(GameObject go)
    {
        if (buildDepth > 0)
            Record(go);
        else
            SyncObject(go);
    }

    private void Record(GameObject go)
    {
        // An object keeps the place of its first record, so several components added in one build
        // still give one sync.
        if (!builtObjects.Contains(go))
            builtObjects.Add(go);
    }

    private static void SyncObject(GameObject go)
    {
        var list = go.Components;
        // Walks by index and rereads the count, as Awake or OnEnable may add components to this
        // same object. Syncing one of those twice does no harm, since its flags are already set.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b)
                World.Lifecycle.Sync(b);
    }

    /// <summary>Moves one behaviour toward the state its switches ask for.</summary>
    public void Sync(Behaviour b)
    {
        if (b.IsGone)
            return;
        var go = b.GameObject;
        // Awake depends on the object being active, not on the behaviour's own switch. The flag is
        // set before the call so that a nested Sync cannot run Awake twice.
        if (go.ActiveInHierarchy && !b.Awoken)
        {
            b.Awoken = true;
            Call(b, static x => x.Awake(), "Awake");
            if (b.IsGone)
                return;
        }
        // Read after Awake, which may have changed the switches: a behaviour that disables itself
        // there gets no OnEnable.
        bool active = b.Enabled && go.ActiveInHierarchy && b.Awoken;
        if (active && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Call(b, static x => x.OnEnable(), "OnEnable");
            if (!b.Started && !pendingStart.Contains(b))
                pendingStart.Add(b);
        }
        else if (!active && b.EnabledCalled)
        {
            // Routines end here for good and are not resumed on enabling again; delayed calls stay
            // and can still fire while the behaviour is disabled.
            b.EnabledCalled = false;
            StopRoutines(b);
            Call(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    private static void StopRoutines(Behaviour b)
    {
        foreach (var co in b.Routines)
            co.Finish();
        b.Routines.Clear();
    }

    public void FlushStarts()
    {
        // Repeats until nothing is queued, so a behaviour that becomes enabled during another's
        // Start is started in this same flush.
        while (pendingStart.Count > 0)
        {
            scratch.Clear();
            scratch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var b in scratch)
            {
                if (b.Started || b.IsGone)
                    continue;
                // The entry is dropped, not kept: Started is still false, so Sync queues it again
                // after its next OnEnable.
                if (!b.IsActiveAndEnabled)
                    continue; // started when it is enabled again
                b.Started = true;
                Call(b, static x => x.Start(), "Start");
            }
        }
        scratch.Clear();
    }

    public void RunFixedUpdate() => Run(fixedUpdates, static b => b.FixedUpdate(), "FixedUpdate");
    public void RunUpdate() => Run(updates, static b => b.Update(), "Update");
    public void RunLateUpdate() => Run(lateUpdates, static b => b.LateUpdate(), "LateUpdate");

    private void Run(List<Behaviour> list, Action<Behaviour> hook, string name)
    {
        // Destroyed behaviours are dropped here rather than when they are destroyed. The switches
        // are checked just before each call, so a hook can stop a later one in the same pass,
        // while a behaviour added meanwhile waits for the next pass.
        list.RemoveAll(static b => b.IsGone);
        scratch.Clear();
        scratch.AddRange(list);
        foreach (var b in scratch)
            if (b.Started && b.IsActiveAndEnabled)
                Call(b, hook, name);
        scratch.Clear();
    }

    private readonly List<Behaviour> watched = [];

    /// <summary>Called when a behaviour gains a routine or a delayed call.</summary>
    public void Watch(Behaviour b)
    {
        if (b.Watched)
            return;
        b.Watched = true;
        watched.Add(b);
    }

    /// <summary>Resumes routines whose wait is over and fires due delayed calls.</summary>
    public void RunRoutines(CoroutineScheduler.Phase phase)
    {
        routineOwners.Clear();
        // Goes backwards so that removing an entry does not shift those still to be checked.
        // Clearing Watched lets Watch list the behaviour again later.
        for (int i = watched.Count - 1; i >= 0; i--)
        {
            var w = watched[i];
            if (w.IsGone || (w.Routines.Count == 0 && w.DelayedCalls.Count == 0))
            {
                w.Watched = false;
                watched.RemoveAt(i);
            }
        }
        routineOwners.AddRange(watched);
        foreach (var b in routineOwners)
        {
            if (b.IsGone)
                continue;
            if (b.Routines.Count > 0 && b.IsActiveAndEnabled)
                CoroutineScheduler.Step(b, phase);
            if (phase == CoroutineScheduler.Phase.Update && b.DelayedCalls.Count > 0)
                CoroutineScheduler.RunDelayedCalls(b);
        }
        routineOwners.Clear();
    }

    /// <summary>
    /// Runs OnDisable before OnDestroy, and skips both for a behaviour that never woke. Call it
    /// once per behaviour, as the count drops on each call.
    /// </summary>
    public void DestroyBehaviour(Behaviour b)
    {
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            StopRoutines(b);
            Call(b, static x => x.OnDisable(), "OnDisable");
        }
        b.DelayedCalls.Clear();
        if (b.Awoken)
            Call(b, static x => x.OnDestroy(), "OnDestroy");
        BehaviourCount--;
    }

    public void Clear()
    {
        updates.Clear();
        fixedUpdates.Clear();
        lateUpdates.Clear();
        pendingStart.Clear();
        builtObjects.Clear();
        watched.Clear();
        buildDepth = 0;
        BehaviourCount = 0;
    }

    /// <summary>
    /// The flags are set before the hook runs, so a hook that throws counts as done: a failed Awake
    /// is not retried, and OnEnable can still follow.
    /// </summary>
    private static void Call(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            // One faulty component must not stop the frame for everything else.
            Log.Error($"{name} of {b.GetType().Name} on {b.Name} failed: {e}");
        }
    }
}

/// <summary>Remembers, per component type, which per-frame hooks it overrides.</summary>
internal static class HookTable
{
    private static readonly Dictionary<(Type, string), bool> cache = [];

    public static bool Overrides(Type type, string hook)
    {
        if (cache.TryGetValue((type, hook), out bool yes))
            return yes;
        var m = type.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        // Reflection finds the most derived version, so a declaring type other than Behaviour
        // means some class in between, or the type itself, supplies the hook.
        yes = m is not null && m.DeclaringType != typeof(Behaviour);
        cache[(type, hook)] = yes;
        return yes;
    }
}
