namespace Arrowhold.Engine.Rendering;

/// <summary>Something that adds its drawing to the frame: the world's renderers, a UI canvas.</summary>
public interface IDrawLayer
{
    /// <summary>Layers draw in rising order; the world draws at 0, UI canvases from 100 up.</summary>
    int DrawOrder { get; }

    void Draw(DrawList list);
}

/// <summary>
/// Builds the frame's draw list from the registered layers. Only the windowed host (or a test that
/// wants to look) asks for it, so the headless host spends nothing on drawing.
/// </summary>
public static class RenderPipeline
{
    private static readonly List<IDrawLayer> layers = [];
    private static readonly List<IDrawLayer> ordered = [];

    public static DrawList Current { get; } = new();

    public static void AddLayer(IDrawLayer layer)
    {
        if (!layers.Contains(layer))
            layers.Add(layer);
    }

    public static void RemoveLayer(IDrawLayer layer) => layers.Remove(layer);

    /// <summary>Clears <see cref="Current"/> and lets every layer draw into it, in order.</summary>
    public static DrawList BuildFrame()
    {
        Current.Clear();
        ordered.Clear();
        ordered.AddRange(layers);
        ordered.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
        foreach (var layer in ordered)
            layer.Draw(Current);
        ordered.Clear();
        return Current;
    }

    internal static void Reset() => layers.Clear();
}
