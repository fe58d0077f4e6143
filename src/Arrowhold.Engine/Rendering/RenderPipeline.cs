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
        EngineLoop.BeforeDraw();
        try
        {
            BuildLayers();
        }
        finally
        {
            EngineLoop.AfterDraw();
        }
        return Current;
    }

    private static void BuildLayers()
    {
        Current.Clear();
        ordered.Clear();
        // Insertion sort: stable, so layers of equal order keep the order they were added in (the
        // UI's hit-testing treats the later canvas as on top), and cheap for a handful of layers.
        foreach (var layer in layers)
        {
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].DrawOrder > layer.DrawOrder)
                at--;
            ordered.Insert(at, layer);
        }
        foreach (var layer in ordered)
            layer.Draw(Current);
        ordered.Clear();
    }

    internal static void Reset() => layers.Clear();
}
