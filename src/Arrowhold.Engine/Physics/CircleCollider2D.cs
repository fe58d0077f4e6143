/*
 * Passes a circle's offset and radius to the shared geometry helpers, and marks the shape as
 * changed when a different radius is set.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arrowhold.Engine;

/// <summary>A circle of <see cref="Radius"/> around the collider's offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value)
                return;
            // A negative radius is stored as 0.
            radius = Math.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes) =>
        ShapeGeometry.AddCircle(Offset, radius, toBody, Density, shapes);

    internal override bool Reshape(in Matrix3x2 toBody, ShapePart part) =>
        part.Fixture.Shape is CircleShape circle && ShapeGeometry.ReshapeCircle(Offset, radius, toBody, circle);

    /// <summary>
    /// One scale factor serves both axes, so the box is always square: radius 0.5 at scale 3 gives
    /// 3 by 3.
    /// </summary>
    internal override Bounds2D ComputeBounds(in Matrix3x2 toWorld) =>
        new(Vector2.Transform(Offset, toWorld), new Vector2(2f * radius * ShapeGeometry.ScaleOf(toWorld)));
}
