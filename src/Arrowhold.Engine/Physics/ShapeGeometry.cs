using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Arrowhold.Engine;

/// <summary>Turns collider outlines, already mapped into their body's space, into physics shapes.</summary>
internal static class ShapeGeometry
{
    /// <summary>Points closer than this are one point (the physics library welds them anyway).</summary>
    private const float WeldDistance = 0.005f;
    private const float MinArea = 1e-6f;

    /// <summary>A closed outline; concave or many-cornered outlines are split into convex pieces.</summary>
    public static void AddPolygon(ReadOnlySpan<Vector2> points, Vector2 offset, in Matrix3x2 toBody, float density, List<Shape> shapes)
    {
        var vertices = Map(points, offset, toBody, closed: true);
        if (vertices.Count < 3 || Math.Abs(vertices.GetSignedArea()) < MinArea)
            return;
        vertices.ForceCounterClockWise();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, density));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
            if (piece.Count >= 3 && Math.Abs(piece.GetSignedArea()) >= MinArea)
                shapes.Add(new PolygonShape(piece, density));
    }

    /// <summary>An open line of one or more segments; it has no inside.</summary>
    public static void AddChain(ReadOnlySpan<Vector2> points, Vector2 offset, in Matrix3x2 toBody, List<Shape> shapes)
    {
        var vertices = Map(points, offset, toBody, closed: false);
        if (vertices.Count == 2)
            shapes.Add(new EdgeShape(vertices[0], vertices[1]));
        else if (vertices.Count > 2)
            shapes.Add(new ChainShape(vertices, false));
    }

    /// <summary>A circle; under uneven scale its radius follows the larger axis.</summary>
    public static void AddCircle(Vector2 centre, float radius, in Matrix3x2 toBody, float density, List<Shape> shapes)
    {
        float scale = Math.Max(
            new Vector2(toBody.M11, toBody.M12).Length(),
            new Vector2(toBody.M21, toBody.M22).Length());
        float r = radius * scale;
        if (!(r > 1e-5f) || !float.IsFinite(r))
            return;
        shapes.Add(new CircleShape(r, density) { Position = Vector2.Transform(centre, toBody).ToAether() });
    }

    private static Vertices Map(ReadOnlySpan<Vector2> points, Vector2 offset, in Matrix3x2 toBody, bool closed)
    {
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            var mapped = Vector2.Transform(p + offset, toBody);
            if (!float.IsFinite(mapped.X) || !float.IsFinite(mapped.Y))
                continue;
            if (vertices.Count > 0 && Vector2.Distance(vertices[^1].ToEngine(), mapped) < WeldDistance)
                continue;
            vertices.Add(mapped.ToAether());
        }
        if (closed && vertices.Count > 1 && Vector2.Distance(vertices[0].ToEngine(), vertices[^1].ToEngine()) < WeldDistance)
            vertices.RemoveAt(vertices.Count - 1);
        return vertices;
    }
}
