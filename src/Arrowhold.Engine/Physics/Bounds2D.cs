using System.Numerics;

namespace Arrowhold.Engine;

/// <summary>An axis-aligned box in world units, as colliders report their extent.</summary>
public readonly record struct Bounds2D(Vector2 Center, Vector2 Size)
{
    public Vector2 Extents => Size * 0.5f;
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;

    public static Bounds2D FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    /// <summary>The same box grown by <paramref name="amount"/> in width and in height (shrunk when negative).</summary>
    public Bounds2D Expand(float amount) => new(Center, Vector2.Max(Vector2.Zero, Size + new Vector2(amount)));

    public Bounds2D Encapsulate(Vector2 point) => FromMinMax(Vector2.Min(Min, point), Vector2.Max(Max, point));
}
