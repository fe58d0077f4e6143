namespace Arrowhold.Game.Enemies;

/// <summary>How an enemy enters the field.</summary>
public enum STARTBEHAVIOR
{
    NONE = 0,
    BURROWUP = 1,
    PARACHUTE = 2,
    WALK_RIGHT = 3,
    WALK_LEFT = 4,
}
