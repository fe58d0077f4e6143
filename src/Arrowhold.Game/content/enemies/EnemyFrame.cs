namespace Arrowhold.Game.Content.Enemies;

/// <summary>How a kind's body is built, which decides how it walks, flinches and falls.</summary>
public enum EnemyFrame
{
    /// <summary>Two legs and arms: the warriors, the gunner, the bomber, the viking and the two big bosses.</summary>
    Biped,

    /// <summary>Four legs and a head that butts or charges: the pig and the rhino.</summary>
    Quadruped,

    /// <summary>Wings and a jaw, hovering above the ground: the one-eyed flier.</summary>
    Flyer,
}
