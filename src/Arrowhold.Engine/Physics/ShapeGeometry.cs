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
        float r = radius * ScaleOf(toBody);
        if (!(r > 1e-5f) || !float.IsFinite(r))
            return;
        shapes.Add(new CircleShape(r, density) { Position = Vector2.Transform(centre, toBody).ToAether() });
    }

    /// <summary>
    /// Moves a convex polygon built by <see cref="AddPolygon"/> to a new mapping of the same
    /// corners, in place. False when the new outline would not be the same convex polygon (welded
    /// or vanished corners, another corner count); the caller then builds it anew.
    /// </summary>
    public static bool ReshapePolygon(ReadOnlySpan<Vector2> points, Vector2 offset, in Matrix3x2 toBody, PolygonShape shape)
    {
        var vertices = shape.Vertices;
        int n = points.Length;
        if (vertices.Count != n || n < 3 || n > 8)
            return false;
        Span<Vector2> mapped = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            mapped[i] = Vector2.Transform(points[i] + offset, toBody);
            if (!float.IsFinite(mapped[i].X) || !float.IsFinite(mapped[i].Y))
                return false;
        }
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = mapped[i];
            var b = mapped[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        area *= 0.5f;
        if (Math.Abs(area) < MinArea)
            return false;
        // A mirrored mapping turns the outline clockwise; the library keeps polygons counter-clockwise.
        if (area < 0f)
            mapped.Reverse();
        for (int i = 0; i < n; i++)
            if (Vector2.Distance(mapped[i], mapped[(i + 1) % n]) < WeldDistance)
                return false;
        var normals = shape.Normals;
        for (int i = 0; i < n; i++)
        {
            vertices[i] = mapped[i].ToAether();
            var edge = mapped[(i + 1) % n] - mapped[i];
            normals[i] = Vector2.Normalize(new Vector2(edge.Y, -edge.X)).ToAether();
        }
        // The library works out area, centroid and inertia again when the density is set.
        shape.Density = shape.Density;
        return true;
    }

    /// <summary>Moves a circle built by <see cref="AddCircle"/> to a new mapping, in place.</summary>
    public static bool ReshapeCircle(Vector2 centre, float radius, in Matrix3x2 toBody, CircleShape shape)
    {
        float r = radius * ScaleOf(toBody);
        var c = Vector2.Transform(centre, toBody);
        if (!(r > 1e-5f) || !float.IsFinite(r) || !float.IsFinite(c.X) || !float.IsFinite(c.Y))
            return false;
        shape.Position = c.ToAether();
        if (shape.Radius != r)
            shape.Radius = r;
        return true;
    }

    /// <summary>The larger of a mapping's two axis scales.</summary>
    public static float ScaleOf(in Matrix3x2 m) => Math.Max(
        new Vector2(m.M11, m.M12).Length(),
        new Vector2(m.M21, m.M22).Length());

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
