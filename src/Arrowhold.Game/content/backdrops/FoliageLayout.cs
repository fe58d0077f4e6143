namespace Arrowhold.Game.Content.Backdrops;

/// <summary>One plant on a backdrop: which plant, the screen x of its foot, its size and whether it is mirrored.</summary>
internal readonly record struct FoliagePlacement(FoliageRow Plant, float X, float Scale, bool Mirrored);

/// <summary>
/// Scatters a backdrop's plants from its seed: each kind spread over its own band of the screen,
/// one plant to each equal share of the band at a random spot inside it, so plants of a kind never
/// bunch up. The same seed always grows the same plants in the same places.
/// </summary>
internal static class FoliageLayout
{
    /// <summary>Screen bands (x from, x to) of the kinds: trees and bushes clear of the fortress, grass everywhere.</summary>
    public static (float From, float To) Band(FoliageKind kind) => kind switch
    {
        FoliageKind.Tree => (330f, 1230f),
        FoliageKind.Bush => (300f, 1250f),
        FoliageKind.Grass => (8f, 1272f),
        FoliageKind.Flowers => (270f, 1262f),
        _ => (0f, 0f),
    };

    public static List<FoliagePlacement> Place(int seed, IEnumerable<FoliageRow> plants)
    {
        var placed = new List<FoliagePlacement>();
        // Apart from the props' own draws, so adding a plant never moves a prop.
        var random = new Random(unchecked(seed * 7919 + 17));
        foreach (var plant in plants)
        {
            if (plant.Kind == FoliageKind.Prop || plant.Count <= 0)
                continue;
            var (from, to) = Band(plant.Kind);
            float share = (to - from) / plant.Count;
            for (int i = 0; i < plant.Count; i++)
            {
                float x = from + share * (i + 0.15f + 0.7f * (float)random.NextDouble());
                float scale = plant.Scale.X + (plant.Scale.Y - plant.Scale.X) * (float)random.NextDouble();
                placed.Add(new FoliagePlacement(plant, x, scale, random.Next(2) == 1));
            }
        }
        return placed;
    }
}
