namespace Arrowhold.Engine;

/// <summary>How a push is applied to a body.</summary>
public enum ForceMode2D
{
    /// <summary>A force (newtons) acting over the next physics step: velocity changes by force / mass × step.</summary>
    Force = 0,

    /// <summary>An instant push (newton-seconds): velocity changes by impulse / mass at once.</summary>
    Impulse = 1,
}
