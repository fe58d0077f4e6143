namespace Arrowhold.Game.Enemies;

/// <summary>The one status effect an enemy is under.</summary>
public enum ENEMYEFFECT
{
    NONE = 0,
    BURNING = 1,
    FREEZE = 2,
    SHOKING = 3,
    POISON = 4,
    EXPLOSION = 5,
}
