using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Decor;

/// <summary>
/// The weather the scenery moves in: whether there is wind, and the bounds its velocity and gusts
/// are drawn from. One lives for the whole run. A scene brings its own, with the wind of its
/// place (calm at night, blustery in autumn); when one is already there, the newcomer hands its
/// wind over to it and removes itself, so there is never more than one.
/// </summary>
public sealed class WeatherData : Behaviour
{
    private static WeatherData? instance;

    /// <summary>The weather of the run, or none.</summary>
    public static WeatherData? Instance => instance ? instance : null;

    /// <summary>Listeners of a change; nothing raises them.</summary>
    public readonly List<Action> OnChange = [];

    public bool activateWind;

    /// <summary>Lower and upper bound of the seconds between gusts.</summary>
    public Vector2 minMaxFrequency;

    /// <summary>The corners of the box the wind's velocity is drawn from.</summary>
    public Vector2 minVelocity;
    public Vector2 maxVelocity;

    public WindProperties? _wind;

    // Taken late in every frame; nothing compares them.
    public Vector2 _previous_min_velocity;
    public Vector2 _previous_max_velocity;
    public Vector2 _previous_min_max_frequency;
    public bool _previous_activate_wind;

    /// <summary>The current wind, or none.</summary>
    public WindProperties? windProperties => _wind;

    protected override void Awake()
    {
        if (Instance is { } kept && !ReferenceEquals(kept, this))
        {
            kept.Adopt(activateWind, minMaxFrequency, minVelocity, maxVelocity);
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        if (activateWind)
        {
            _wind = new WindProperties();
            _wind.ResetProperties(minMaxFrequency, minVelocity, maxVelocity);
        }
    }

    protected override void LateUpdate()
    {
        _previous_min_velocity = minVelocity;
        _previous_max_velocity = maxVelocity;
        _previous_min_max_frequency = minMaxFrequency;
        _previous_activate_wind = activateWind;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Takes a newer scene's wind: its switch and bounds, a wind drawn inside them when they differ.</summary>
    private void Adopt(bool wind, Vector2 frequency, Vector2 lowest, Vector2 highest)
    {
        activateWind = wind;
        minMaxFrequency = frequency;
        minVelocity = lowest;
        maxVelocity = highest;
        if (wind)
            (_wind ??= new WindProperties()).ResetProperties(frequency, lowest, highest);
    }
}
