namespace Arrowhold.Game.Battle;

/// <summary>How an automatic archer picks its target. Only <see cref="Distance"/> runs the aiming loop.</summary>
public enum EnemyFindOption
{
    Distance = 0,
    MinHP = 1,
}
