namespace Arrowhold.Game.Enemies;

/// <summary>Which attack an enemy makes.</summary>
public enum ATTACKTYPE
{
    RANGE = 0,
    MELEE = 1,
    THROW = 2,
    NONE = 3,
}
