using System.Numerics;

namespace Arrowhold.Game.Battle;

/// <summary>
/// Finds the launch angle whose arc passes closest to a point. Each angle's arc is sampled at small
/// time steps until it falls below the point; the angle then moves one step at a time (upward for
/// a target on the right, which is counter-clockwise, the other way for one on the left) while the
/// closest approach keeps improving. The angle returned is the first that did not come closer.
/// Runs in one frame and allocates nothing.
/// </summary>
public static class LaunchAngleSearch
{
    /// <summary>Most samples of one arc (an arc that never comes down, under no or upward gravity, stops here).</summary>
    public const int MaxSamplesPerArc = 20000;

    /// <summary>The result of a search.</summary>
    public readonly record struct Result(float Angle, float ClosestDistance, Vector2 LastSample, int AnglesTried);

    /// <summary>
    /// Searches from the direct line between <paramref name="from"/> and <paramref name="point"/>.
    /// <paramref name="gravityY"/> is the arrow's vertical acceleration (gravity times its scale),
    /// <paramref name="sampleStep"/> the time between two samples, <paramref name="stepAngle"/> the
    /// angle step in degrees.
    /// </summary>
    public static Result Search(Vector2 from, Vector2 point, float speed, float gravityY, float sampleStep, float stepAngle, bool towardRight)
    {
        float angle = Player_Archer.Vector2ToAngle(point - from);
        // A step that is not positive would never move the angle; one whole turn is as far as it can go.
        float step = stepAngle > 0f && float.IsFinite(stepAngle) ? stepAngle : 1f;
        float dt = sampleStep > 0f && float.IsFinite(sampleStep) ? sampleStep : 0.002f;
        int maxAngles = Math.Max(1, (int)MathF.Ceiling(360f / step));
        float previousBest = float.PositiveInfinity;
        var last = from;
        int tried = 0;
        while (true)
        {
            tried++;
            float best = ClosestApproach(from, point, speed * Player_Archer.AngleToVector2(angle), gravityY, dt, out last);
            if (!(best < previousBest) || tried >= maxAngles)
                return new Result(angle, MathF.Sqrt(best), last, tried);
            previousBest = best;
            angle += towardRight ? step : -step;
        }
    }

    /// <summary>
    /// Squared closest distance of the sampled arc to <paramref name="point"/>. Sampling goes on while
    /// a sample is not lower than the one before or not below the point; it stops at the first sample
    /// that is both lower than the one before and below the point, which is returned in <paramref name="lastSample"/>.
    /// </summary>
    public static float ClosestApproach(Vector2 from, Vector2 point, Vector2 velocity, float gravityY, float dt, out Vector2 lastSample)
    {
        float best = float.PositiveInfinity;
        float previousY = float.NegativeInfinity;
        float halfG = 0.5f * gravityY;
        float x = from.X, y = from.Y;
        for (int i = 0; i < MaxSamplesPerArc; i++)
        {
            float t = i * dt;
            x = from.X + velocity.X * t;
            y = from.Y + velocity.Y * t + halfG * t * t;
            float dx = x - point.X, dy = y - point.Y;
            float d = dx * dx + dy * dy;
            if (d < best)
                best = d;
            if (y < previousY && y < point.Y)
                break;
            previousY = y;
        }
        lastSample = new Vector2(x, y);
        return best;
    }
}
