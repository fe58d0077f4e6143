namespace Arrowhold.Engine.Rendering;

/// <summary>
/// Something drawn in the world through the main camera. A renderer takes part in the frame while
/// it is enabled on an active object; the world layer sorts renderers by <see cref="SortingOrder"/>
/// (higher in front), then by z (larger z behind), and skips those outside the view.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int RegistryIndex = -1;
    internal int Sequence;
    internal bool DrawFailed;

    /// <summary>Tint multiplied into whatever the renderer draws.</summary>
    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    /// <summary>The shader and its values the renderer draws with; none draws plainly.</summary>
    public Material? Material { get; set; }

    /// <summary>False hides the renderer without disabling it.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>What the renderer covers in world units, used to skip what is off screen.</summary>
    public abstract WorldBounds Bounds { get; }

    /// <summary>Adds this renderer's drawing to the frame, in virtual-screen pixels.</summary>
    protected internal abstract void Draw(DrawList list, Camera camera);

    /// <summary>Subclasses that override this must call it.</summary>
    protected internal override void OnEnable() => WorldLayer.Register(this);

    /// <summary>Subclasses that override this must call it.</summary>
    protected internal override void OnDisable() => WorldLayer.Unregister(this);
}
