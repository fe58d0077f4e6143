/*
 * Keeps a scene's name, loaded flag and root objects; AddRoot ignores an object already listed, so
 * the roots stay in the order they were added and one RemoveRoot is enough to take an object out.
 */
namespace Arrowhold.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;
    public int RootCount => roots.Count;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go))
            roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => $"Scene({Name})";
}

public enum LoadSceneMode
{
    Single,
    Additive,
}
