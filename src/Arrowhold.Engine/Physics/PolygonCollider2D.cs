using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arrowhold.Engine;

/// <summary>
/// A closed outline of <see cref="Points"/> in the object's local space. Any simple outline works:
/// concave ones and ones with many corners are split into convex pieces for the simulation.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline's corners in order (either winding). Assign a new array to change it.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            points = [.. value];
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes) =>
        ShapeGeometry.AddPolygon(points, Offset, toBody, Density, shapes);

    internal override Bounds2D ComputeBounds(in Matrix3x2 toWorld) => BoundsOf(points, Offset, toWorld);
}
