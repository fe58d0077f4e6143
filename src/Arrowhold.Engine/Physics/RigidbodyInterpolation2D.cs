namespace Arrowhold.Engine;

/// <summary>How a body is drawn between two physics steps.</summary>
public enum RigidbodyInterpolation2D
{
    /// <summary>Where the last step left it: a body moving at 50 steps a second stands still now and then on a 60 Hz screen.</summary>
    None,

    /// <summary>At a pose between the last two steps, by how far the frame is into the next one: smooth, a step behind.</summary>
    Interpolate,
}
