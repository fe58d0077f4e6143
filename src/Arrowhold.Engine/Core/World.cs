/*
 * Holds the scenes, decides which one receives new objects, and tears objects down. Destruction
 * requests wait in a queue until ProcessDestroyQueue finds them due and passes them to DestroyNow,
 * which the scene teardown methods call directly. The Kept scene stays outside the scene list, so
 * unloading scenes leaves its objects alone and only Reset empties it. Searches walk the listed
 * scenes first and Kept last. All state is static and used without locks.
 */
namespace Arrowhold.Engine;

/// <summary>Every loaded scene and object, the deferred destroy queue and the lifecycle.</summary>
internal static class World
{
    public const string EmptySceneName = "(empty)";
    public const string KeptSceneName = "DontDestroyOnLoad";

    /// <summary>
    /// Must stay above ActiveScene: static initialisers run in textual order, and NewEmpty adds to
    /// this list while ActiveScene is being initialised.
    /// </summary>
    private static readonly List<Scene> scenes = [];
    private static readonly List<(EngineObject Obj, float Due)> destroyQueue = [];
    private static readonly List<(EngineObject Obj, float Due)> destroyScratch = [];

    public static Lifecycle Lifecycle { get; } = new();
    public static Stack<Scene> Building { get; } = new();
    public static Scene Kept { get; private set; } = new(KeptSceneName) { IsLoaded = true };
    public static Scene ActiveScene { get; private set; } = NewEmpty();
    public static IReadOnlyList<Scene> Scenes => scenes;

    private static Scene NewEmpty()
    {
        var s = new Scene(EmptySceneName) { IsLoaded = true };
        scenes.Add(s);
        return s;
    }

    /// <summary>
    /// The innermost scene under construction wins over the active one, so nested builds place
    /// their objects correctly.
    /// </summary>
    public static Scene SceneForNewObjects() => Building.Count > 0 ? Building.Peek() : ActiveScene;

    public static Scene CreateScene(string name, bool makeActive)
    {
        var scene = new Scene(name);
        // The placeholder that stands in while nothing is loaded goes once a real scene arrives.
        if (ActiveScene.Name == EmptySceneName && ActiveScene.RootCount == 0)
        {
            scenes.Remove(ActiveScene);
            // Forced because the old active scene has just left the list, and ActiveScene must not
            // keep pointing at it.
            makeActive = true;
        }
        scenes.Add(scene);
        if (makeActive)
            ActiveScene = scene;
        return scene;
    }

    /// <summary>
    /// Moves the whole tree that holds the object, since a scene lists only roots.
    /// </summary>
    public static void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == Kept)
            return;
        // Comes before MoveToScene, which overwrites root.Scene and would lose the scene to remove
        // it from.
        root.Scene.RemoveRoot(root);
        root.Transform.MoveToScene(Kept);
        Kept.AddRoot(root);
    }

    public static void UnloadAllScenes(Action<Scene> unloaded)
    {
        foreach (var scene in scenes.ToArray())
        {
            DestroySceneNow(scene);
            unloaded(scene);
        }
        // Destroying the last scene makes a placeholder that the snapshot above does not hold;
        // clearing drops it, so exactly one fresh empty scene remains.
        scenes.Clear();
        ActiveScene = NewEmpty();
    }

    public static void DestroySceneNow(Scene scene)
    {
        // Iterates a copy because each destroyed root removes itself from the scene.
        foreach (var root in scene.RootObjects.ToArray())
            DestroyNow(root);
        scene.IsLoaded = false;
        scenes.Remove(scene);
        if (ActiveScene == scene)
            ActiveScene = scenes.Count > 0 ? scenes[0] : NewEmpty();
    }

    public static void QueueDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform)
            throw new InvalidOperationException("a transform cannot be destroyed on its own; destroy its object");
        // A delay of zero or less is due at the next pass whatever the clock says. A positive one
        // counts scaled time, so it stands still while TimeScale is 0: 2.5 queued at 10 falls due
        // at 12.5.
        destroyQueue.Add((obj, delay <= 0f ? float.NegativeInfinity : Time.ScaledTime + delay));
    }

    public static void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0)
            return;
        destroyScratch.Clear();
        float now = Time.ScaledTime;
        // Scanning backwards keeps the indexes valid through RemoveAt but collects in reverse, so
        // the second loop also runs backwards to restore request order: with A and C due, scratch
        // holds C, A and A is destroyed first. Destroying only after the scan lets teardown code
        // queue more, which waits for the next call.
        for (int i = destroyQueue.Count - 1; i >= 0; i--)
            if (destroyQueue[i].Due <= now)
            {
                destroyScratch.Add(destroyQueue[i]);
                destroyQueue.RemoveAt(i);
            }
        for (int i = destroyScratch.Count - 1; i >= 0; i--)
            DestroyNow(destroyScratch[i].Obj);
        destroyScratch.Clear();
    }

    public static void DestroyNow(EngineObject obj)
    {
        // Makes repeated requests harmless, such as an object queued twice or already destroyed
        // with its parent.
        if (obj.IsGone)
            return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    /// <summary>
    /// Works depth first: children go before their parent, and behaviours are torn down while the
    /// object is still attached to its parent or scene.
    /// </summary>
    private static void DestroyObject(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray())
            DestroyObject(child.GameObject);
        foreach (var c in go.Components.ToArray())
            if (c is Behaviour b)
                Lifecycle.DestroyBehaviour(b);
        if (go.Transform.Parent is { } parent)
            parent.DetachChildForDestroy(go.Transform);
        else
            go.Scene.RemoveRoot(go);
        go.MarkGone();
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
            Lifecycle.DestroyBehaviour(b);
        c.IsGone = true;
        c.GameObject.RemoveComponent(c);
    }

    private static IEnumerable<Scene> AllScenes()
    {
        foreach (var s in scenes)
            yield return s;
        yield return Kept;
    }

    public static T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                    return found;
            }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in AllScenes())
            foreach (var root in scene.RootObjects)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public static GameObject? FindByName(string name)
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = FindIn(root, name);
                if (found is not null)
                    return found;
            }
        return null;
    }

    /// <summary>
    /// An inactive object hides its whole subtree from the search; otherwise a parent matches
    /// before its children.
    /// </summary>
    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy)
            return null;
        if (go.Name == name)
            return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindIn(child.GameObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Destroys everything, kept objects included, and starts over with an empty scene.</summary>
    public static void Reset()
    {
        foreach (var scene in scenes.ToArray())
            DestroySceneNow(scene);
        foreach (var root in Kept.RootObjects.ToArray())
            DestroyNow(root);
        scenes.Clear();
        // Cleared after the teardown above, so requests queued during it are discarded too.
        destroyQueue.Clear();
        Building.Clear();
        Lifecycle.Clear();
        Kept = new Scene(KeptSceneName) { IsLoaded = true };
        ActiveScene = NewEmpty();
    }
}
