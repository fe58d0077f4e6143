namespace Arrowhold.Engine;

/// <summary>A collision shape of an object; without a body of its own it is static scenery.</summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger { get; set; }
}

/// <summary>What the physics world reports about a contact between two solid colliders.</summary>
public sealed class Collision2D
{
    public required Collider2D Collider { get; init; }
    public required Collider2D OtherCollider { get; init; }
}
