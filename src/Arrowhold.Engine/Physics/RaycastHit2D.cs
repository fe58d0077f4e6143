using System.Numerics;

namespace Arrowhold.Engine;

/// <summary>
/// The result of a ray, line or circle cast. It converts to false when nothing was hit, so
/// <c>if (Physics2D.Raycast(...))</c> reads naturally.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Rigidbody2D? body, Vector2 point, Vector2 normal, Vector2 centroid, float distance, float fraction)
    {
        Collider = collider;
        Rigidbody = body;
        Point = point;
        Normal = normal;
        Centroid = centroid;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit, or null for no hit.</summary>
    public Collider2D? Collider { get; }

    /// <summary>The body the hit collider belongs to, if any.</summary>
    public Rigidbody2D? Rigidbody { get; }

    /// <summary>The hit collider's own transform (its body's is <c>Rigidbody.Transform</c>).</summary>
    public Transform? Transform => Collider?.Transform;

    /// <summary>Where the ray or the cast circle touched the surface.</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal there, pointing back toward the cast's origin side.</summary>
    public Vector2 Normal { get; }

    /// <summary>Where the ray's point or the cast circle's centre was at the moment of the hit.</summary>
    public Vector2 Centroid { get; }

    /// <summary>How far along the cast the hit lies, in world units.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a fraction of the cast's length (0 at the origin).</summary>
    public float Fraction { get; }

    public bool IsHit => Collider is not null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;

    public override string ToString() => Collider is null ? "no hit" : $"hit {Collider} at {Point} (distance {Distance})";
}
