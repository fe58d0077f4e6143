using System.Numerics;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// One row of foliage.csv: a kind of plant of a theme, its picture, how many grow on a backdrop,
/// the share of its height that bends, the ranges its stiffness and shake are drawn from, and the
/// range of sizes it grows in.
/// </summary>
public sealed record FoliageRow(
    string Theme,
    FoliageKind Kind,
    string Picture,
    int Count,
    Vector2 Zone,
    Vector2 Bending,
    Vector2 Speed,
    Vector2 Scale)
{
    /// <summary>The picture's path under the art folder.</summary>
    public string ArtPath => $"backdrops/{Theme}/{Picture}";
}
