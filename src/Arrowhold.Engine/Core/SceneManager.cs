namespace Arrowhold.Engine;

/// <summary>
/// Scenes are code: each name maps to a builder that creates the scene's objects. A scene loads
/// alone (every object not kept across loads is destroyed) or on top of those already loaded.
/// </summary>
public static class SceneManager
{
    private sealed record Entry(Action Build, Action<IProgress<float>>? Prepare);

    private static readonly Dictionary<string, Entry> builders = new(StringComparer.Ordinal);
    private static readonly List<AsyncOperation> loading = [];
    private static readonly List<(string Name, LoadSceneMode Mode)> queued = [];

    // The loads looked at this frame, copied as an activation may start or finish others; kept, as a
    // load held back (a next stage waiting behind its panel) is looked at every frame.
    private static readonly List<AsyncOperation> loadingNow = [];

    /// <summary>The progress of a background load whose scene is ready to come in.</summary>
    public const float ReadyProgress = 0.9f;

    // Where a load's progress stays while its preparation still runs, however much it has reported.
    private const float PreparingProgressCap = 0.89f;

    /// <summary>
    /// When true, the end of a frame waits for the preparation of every background load instead of
    /// letting frames pass while it runs, so a load takes the same number of frames on any machine:
    /// the headless host sets it, and a seeded headless run then repeats exactly.
    /// </summary>
    public static bool WaitForPreparations { get; set; }

    public static event Action<Scene, LoadSceneMode>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>
    /// Registers a scene. <paramref name="prepare"/>, when given, runs on a worker thread during a
    /// background load (decoding art, say) and reports its progress from 0 to 1; it must not touch
    /// scene objects.
    /// </summary>
    public static void Register(string name, Action build, Action<IProgress<float>>? prepare = null) =>
        builders[name] = new Entry(build, prepare);

    public static bool IsRegistered(string name) => builders.ContainsKey(name);
    public static IEnumerable<string> RegisteredNames => builders.Keys;

    public static Scene ActiveScene => World.ActiveScene;
    public static IReadOnlyList<Scene> LoadedScenes => World.Scenes;

    public static Scene? GetSceneByName(string name) => World.Scenes.FirstOrDefault(s => s.Name == name);

    /// <summary>
    /// Loads a scene. Inside a frame the load happens at the end of that frame, so the objects
    /// running now finish their hooks first; outside a frame it happens at once.
    /// </summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Require(name);
        if (EngineLoop.InFrame)
            queued.Add((name, mode));
        else
            Activate(name, mode);
    }

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var entry = Require(name);
        var op = new AsyncOperation(name, mode);
        if (entry.Prepare is not null)
        {
            var progress = new Progress(op);
            op.Preparation = Task.Run(() => entry.Prepare(progress));
        }
        loading.Add(op);
        return op;
    }

    public static void UnloadScene(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is null)
            return;
        World.DestroySceneNow(scene);
        SceneUnloaded?.Invoke(scene);
    }

    private sealed class Progress(AsyncOperation op) : IProgress<float>
    {
        public void Report(float value) => Volatile.Write(ref op.PreparedFraction, Math.Clamp(value, 0f, 1f));
    }

    private static void AwaitPreparation(AsyncOperation op)
    {
        if (op.Preparation is not { IsCompleted: false } preparation)
            return;
        try
        {
            preparation.Wait();
        }
        catch (AggregateException)
        {
            // Reported below like any failed preparation.
        }
    }

    private static Entry Require(string name) =>
        builders.TryGetValue(name, out var entry) ? entry : throw new ArgumentException($"no scene named \"{name}\" is registered");

    /// <summary>Runs at the end of every frame: queued loads, then background loads that are ready.</summary>
    internal static void EndOfFrame()
    {
        if (queued.Count > 0)
        {
            var batch = queued.ToArray();
            queued.Clear();
            foreach (var (name, mode) in batch)
                Activate(name, mode);
        }
        if (loading.Count == 0)
            return;
        loadingNow.Clear();
        loadingNow.AddRange(loading);
        // Loads come in the order they were asked for: one allowed in but still preparing holds back
        // those asked after it, so a scene loaded on top never comes before the one it goes on (which,
        // loaded alone, would unload it again).
        bool earlierStillPreparing = false;
        foreach (var op in loadingNow)
        {
            if (WaitForPreparations)
                AwaitPreparation(op);
            bool prepared = op.Preparation is null || op.Preparation.IsCompleted;
            if (op.Preparation is { IsFaulted: true } && !op.FailureLogged)
            {
                op.FailureLogged = true;
                Log.Error($"preparing scene \"{op.SceneName}\" failed: {op.Preparation.Exception?.GetBaseException().Message}");
            }
            // 0.9 means ready to come in: a preparation that has reported all its work but has not
            // returned yet is not ready.
            float target = prepared ? ReadyProgress : Math.Min(ReadyProgress * Volatile.Read(ref op.PreparedFraction), PreparingProgressCap);
            op.Progress = Math.Max(op.Progress, target);
            if (!op.AllowSceneActivation)
                continue;
            if (!prepared || earlierStillPreparing)
            {
                earlierStillPreparing = true;
                continue;
            }
            loading.Remove(op);
            Activate(op.SceneName, op.Mode);
            op.Complete();
        }
        loadingNow.Clear();
    }

    private static void Activate(string name, LoadSceneMode mode)
    {
        var entry = Require(name);
        if (mode == LoadSceneMode.Single)
            World.UnloadAllScenes(s => SceneUnloaded?.Invoke(s));
        var scene = World.CreateScene(name, makeActive: mode == LoadSceneMode.Single || World.ActiveScene.Name == World.EmptySceneName);
        World.Building.Push(scene);
        try
        {
            using (World.Lifecycle.BeginBuild())
                entry.Build();
        }
        catch (Exception e)
        {
            Log.Error($"building scene \"{name}\" failed: {e}");
        }
        finally
        {
            World.Building.Pop();
        }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene, mode);
    }

    internal static void Reset()
    {
        loading.Clear();
        loadingNow.Clear();
        queued.Clear();
        WaitForPreparations = false;
        SceneLoaded = null;
        SceneUnloaded = null;
    }

    /// <summary>Forgets every registered scene (tests that build their own).</summary>
    internal static void ClearRegistrations() => builders.Clear();
}
