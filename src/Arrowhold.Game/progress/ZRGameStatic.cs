using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Progress;

/// <summary>Small random helpers of the damage and reward code.</summary>
public static class ZRGameStatic
{
    /// <summary>
    /// Varies <paramref name="refValue"/> at random: below <paramref name="bottom"/> (of 100) it
    /// drops to 70–84 %, below <paramref name="normal"/> it lands at 85–104 %, otherwise it is a lucky
    /// hit of 170–199 % and the result is true.
    /// </summary>
    public static bool GetLucky(ref float refValue, float bottom, float normal)
    {
        int b = Rand.Range(0, 100);
        int c;
        bool lucky;
        if (b < bottom)
        {
            c = Rand.Range(70, 85);
            lucky = false;
        }
        else if (b < normal)
        {
            c = Rand.Range(85, 105);
            lucky = false;
        }
        else
        {
            c = Rand.Range(170, 200);
            lucky = true;
        }
        refValue *= c * 0.01f;
        return lucky;
    }

    /// <summary>A uniform random point of the axis-aligned box, drawn axis by axis in the order x, y, z.</summary>
    public static Vector3 RandomPointInBox(Vector3 center, Vector3 size)
    {
        float x = center.X + size.X * (Rand.Value - 0.5f);
        float y = center.Y + size.Y * (Rand.Value - 0.5f);
        float z = center.Z + size.Z * (Rand.Value - 0.5f);
        return new Vector3(x, y, z);
    }
}
