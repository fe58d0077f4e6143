using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Designer;

/// <summary>What the benchmark sees of a battle between two frames.</summary>
/// <param name="OnField">Enemies alive on the field.</param>
/// <param name="AllIn">The spawner has brought in every enemy of its wave (always, where nothing spawns).</param>
/// <param name="Over">The wave is over: cleared, or the battle has moved on.</param>
public readonly record struct BenchField(int OnField, bool AllIn, bool Over)
{
    /// <summary>The battle as the game's own managers report it.</summary>
    public static BenchField OfBattle()
    {
        int onField = ZREnemySpawnManager.Instance?.spawnedEnemies.Count ?? 0;
        if (LevelEnemyManager.Instance is not { } spawner)
            return new BenchField(onField, AllIn: true, Over: false);
        bool allIn = spawner.totalEnemy > 0 && spawner.currentSpawn >= spawner.totalEnemy;
        return new BenchField(onField, allIn, spawner.IsWaveCleared || (allIn && onField == 0));
    }
}
