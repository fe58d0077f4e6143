using System.Numerics;

namespace Arrowhold.Engine;

/// <summary>
/// What the physics world reports to one side of a contact between two solid colliders. As in the
/// engine the game was written for, <see cref="Collider"/> is the collider that was touched (the
/// other object's) and <see cref="OtherCollider"/> is the receiving object's own collider.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The collider that was touched: the other object's.</summary>
    public required Collider2D Collider { get; init; }

    /// <summary>The receiving object's own collider.</summary>
    public required Collider2D OtherCollider { get; init; }

    /// <summary>The body of <see cref="Collider"/>, if it has one.</summary>
    public Rigidbody2D? Rigidbody { get; init; }

    /// <summary>The body of <see cref="OtherCollider"/>, if it has one.</summary>
    public Rigidbody2D? OtherRigidbody { get; init; }

    /// <summary>Where the two touch; empty when they part.</summary>
    public IReadOnlyList<ContactPoint2D> Contacts { get; init; } = [];

    /// <summary>Velocity of the touched body relative to the receiving one, as they met (before the response).</summary>
    public Vector2 RelativeVelocity { get; init; }

    public int ContactCount => Contacts.Count;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>One point where two colliders touch; the normal points from the touched collider toward the receiver.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
