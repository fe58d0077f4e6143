namespace Arrowhold.Game.Battle;

/// <summary>The status effect an arrow carries to the enemy it strikes.</summary>
public enum WEAPON_EFFECT
{
    NORMAL = 0,
    POISON = 1,
    FREEZE = 2,
    ELECTRIC = 3,
}
