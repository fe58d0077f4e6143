using nkast.Aether.Physics2D.Collision;

namespace Arrowhold.Engine;

/// <summary>One convex piece of a collider's shape (a chain has one per segment) with its box in the world.</summary>
internal struct ShapePiece
{
    public ShapePart Part;
    public int Child;
    public AABB Box;
    public bool Trigger;

    /// <summary>The collider the piece belongs to, the body it moves with (null for scenery) and its layer's bit.</summary>
    public Collider2D Collider;
    public Rigidbody2D? Body;
    public int LayerBit;

    /// <summary>Boxes that overlap or touch.</summary>
    public static bool Overlap(in AABB a, in AABB b) =>
        a.LowerBound.X <= b.UpperBound.X && b.LowerBound.X <= a.UpperBound.X
        && a.LowerBound.Y <= b.UpperBound.Y && b.LowerBound.Y <= a.UpperBound.Y;
}
