namespace Arrowhold.Game.Content.Backdrops;

/// <summary>What a plant of a backdrop is, which says where it grows.</summary>
public enum FoliageKind
{
    /// <summary>Behind the props, between the far hills and the battlefield.</summary>
    Tree,

    /// <summary>With the trees, in front of them.</summary>
    Bush,

    /// <summary>Tufts along the edge of the ground, the whole width of the screen.</summary>
    Grass,

    /// <summary>Clumps on the edge of the ground, away from the fortress.</summary>
    Flowers,

    /// <summary>One of the theme's props that bends as well (a bush, flowers), wherever the props stand.</summary>
    Prop,
}
