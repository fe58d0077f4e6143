/*
 * Keeps a scene object's components and its place in the active state of the hierarchy. Whether an
 * object is active depends on its own switch and its parent's state; the result is cached, and a
 * change runs down the tree, telling the world's lifecycle about each object that flips.
 * Components enter through one attach path that binds, lists and announces them. Lookups scan that
 * list in order and skip destroyed components, and the tree searches reach other objects through
 * the transform's parent and children.
 */
namespace Arrowhold.Engine;

/// <summary>A node of a scene: a name, a layer, a tag, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy, compared in RefreshActive to detect a flip.
    /// </summary>
    private bool activeInHierarchy;
    private int layer;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        // Added directly rather than through Attach, so the lifecycle gets no OnComponentAdded for
        // the transform.
        components.Add(Transform);
        Scene = World.SceneForNewObjects();
        Scene.AddRoot(this);
        if (parent is not null)
            Transform.SetParent(parent, worldPositionStays: false);
        // Computed after parenting, so an object built under an inactive parent starts inactive.
        // Set directly, without an OnActivated call.
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
                return;
            layer = value;
            Transform.Version++;
            // Queries bring only their own layers up to date, so a collider that changes layer
            // must be sorted into its new one before the next query.
            PhysicsSystem.Shared.MarkDirty();
        }
    }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Set once a UI rectangle or canvas is on this object: its changes matter to what the pointer lands on.</summary>
    internal bool InUI;

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// MarkGone leaves the cached flag alone, so the IsGone test is what makes a destroyed object
    /// read as inactive.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsGone;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsGone)
            return;
        activeSelf = value;
        if (InUI)
            UI.UIChanges.Mark();
        // Under an inactive parent this flips nothing: activeSelf becomes true, but the computed
        // state stays false and no hook is called.
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool now = ComputeActiveInHierarchy();
        if (now != activeInHierarchy)
        {
            // Stored before the lifecycle call and the walk over the children, because both may
            // read it: each child computes its state from this object's. Switching off a parent
            // turns off a child whose own switch is on, while a child already off sees no change
            // and gets no call.
            activeInHierarchy = now;
            if (now)
                World.Lifecycle.OnActivated(this);
            else
                World.Lifecycle.OnDeactivated(this);
        }
        // By index, not over a copy: this runs for every activation, and an activation hook that
        // reparents a child only shortens the walk.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshActive();
    }

    /// <summary>
    /// Looks only one level up, so the parent's cached state must already be current; RefreshActive
    /// ensures this by going from parent to child.
    /// </summary>
    private bool ComputeActiveInHierarchy() =>
        activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // A type that is not a Component fails the cast with InvalidCastException before anything
        // is attached.
        var component = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"cannot create {type}"));
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsGone)
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object {Name}");
        // Bound and listed before the lifecycle hears of it, so code run from there can already
        // find the component on this object.
        component.Bind(this);
        components.Add(component);
        World.Lifecycle.OnComponentAdded(component);
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        if (InUI)
            UI.UIChanges.Mark();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsGone)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // Null despite the non-null type when the method returns false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// Appends without clearing, which CollectInChildren relies on to gather a whole tree into one
    /// list; a caller reusing a list must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsGone)
                results.Add(t);
    }

    /// <summary>
    /// Depth first, this object before its children. An inactive object ends its whole branch,
    /// since nothing below it can be active.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(list);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and, unlike the searches downwards, does not check for active
    /// state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Finds an active root-or-child object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => World.FindByName(name);

    /// <summary>
    /// Marks this object and its components, not its children. The components stay listed, but
    /// lookups skip them from here on.
    /// </summary>
    internal void MarkGone()
    {
        IsGone = true;
        if (InUI)
            UI.UIChanges.Mark();
        foreach (var c in components)
            c.IsGone = true;
    }
}
