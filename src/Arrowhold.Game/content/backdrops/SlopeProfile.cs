namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// How hilly a backdrop is: how the far and near strips are stretched (a row of
/// slope_profiles.csv) and the shape of the ground (its knots in ground_outlines.csv).
/// </summary>
/// <param name="FarScaleY">Vertical scale of the far strip about its bottom edge.</param>
/// <param name="FarOffsetY">Pixels the far strip is moved down (up when negative).</param>
/// <param name="NearScaleY">Vertical scale of the near strip about its bottom edge.</param>
public sealed record SlopeProfile(string Name, float FarScaleY, float FarOffsetY, float NearScaleY, GroundOutline Ground)
{
    /// <summary>The strips as drawn over level ground.</summary>
    public static SlopeProfile Level { get; } = new("level", 1f, 0f, 1f, GroundOutline.Flat);
}
