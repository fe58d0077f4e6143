using System.Numerics;
using System.Runtime.CompilerServices;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The battle's effects pool. When the scene starts it makes a fixed number of inactive copies of
/// each effect template; afterwards it hands the copies out in rotation, so no effect is created
/// or destroyed during a battle. A copy handed out is moved and shown by the caller; the pool never
/// asks whether its last user still shows it.
/// </summary>
public sealed class SpawnSystemHelper : Behaviour
{
    /// <summary>Where fresh copies wait, out of sight.</summary>
    private static readonly Vector2 preloadPoint = new(0f, 100f);

    private static readonly ConditionalWeakTable<Template, StrongBox<int>> identities = new();
    private static int lastIdentity;

    public static SpawnSystemHelper? instance;

    public Template[] objectsToPreload = [];
    public int[] objectsToPreloadTimes = [];
    /// <summary>Kept for the scene tools; the game does not list objects anywhere.</summary>
    public bool hideObjectsInHierarchy;
    public bool allObjectsLoaded;
    public Dictionary<int, List<GameObject>> instantiatedObjects = [];
    public Dictionary<int, int> poolCursors = [];

    public static bool AllObjectsLoaded => instance && instance!.allObjectsLoaded;

    /// <summary>The pool's number for a template, the same for as long as the template lives.</summary>
    public static int IdentityOf(Template template) =>
        identities.GetValue(template, _ => new StrongBox<int>(Interlocked.Increment(ref lastIdentity))).Value!;

    protected override void Awake()
    {
        if (instance)
            Log.Warning($"There should be only one effects pool per scene: {instance!.GameObject.Name} is replaced by {GameObject.Name}");
        instance = this;
    }

    protected override void Start()
    {
        allObjectsLoaded = false;
        int count = Math.Min(objectsToPreload.Length, objectsToPreloadTimes.Length);
        if (count != objectsToPreload.Length || count != objectsToPreloadTimes.Length)
            Log.Warning($"Effects pool {GameObject.Name}: {objectsToPreload.Length} templates but {objectsToPreloadTimes.Length} counts; only the first {count} are preloaded");
        for (int i = 0; i < count; i++)
            PreloadObject(objectsToPreload[i], objectsToPreloadTimes[i]);
        allObjectsLoaded = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Adds <paramref name="poolSize"/> inactive copies of the template to the pool.</summary>
    public static void PreloadObject(Template? sourceObj, int poolSize)
    {
        if (!instance || sourceObj is null)
            return;
        instance!.Preload(sourceObj, poolSize);
    }

    /// <summary>The next copy of the template in rotation, activated when asked; none when it was never preloaded.</summary>
    public static GameObject? GetNextObject(Template? sourceObj, bool activateObject = true)
    {
        if (sourceObj is null)
            return null;
        if (!instance)
        {
            Log.Error($"No effects pool in the scene for {sourceObj.Name}");
            return null;
        }
        return instance!.Next(sourceObj, activateObject);
    }

    /// <summary>Destroys every copy of the template and forgets it.</summary>
    public static void UnloadObjects(Template? sourceObj)
    {
        if (!instance || sourceObj is null)
            return;
        instance!.Unload(sourceObj);
    }

    private void Preload(Template source, int poolSize)
    {
        int key = IdentityOf(source);
        if (!instantiatedObjects.TryGetValue(key, out var copies))
        {
            copies = [];
            instantiatedObjects[key] = copies;
            poolCursors[key] = 0;
        }
        for (int i = 0; i < poolSize; i++)
        {
            // Built where the template puts it, keeping its own rotation, then moved out of sight.
            var copy = EngineObject.Instantiate(source);
            var built = copy.Transform.Position;
            copy.Transform.Position = new Vector3(preloadPoint, built.Z);
            copy.SetActive(false);
            copies.Add(copy);
        }
    }

    private GameObject? Next(Template source, bool activate)
    {
        int key = IdentityOf(source);
        if (!instantiatedObjects.TryGetValue(key, out var copies) || copies.Count == 0)
        {
            Log.Error($"Effect {source.Name} ({key}) has not been preloaded");
            return null;
        }
        int c = poolCursors[key];
        int next = c + 1;
        poolCursors[key] = next >= copies.Count ? 0 : next;
        var copy = copies[c];
        if (activate && copy)
            copy.SetActive(true);
        return copy;
    }

    private void Unload(Template source)
    {
        int key = IdentityOf(source);
        if (!instantiatedObjects.TryGetValue(key, out var copies))
        {
            Log.Warning($"Effect {source.Name} ({key}) has nothing preloaded to unload");
            return;
        }
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            copies.RemoveAt(i);
            EngineObject.Destroy(copy);
        }
        instantiatedObjects.Remove(key);
        poolCursors.Remove(key);
    }
}
