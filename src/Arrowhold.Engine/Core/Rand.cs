using System.Numerics;

namespace Arrowhold.Engine;

/// <summary>
/// The game's one global random source. Integer ranges exclude the upper bound; float ranges include
/// both ends. Seed it for repeatable tests.
/// </summary>
public static class Rand
{
    private static Random source = new();

    public static void InitState(int seed) => source = new Random(seed);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive < minInclusive)
            (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        return minInclusive + (maxInclusive - minInclusive) * Value;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => source.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Value * MathF.Tau;
            float r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
