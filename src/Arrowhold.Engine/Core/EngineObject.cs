using System.Numerics;

namespace Arrowhold.Engine;

/// <summary>
/// Base of everything that lives in a scene: objects and their components. A destroyed object
/// reports itself gone, and converts to false, so "is the singleton still there" checks read
/// naturally: <c>if (Instance) ...</c>.
/// </summary>
public abstract class EngineObject
{
    public string Name { get; set; } = "";

    /// <summary>True once the object was destroyed (at the end of the frame Destroy was called in).</summary>
    public bool IsGone { get; internal set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsGone;

    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsGone)
            return;
        World.QueueDestroy(obj, delaySeconds);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is not null)
            World.KeepAcrossLoads(go);
    }

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        template.Instantiate(Vector3.Zero, Vector3.Zero, parent, worldPosition: false);

    public static GameObject Instantiate(Template template, Vector3 position, Vector3 eulerAngles, Transform? parent = null) =>
        template.Instantiate(position, eulerAngles, parent, worldPosition: true);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{GetType().Name}({Name})";
}
