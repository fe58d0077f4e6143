namespace Arrowhold.Engine.Animation;

/// <summary>
/// How a curve travels from one key to the next. A key's ease shapes the stretch that ends at it,
/// so "rotate to 35 at 0.2 s with <see cref="Out"/>" eases out as it arrives.
/// </summary>
public enum Ease
{
    /// <summary>Straight line between the two keys.</summary>
    Linear,

    /// <summary>Holds the previous key's value and jumps when this key's time is reached.</summary>
    Stepped,

    /// <summary>Cubic Hermite through the neighbouring keys: no corners at the keys.</summary>
    Smooth,

    /// <summary>Starts slowly, arrives fast.</summary>
    In,

    /// <summary>Starts fast, settles into the key.</summary>
    Out,

    /// <summary>Slow at both ends.</summary>
    InOut,
}
