/*
 * Feeds one set of four corners, taken before the offset is added, to shape building, in-place
 * reshaping and bounds, so all three describe the same rectangle. Setting the size only marks the
 * shape as changed.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arrowhold.Engine;

/// <summary>A rectangle of <see cref="Size"/> centred on the collider's offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value)
                return;
            size = Vector2.Abs(value);
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        ShapeGeometry.AddPolygon(corners, Offset, toBody, Density, shapes);
    }

    internal override bool Reshape(in Matrix3x2 toBody, ShapePart part)
    {
        // Only a polygon can take new corners in place; false leaves the shape to be built anew.
        if (part.Fixture.Shape is not PolygonShape polygon)
            return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        return ShapeGeometry.ReshapePolygon(corners, Offset, toBody, polygon);
    }

    /// <summary>
    /// A turned box reports a larger extent: a unit square at 45 degrees is about 1.41 wide.
    /// </summary>
    internal override Bounds2D ComputeBounds(in Matrix3x2 toWorld)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        return BoundsOf(corners, Offset, toWorld);
    }

    private void Corners(Span<Vector2> corners)
    {
        // Counter-clockwise with y up: size (2, 1) starts at (-1, -0.5), then (1, -0.5).
        var h = size * 0.5f;
        corners[0] = new Vector2(-h.X, -h.Y);
        corners[1] = new Vector2(h.X, -h.Y);
        corners[2] = new Vector2(h.X, h.Y);
        corners[3] = new Vector2(-h.X, h.Y);
    }
}
