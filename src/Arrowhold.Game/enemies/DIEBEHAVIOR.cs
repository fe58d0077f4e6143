namespace Arrowhold.Game.Enemies;

/// <summary>How a dead enemy's body is removed.</summary>
public enum DIEBEHAVIOR
{
    NORMAL = 0,
    DESTROY = 1,
    BLOWUP = 2,
    RAGDOLL = 3,
}
