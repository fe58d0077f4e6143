namespace Arrowhold.Game.Content.Effects;

/// <summary>
/// Chance for looks only (an effect's turn, a spark's flicker), kept apart from the game's random
/// source so that how many effects play never changes a damage roll or a wave.
/// </summary>
public static class VisualNoise
{
    private static readonly Random random = new();

    /// <summary>A value from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
