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
    public ShapePart(Collider2D collider, Fixture fixture)
    {
        Collider = collider;
        Fixture = fixture;
        var shape = fixture.Shape;
        Proxies = new DistanceProxy[shape.ChildCount];
        for (int i = 0; i < Proxies.Length; i++)
            Proxies[i] = new DistanceProxy(shape, i);
        // Distances are measured between the exact outlines: polygons and edges are their own
        // outline, a circle is its centre plus this radius.
        SurfaceRadius = shape is CircleShape circle ? circle.Radius : 0f;
        fixture.Tag = this;
    }

    public Collider2D Collider { get; }
    public Fixture Fixture { get; }
    public DistanceProxy[] Proxies { get; }
    public float SurfaceRadius { get; }
}
