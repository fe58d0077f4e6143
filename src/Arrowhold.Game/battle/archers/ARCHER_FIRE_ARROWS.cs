namespace Arrowhold.Game.Battle;

/// <summary>How many arrows one shot looses.</summary>
public enum ARCHER_FIRE_ARROWS
{
    ONE = 0,
    DOUBLE = 1,
    TRIPLE = 2,
}
