using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Tests.Progress.Tables;

namespace Arrowhold.Game.Tests.Battle.Waves;

/// <summary>
/// A headless battle with only what the spawner needs: the wave manager with the fixture catalogue,
/// enemy templates for every kind, and the spawner itself at the right of the field.
/// </summary>
internal sealed class WaveBattleFixture : IDisposable
{
    public WaveBattleFixture(bool endless = true)
    {
        global::Arrowhold.Engine.Engine.Reset(forgetContent: true);
        Log = new LogCapture();
        Rand.InitState(5);
        GlobalValue.isInfinity = endless;
        foreach (var row in WaveFixtures.Rows())
        {
            string name = row._TemplateName;
            Resources.Register(string.Format(WaveCatalogue.TemplatePath, name), () =>
            {
                var enemy = new GameObject(name);
                enemy.AddComponent<Enemy>().health = 40;
                return enemy;
            });
        }
        Waves = new GameObject("wave manager").AddComponent<ZREnemySpawnManager>();
        Waves.EnemyWaves = WaveFixtures.Catalogue();
        Spawner = new GameObject("spawner").AddComponent<LevelEnemyManager>();
        Spawner.Transform.Position = new Vector3(8f, 3f, 0f);
    }

    public LogCapture Log { get; }

    public ZREnemySpawnManager Waves { get; }

    public LevelEnemyManager Spawner { get; }

    public static void Frames(int count) => global::Arrowhold.Engine.Engine.Run(count, 0.02f);

    public static void Seconds(float seconds) => global::Arrowhold.Engine.Engine.RunFor(seconds, 0.02f);

    /// <summary>Runs until every enemy of the wave has come in, at most a few minutes of game time.</summary>
    public void UntilAllSpawned()
    {
        for (int i = 0; i < 20000 && (Spawner.totalEnemy == 0 || Spawner.currentSpawn < Spawner.totalEnemy); i++)
            Frames(1);
    }

    public void Dispose()
    {
        GlobalValue.isInfinity = false;
        global::Arrowhold.Engine.Engine.Reset(forgetContent: true);
        Log.Dispose();
    }
}
