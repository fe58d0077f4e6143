using System.Numerics;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>One row of wind.csv: whether a place has wind, and the bounds of its gusts and velocity.</summary>
public sealed record WindRow(string Place, bool Active, Vector2 Frequency, Vector2 MinVelocity, Vector2 MaxVelocity)
{
    /// <summary>No wind at all: foliage only shakes idly.</summary>
    public static WindRow Still(string place) => new(place, false, Vector2.Zero, Vector2.Zero, Vector2.Zero);
}
