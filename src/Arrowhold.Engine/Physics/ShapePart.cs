using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Arrowhold.Engine;

/// <summary>
/// One physics-library fixture built for a collider (a collider may need several, e.g. a concave
/// polygon), with the distance proxies of its children prepared once so shape queries allocate nothing.
/// </summary>
internal sealed class ShapePart
{
    private readonly DistanceProxy[] proxies;
    private bool proxiesStale;
    private AABB[]? stillBoxes;

    public ShapePart(Collider2D collider, Fixture fixture)
    {
        Collider = collider;
        Fixture = fixture;
        var shape = fixture.Shape;
        proxies = new DistanceProxy[shape.ChildCount];
        for (int i = 0; i < proxies.Length; i++)
            proxies[i] = new DistanceProxy(shape, i);
        fixture.Tag = this;
    }

    public Collider2D Collider { get; }
    public Fixture Fixture { get; }

    /// <summary>
    /// Distances are measured between the exact outlines: polygons and edges are their own
    /// outline, a circle is its centre plus this radius.
    /// </summary>
    public float SurfaceRadius => Fixture.Shape is CircleShape circle ? circle.Radius : 0f;

    /// <summary>The shape was changed in place; its distance proxies and boxes are made again when next asked for.</summary>
    public void ShapeMoved()
    {
        proxiesStale = true;
        stillBoxes = null;
    }

    /// <summary>
    /// The world box of one child of a part whose body never moves (scenery), worked out the first
    /// time it is asked for: a crowded battle asks for every piece of the ground every step.
    /// </summary>
    public AABB StillBox(int child)
    {
        if (stillBoxes is null)
        {
            Fixture.Body.GetTransform(out var pose);
            var boxes = new AABB[proxies.Length];
            for (int i = 0; i < boxes.Length; i++)
                Fixture.Shape.ComputeAABB(out boxes[i], ref pose, i);
            stillBoxes = boxes;
        }
        return stillBoxes[child];
    }

    /// <summary>The distance proxy of one child of the shape, as the shape is now.</summary>
    public ref readonly DistanceProxy Proxy(int child)
    {
        if (proxiesStale)
        {
            proxiesStale = false;
            for (int i = 0; i < proxies.Length; i++)
                proxies[i] = new DistanceProxy(Fixture.Shape, i);
        }
        return ref proxies[child];
    }

    /// <summary>How many convex children the shape has (a chain has one per segment).</summary>
    public int ChildCount => proxies.Length;

}
