using System.Numerics;

namespace Arrowhold.Engine;

/// <summary>
/// A named factory that builds a fresh object tree, as a prefab would. The tree's behaviours wake
/// only after the whole tree is built, so a builder may set fields after adding components.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(Vector3 position, Vector3 eulerAngles, Transform? parent, bool worldPosition)
    {
        GameObject go;
        using (World.Lifecycle.BeginBuild())
        {
            go = build();
            if (parent is not null)
                go.Transform.SetParent(parent, worldPositionStays: false);
            if (worldPosition)
            {
                go.Transform.Position = position;
                go.Transform.EulerAngles = eulerAngles;
            }
        }
        return go;
    }

    public override string ToString() => $"Template({Name})";
}

/// <summary>Templates registered under resource names ("Enemy/Pig", "HealthBar").</summary>
public static class Resources
{
    private static readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public static Template Register(string name, Func<GameObject> build)
    {
        var t = new Template(name, build);
        templates[name] = t;
        return t;
    }

    /// <summary>The template of that name, or null when there is none.</summary>
    public static Template? Load(string name) => templates.TryGetValue(name, out var t) ? t : null;

    public static IEnumerable<string> Names => templates.Keys;

    internal static void Clear() => templates.Clear();
}
