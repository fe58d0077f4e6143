using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>
/// The root of a screen UI. A canvas always covers the whole virtual screen (1280 × 720, the
/// reference resolution the UI is laid out for); the host letterboxes that into the window. Its
/// elements draw in hierarchy order, on top of the world, as the draw layer 100 + SortingOrder:
/// a canvas with a higher order draws above and takes the pointer first. A canvas nested in
/// another is independent of it.
/// </summary>
public sealed class Canvas : Behaviour, IDrawLayer
{
    public const int BaseDrawOrder = 100;

    public static Vector2 ReferenceResolution => new(VirtualScreen.Width, VirtualScreen.Height);

    private int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (value != sortingOrder)
                UIChanges.Mark();
            sortingOrder = value;
        }
    }

    internal override void Bind(GameObject owner)
    {
        base.Bind(owner);
        owner.InUI = true;
    }

    public int DrawOrder => BaseDrawOrder + SortingOrder;

    protected internal override void Awake() => EngineLoop.Use(UISystem.Shared);

    protected internal override void OnEnable()
    {
        RenderPipeline.AddLayer(this);
        UISystem.Shared.AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        RenderPipeline.RemoveLayer(this);
        UISystem.Shared.RemoveCanvas(this);
    }

    public void Draw(DrawList list) => UITree.Draw(this, list);

    /// <summary>Arranges the layout groups now, so rectangles read right away reflect new or removed children.</summary>
    public void UpdateLayout() => UITree.Layout(this);
}
