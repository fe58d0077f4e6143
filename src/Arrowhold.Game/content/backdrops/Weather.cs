using Arrowhold.Engine;
using Arrowhold.Game.Decor;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>Makes a scene's <see cref="WeatherData"/> from a wind of wind.csv.</summary>
public static class Weather
{
    /// <summary>
    /// A weather object with <paramref name="wind"/>, its velocity turned to blow the way of
    /// <paramref name="direction"/> (+1 right, −1 left). When a weather lives on from an earlier
    /// scene it takes this wind and the new object goes.
    /// </summary>
    public static WeatherData Build(WindRow wind, float direction = 1f)
    {
        float sign = direction < 0f ? -1f : 1f;
        // It wakes once its wind is set.
        using (Engine.Engine.Build())
        {
            var go = new GameObject("WeatherData");
            var weather = go.AddComponent<WeatherData>();
            weather.activateWind = wind.Active;
            weather.minMaxFrequency = wind.Frequency;
            weather.minVelocity = wind.MinVelocity * sign;
            weather.maxVelocity = wind.MaxVelocity * sign;
            return weather;
        }
    }
}
