namespace Arrowhold.Engine;

/// <summary>How a body moves: by the simulation, only by its velocity or transform, or not at all.</summary>
public enum RigidbodyType2D
{
    /// <summary>Falls, is pushed by contacts and forces.</summary>
    Dynamic = 0,

    /// <summary>Moves only by its velocity or its transform; pushes dynamic bodies, is never pushed.</summary>
    Kinematic = 1,

    /// <summary>Never moves on its own.</summary>
    Static = 2,
}
