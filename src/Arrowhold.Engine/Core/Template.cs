using System.Numerics;

namespace Arrowhold.Engine;

/// <summary>
/// A named factory that builds a fresh object tree, as a prefab would. The tree's behaviours wake
/// only after the whole tree is built, so a builder may set fields after adding components. A
/// template may also say how to get ready to build: work (reading and rasterising its art) that
/// <see cref="PrepareInBackground"/> does on a worker thread before the first one is needed.
/// </summary>
public sealed class Template(string name, Func<GameObject> build, Action? prepare = null)
{
    private readonly Action? preparation = prepare;

    public string Name { get; } = name;

    /// <summary>Whether the template has work to do ahead of its first build.</summary>
    public bool CanPrepare => preparation is not null;

    /// <summary>
    /// Runs the preparation of every distinct template of <paramref name="templates"/> on a worker
    /// thread, one after another in the order given, so the one needed first is ready first. A
    /// preparation that fails is left alone: the build does the same work and reports it. The task
    /// ends when every preparation has run; a build never needs to wait for it.
    /// </summary>
    public static Task PrepareInBackground(IEnumerable<Template?> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var work = templates.OfType<Template>().Distinct().Select(t => t.preparation).OfType<Action>().ToArray();
        if (work.Length == 0)
            return Task.CompletedTask;
        return Task.Run(() =>
        {
            foreach (var prepare in work)
            {
                try
                {
                    prepare();
                }
                catch (Exception)
                {
                    // The build meets the same fault on the main thread and reports it there.
                }
            }
        });
    }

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

    /// <summary>
    /// Registers a template; <paramref name="prepare"/> is work its build can have done ahead on a
    /// worker thread, so it must be safe to run off the main thread and alongside a build.
    /// </summary>
    public static Template Register(string name, Func<GameObject> build, Action? prepare = null)
    {
        var t = new Template(name, build, prepare);
        templates[name] = t;
        return t;
    }

    /// <summary>The template of that name, or null when there is none.</summary>
    public static Template? Load(string name) => templates.TryGetValue(name, out var t) ? t : null;

    public static IEnumerable<string> Names => templates.Keys;

    internal static void Clear() => templates.Clear();
}
