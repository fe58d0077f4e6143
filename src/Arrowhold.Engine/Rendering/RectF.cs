/*
 * Holds only a corner and a size; edges and centre are computed from them on each read, and
 * reshaping returns a new rectangle.
 */
using System.Numerics;

namespace Arrowhold.Engine.Rendering;

/// <summary>An axis-aligned rectangle: X, Y of its top-left corner in screen pixels (y down).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Size => new(Width, Height);
    public Vector2 Position => new(X, Y);

    /// <summary>
    /// Edges count as inside, so a point on a border two rectangles share is in both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public static RectF FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);

    /// <summary>
    /// A negative amount shrinks it, unclamped: width 10 by -6 gives -2.
    /// </summary>
    public RectF Inflate(float by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);

    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        // Without overlap the size clamps to zero: X spans 0 to 10 and 20 to 30 give X 20, width
        // 0.
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }
}
