namespace Arrowhold.Game.Content.Backdrops;

/// <summary>One prop on the ground: which of the theme's props, and the screen x of its foot's centre.</summary>
internal readonly record struct PropPlacement(int Prop, float X);

/// <summary>
/// Chooses and places a backdrop's props from its seed: three to six of them, one to each equal
/// share of the prop band (x 300 … 1250, so the fortress side stays clear), never the same prop
/// twice in a row. The same seed always gives the same props in the same places.
/// </summary>
internal static class PropLayout
{
    /// <param name="widths">Width in screen pixels of each of the theme's props.</param>
    public static List<PropPlacement> Place(int seed, IReadOnlyList<float> widths)
    {
        var placed = new List<PropPlacement>();
        if (widths.Count == 0)
            return placed;
        var random = new Random(seed);
        int count = random.Next(BackdropLayout.PropCountMin, BackdropLayout.PropCountMax + 1);
        float share = (BackdropLayout.PropRight - BackdropLayout.PropLeft) / count;
        int previous = -1;
        for (int i = 0; i < count; i++)
        {
            int prop = random.Next(widths.Count);
            if (prop == previous && widths.Count > 1)
                prop = (prop + 1 + random.Next(widths.Count - 1)) % widths.Count;
            previous = prop;
            float half = widths[prop] / 2f;
            float start = BackdropLayout.PropLeft + share * i;
            float lo = start + half, hi = start + share - half;
            float x = hi > lo ? lo + (hi - lo) * (float)random.NextDouble() : start + share / 2f;
            x = Math.Clamp(x, BackdropLayout.PropLeft + half, BackdropLayout.PropRight - half);
            placed.Add(new PropPlacement(prop, x));
        }
        return placed;
    }
}
