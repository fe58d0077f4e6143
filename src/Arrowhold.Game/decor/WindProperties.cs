using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Decor;

/// <summary>
/// One wind: the bounds it was drawn from and the velocity and gust interval drawn inside them.
/// It keeps what it drew until it is given other bounds.
/// </summary>
public sealed class WindProperties
{
    /// <summary>Listeners of a change; nothing raises them.</summary>
    public readonly List<Action> OnPropertiesChanged = [];

    /// <summary>Not advanced: the wind does not change by itself.</summary>
    public float _time_passed;

    public Vector2 _frequency;
    public Vector2 _min_velocity;
    public Vector2 _max_velocity;
    public float _random_frequency;
    public Vector2 _random_velocity;
    public float _ran_for_frequency;
    public Vector2 _ran_for_velocity;

    /// <summary>The wind's velocity now (units per second; x along the ground).</summary>
    public Vector2 randomVelocity => _random_velocity;

    /// <summary>Seconds between gusts, drawn inside the frequency bounds.</summary>
    public float randomFrequency => _random_frequency;

    /// <summary>
    /// New bounds: the frequency's (lower, upper) and the velocity's lower and upper corner. The same
    /// bounds again change nothing; other bounds draw the interval and the velocity afresh inside them.
    /// </summary>
    public void ResetProperties(Vector2 frequency, Vector2 minVelocity, Vector2 maxVelocity)
    {
        if (frequency == _frequency && minVelocity == _min_velocity && maxVelocity == _max_velocity)
            return;
        _frequency = frequency;
        _min_velocity = minVelocity;
        _max_velocity = maxVelocity;
        _ran_for_frequency = Rand.Value;
        _ran_for_velocity = new Vector2(Rand.Value, Rand.Value);
        _random_velocity = minVelocity + _ran_for_velocity * (maxVelocity - minVelocity);
        _random_frequency = frequency.X + (frequency.Y - frequency.X) * _ran_for_frequency;
    }
}
