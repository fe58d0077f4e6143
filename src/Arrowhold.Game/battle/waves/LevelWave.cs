using Arrowhold.Engine;

namespace Arrowhold.Game.Battle;

/// <summary>The hand-authored waves of one fixed stage, on a child of <see cref="GameLevelSetup"/>.</summary>
public sealed class LevelWave : Behaviour
{
    /// <summary>The stage these waves serve.</summary>
    public int level = 1;

    public EnemyWave[] Waves = [];
}
