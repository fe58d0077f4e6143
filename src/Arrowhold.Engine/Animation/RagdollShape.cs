namespace Arrowhold.Engine.Animation;

public enum RagdollShape
{
    /// <summary>A rectangle of the part's size.</summary>
    Box,

    /// <summary>A circle as wide as the larger side of the part's size.</summary>
    Circle,
}
