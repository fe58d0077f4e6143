namespace Arrowhold.Engine;

/// <summary>How a surface grips and bounces. Colliders without one use friction 0.4 and no bounce.</summary>
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;
    public const float DefaultBounciness = 0f;

    public PhysicsMaterial2D(string name = "Material", float friction = DefaultFriction, float bounciness = DefaultBounciness)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; }

    /// <summary>0 is ice; 1 and more holds firmly. Two surfaces grip by the geometric mean of theirs.</summary>
    public float Friction { get; set; }

    /// <summary>0 does not bounce, 1 bounces back at full speed. Two surfaces bounce by the larger of theirs.</summary>
    public float Bounciness { get; set; }
}
