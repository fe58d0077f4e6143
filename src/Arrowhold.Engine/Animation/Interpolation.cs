namespace Arrowhold.Engine.Animation;

/// <summary>How a curve travels along the stretch that ends at a key.</summary>
public enum Interpolation
{
    /// <summary>From the previous key's value to this one's, shaped by the key's ease.</summary>
    Linear,

    /// <summary>Holds the previous key's value and jumps when this key's time is reached.</summary>
    Stepped,

    /// <summary>Cubic Hermite through the neighbouring keys: no corners at the keys.</summary>
    Smooth,
}
