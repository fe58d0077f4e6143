namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// Sorting orders of a backdrop's layers, back to front. Everything of the battle (enemies,
/// arrows, effects) draws at order 0 and up, in front of the whole backdrop.
/// </summary>
public static class BackdropSorting
{
    public const int Sky = -100;
    /// <summary>The sun's rays, turning over the sky and behind the clouds.</summary>
    public const int SunRays = -99;

    public const int Clouds = -90;
    public const int Far = -80;
    public const int Near = -70;
    /// <summary>Trees and bushes, in front of the near hills and behind the props.</summary>
    public const int Foliage = -65;

    public const int Props = -60;

    /// <summary>The fortress: behind the ground, whose grass tufts then cover its foot.</summary>
    public const int Fortress = -55;

    public const int Ground = -50;

    /// <summary>Grass and flowers on the edge of the ground, still behind everything of the battle.</summary>
    public const int Undergrowth = -45;
}
