/*
 * Records the order in which the engine calls a behaviour's hooks, and checks that order across
 * building, activating, disabling and destroying objects. Recorder components append their id and
 * hook name to one static list, which tests clear before the part they care about. Engine.Run
 * advances whole frames, and the frame length decides whether a fixed step falls in them. Later
 * tests cover what destroyed objects look like to code that still refers to them, and which
 * objects a search finds.
 */
using Arrowhold.Engine;

namespace Arrowhold.Engine.Tests.Core;

public sealed class HookOrderTests
{
    /// <summary>
    /// Shared by all recorders. This works because xUnit runs the tests of one class one after
    /// another.
    /// </summary>
    private static readonly List<string> calls = [];

    /// <summary>
    /// Runs before each test. The list is cleared after the reset, so hooks of old objects called
    /// by it do not count.
    /// </summary>
    public HookOrderTests()
    {
        Engine.Reset(forgetContent: true);
        calls.Clear();
    }

    /// <summary>
    /// Overrides each hook only to log it, so the list shows exactly what the engine called and
    /// when.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public string Id = "";
        protected internal override void Awake() => calls.Add($"{Id}.Awake");
        protected internal override void OnEnable() => calls.Add($"{Id}.OnEnable");
        protected internal override void Start() => calls.Add($"{Id}.Start");
        protected internal override void FixedUpdate() => calls.Add($"{Id}.FixedUpdate");
        protected internal override void Update() => calls.Add($"{Id}.Update");
        protected internal override void LateUpdate() => calls.Add($"{Id}.LateUpdate");
        protected internal override void OnDisable() => calls.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => calls.Add($"{Id}.OnDestroy");
    }

    [Fact]
    public void A_frame_runs_awake_enable_start_fixed_update_late_in_order()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Id = "a"; // awakens at once: Id is set after Awake ran
        // Awake and OnEnable have already been logged with an empty id, so they are dropped here.
        calls.Clear();
        // A frame of 0.02 s is long enough for one fixed step. The tests that pass 0.001 see no
        // FixedUpdate.
        Engine.Run(1, 0.02f);
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], calls);
    }

    [Fact]
    public void Built_objects_wake_after_the_build_and_start_after_every_awake()
    {
        using (Engine.Build())
        {
            new GameObject("a").AddComponent<Recorder>().Id = "a";
            new GameObject("b").AddComponent<Recorder>().Id = "b";
            Assert.Empty(calls);
        }
        // Each object gets Awake and OnEnable together before the next one wakes. Start waits for
        // the next frame, where all starts come before the first Update.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], calls);
        calls.Clear();
        Engine.Run(1, 0.001f);
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], calls);
    }

    [Fact]
    public void Inactive_objects_wake_at_first_activation_and_disable_on_deactivation()
    {
        GameObject go;
        using (Engine.Build())
        {
            go = new GameObject("a");
            // Deactivated before the component is added, so the end of the build has nothing to
            // wake and two frames pass without a hook.
            go.SetActive(false);
            go.AddComponent<Recorder>().Id = "a";
        }
        Engine.Run(2, 0.001f);
        Assert.Empty(calls);

        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], calls);
        Engine.Run(1, 0.001f);
        // Switching off and on again repeats OnDisable and OnEnable, but Awake and Start stay at
        // one call each. The list was not cleared, so it shows the whole life.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnEnable"], calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_a_disabled_behaviour_skips_update()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        rec.Id = "c";
        Engine.Run(1, 0.001f);
        calls.Clear();

        parent.SetActive(false);
        // The child's own flag stays true, because only the parent was switched off.
        // ActiveInHierarchy takes the parents into account.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(["c.OnDisable"], calls);
        Engine.Run(1, 0.001f);
        Assert.Equal(["c.OnDisable"], calls);

        parent.SetActive(true);
        rec.Enabled = false;
        // Cleared after both changes, so that only hooks from the next frame would show up.
        calls.Clear();
        Engine.Run(1, 0.001f);
        Assert.Empty(calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_reports_gone()
    {
        var go = new GameObject("doomed");
        var rec = go.AddComponent<Recorder>();
        rec.Id = "d";
        var child = new GameObject("child", go.Transform);
        Engine.Run(1, 0.001f);
        calls.Clear();

        // Destroy only marks the object. It still gets Update and LateUpdate in its last frame,
        // and then OnDisable and OnDestroy. Its children and components go with it.
        EngineObject.Destroy(go);
        Assert.True(go); // still there until the frame ends
        Assert.False(go.IsGone);
        Engine.Run(1, 0.001f);
        // An engine object converts to false once it is gone, even though the C# reference is not
        // null.
        Assert.False(go);
        Assert.True(child.IsGone);
        Assert.True(rec.IsGone);
        Assert.Equal(["d.Update", "d.LateUpdate", "d.OnDisable", "d.OnDestroy"], calls);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_time()
    {
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // The frames add up to 0.4 s and then 0.6 s, one on each side of the 0.5 s delay.
        Engine.RunFor(0.4f);
        Assert.True(go);
        Engine.RunFor(0.2f);
        Assert.False(go);
    }

    /// <summary>
    /// The first instance to wake claims the static field, and a later one destroys its own game
    /// object instead.
    /// </summary>
    private sealed class Singleton : Behaviour
    {
        public static Singleton? Instance;

        protected internal override void Awake()
        {
            // Uses the engine's conversion to bool, not a null check. A destroyed instance is
            // still a non-null reference, and a null check would keep a new one from taking over.
            if (Instance)
            {
                Destroy(GameObject);
                return;
            }
            Instance = this;
        }
    }

    [Fact]
    public void A_destroyed_singleton_no_longer_counts_as_instance()
    {
        // The static field outlives a test, so it is cleared by hand.
        Singleton.Instance = null;
        var first = new GameObject("first").AddComponent<Singleton>();
        var second = new GameObject("second").AddComponent<Singleton>();
        // The duplicate asked for its destruction in Awake, which takes effect only when a frame
        // ends.
        Engine.Run(1);
        Assert.Same(first, Singleton.Instance);
        Assert.True(second.IsGone);

        EngineObject.Destroy(first.GameObject);
        Engine.Run(1);
        Assert.False(Singleton.Instance);
        var third = new GameObject("third").AddComponent<Singleton>();
        Assert.Same(third, Singleton.Instance);
    }

    /// <summary>
    /// Has no tie to the engine's own types, so finding it shows that the search also matches
    /// interfaces.
    /// </summary>
    private interface IMarker
    {
    }

    private sealed class Marked : Behaviour, IMarker
    {
    }

    [Fact]
    public void Find_by_type_sees_interfaces_and_skips_inactive_unless_asked()
    {
        new GameObject("a").AddComponent<Marked>();
        var hidden = new GameObject("b");
        hidden.AddComponent<Marked>();
        // Hidden only after its component was added, so both objects have woken and differ just in
        // being active.
        hidden.SetActive(false);
        Assert.Single(EngineObject.FindObjectsOfType<IMarker>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<IMarker>(includeInactive: true).Count);
        Assert.NotNull(GameObject.Find("a"));
        Assert.Null(GameObject.Find("b"));
    }
}
