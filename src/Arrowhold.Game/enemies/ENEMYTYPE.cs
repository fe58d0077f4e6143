namespace Arrowhold.Game.Enemies;

/// <summary>The kind of mover an enemy is.</summary>
public enum ENEMYTYPE
{
    ONGROUND = 0,
    INWATER = 1,
    FLY = 2,
}
