using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>Rectangle maths shared by the canvas walk, hit tests and on-demand queries.</summary>
internal static class UILayout
{
    public static RectF Screen => new(0f, 0f, VirtualScreen.Width, VirtualScreen.Height);

    /// <summary>
    /// The layout rectangle and screen map of <paramref name="t"/>, from its ancestors up to the
    /// nearest canvas (which always covers the screen). Objects without a UIRect pass their
    /// parent's rectangle on unchanged.
    /// </summary>
    public static void Resolve(Transform t, out RectF layout, out Matrix3x2 matrix)
    {
        var go = t.GameObject;
        if (go.GetComponent<Canvas>() is not null)
        {
            layout = Screen;
            matrix = Matrix3x2.Identity;
            return;
        }
        RectF parentLayout;
        Matrix3x2 parentMatrix;
        if (t.Parent is null)
        {
            parentLayout = Screen;
            parentMatrix = Matrix3x2.Identity;
        }
        else
            Resolve(t.Parent, out parentLayout, out parentMatrix);
        var rect = go.GetComponent<UIRect>();
        if (rect is null)
        {
            layout = parentLayout;
            matrix = parentMatrix;
            return;
        }
        layout = rect.LayoutIn(parentLayout);
        matrix = rect.MatrixFor(layout, parentMatrix);
    }

    public static bool IsAxisAligned(in Matrix3x2 m) => m.M12 == 0f && m.M21 == 0f;

    /// <summary>The screen bounding box of a layout rectangle under a map.</summary>
    public static RectF Bounds(RectF layout, in Matrix3x2 m)
    {
        if (m.IsIdentity)
            return layout;
        var a = Vector2.Transform(layout.Position, m);
        var b = Vector2.Transform(new Vector2(layout.Right, layout.Y), m);
        var c = Vector2.Transform(new Vector2(layout.Right, layout.Bottom), m);
        var d = Vector2.Transform(new Vector2(layout.X, layout.Bottom), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    public static bool Contains(RectF layout, in Matrix3x2 m, Vector2 screenPoint)
    {
        if (m.IsIdentity)
            return layout.Contains(screenPoint);
        if (!Matrix3x2.Invert(m, out var inverse))
            return false;
        return layout.Contains(Vector2.Transform(screenPoint, inverse));
    }

    /// <summary>How much one layout pixel measures on screen along each axis.</summary>
    public static Vector2 AxisScale(in Matrix3x2 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}
