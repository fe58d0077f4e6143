namespace Arrowhold.Game.Enemies;

/// <summary>Whether a hit knocks the enemy back.</summary>
public enum HITBEHAVIOR
{
    NONE = 0,
    CANKNOCKBACK = 1,
}
