using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arrowhold.Engine;

/// <summary>
/// An open line through <see cref="Points"/> in the object's local space, for ground outlines and
/// walls. It is solid from both sides and has no inside: a point is never within it.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The line's points in order. Assign a new array to change it.</summary>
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
        ShapeGeometry.AddChain(points, Offset, toBody, shapes);

    internal override Bounds2D ComputeBounds(in Matrix3x2 toWorld) => BoundsOf(points, Offset, toWorld);
}
