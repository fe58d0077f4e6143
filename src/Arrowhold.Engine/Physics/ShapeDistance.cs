using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Arrowhold.Engine;

/// <summary>Distances between exact outlines, for triggers and shape queries.</summary>
internal static class ShapeDistance
{
    /// <summary>A point-sized shape standing in for the centre of a cast or probed circle.</summary>
    private static readonly DistanceProxy Probe = new(new CircleShape(0.001f, 1f), 0);

    /// <summary>Gap between two parts' children: positive apart, zero or less touching or overlapping.</summary>
    public static float Gap(ShapePart a, int childA, ShapePart b, int childB)
    {
        a.Fixture.Body.GetTransform(out var xa);
        b.Fixture.Body.GetTransform(out var xb);
        var input = new DistanceInput
        {
            ProxyA = a.Proxy(childA),
            ProxyB = b.Proxy(childB),
            TransformA = xa,
            TransformB = xb,
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance - a.SurfaceRadius - b.SurfaceRadius;
    }

    /// <summary>
    /// Gap between a circle at <paramref name="centre"/> and a part's child, with the nearest point
    /// of the part's outline and the direction from the centre toward it (zero when the centre is
    /// inside the part's core).
    /// </summary>
    public static float CircleGap(Vector2 centre, float radius, ShapePart part, int child, in ATransform partPose, out Vector2 surfacePoint, out Vector2 towardPart)
    {
        var input = new DistanceInput
        {
            ProxyA = Probe,
            ProxyB = part.Proxy(child),
            TransformA = new ATransform(centre.ToAether(), 0f),
            TransformB = partPose,
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, input);
        var pointB = output.PointB.ToEngine();
        var delta = pointB - output.PointA.ToEngine();
        if (output.Distance > 1e-6f)
        {
            towardPart = delta / output.Distance;
            surfacePoint = pointB - towardPart * part.SurfaceRadius;
        }
        else
        {
            towardPart = Vector2.Zero;
            surfacePoint = centre;
        }
        return output.Distance - radius - part.SurfaceRadius;
    }
}
