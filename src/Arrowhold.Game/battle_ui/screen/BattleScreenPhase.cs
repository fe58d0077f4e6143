namespace Arrowhold.Game.BattleUI;

/// <summary>Where the battle screen stands, which says which of its panels are up.</summary>
public enum BattleScreenPhase
{
    /// <summary>Just made: no panel is up.</summary>
    Created,

    /// <summary>The stage banner, before the fight.</summary>
    Banner,

    Fighting,
    Paused,

    /// <summary>Every enemy of the wave is gone; the cleared banner shows before the next stage.</summary>
    Cleared,

    /// <summary>The battle is over; the result panel comes up shortly.</summary>
    Result,

    Victory,
    Defeat,
}
