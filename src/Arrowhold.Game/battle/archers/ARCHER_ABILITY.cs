namespace Arrowhold.Game.Battle;

/// <summary>The status effect a manual shot asks for (bought as a boost item).</summary>
public enum ARCHER_ABILITY
{
    NONE = 0,
    POSION = 1,
    FREEZE = 2,
}
