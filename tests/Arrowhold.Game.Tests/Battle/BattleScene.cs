using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Tests.Battle;

/// <summary>The few battle objects a test needs, started the way the battle scene starts them.</summary>
internal static class BattleScene
{
    /// <summary>Starts the engine over with a seeded random source and quiet logging.</summary>
    public static void Reset(int seed = 1)
    {
        Engine.Engine.Reset(forgetContent: true);
        Rand.InitState(seed);
        Log.Quiet = true;
    }

    public static GameManager NewGameManager()
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        Engine.Engine.Run(1);
        return manager;
    }

    /// <summary>A pool with the given effect templates, each preloaded <paramref name="copies"/> times, already started.</summary>
    public static SpawnSystemHelper NewPool(int copies, params Template[] effects)
    {
        var pool = new GameObject("Pool").AddComponent<SpawnSystemHelper>();
        pool.objectsToPreload = effects;
        pool.objectsToPreloadTimes = [.. effects.Select(_ => copies)];
        Engine.Engine.Run(1);
        return pool;
    }

    /// <summary>A plain effect template: an object with nothing on it.</summary>
    public static Template Effect(string name) => new(name, () => new GameObject(name));

    /// <summary>Lines the log writes while <paramref name="action"/> runs.</summary>
    public static List<LogEntry> LogOf(Action action)
    {
        var lines = new List<LogEntry>();
        void Add(LogEntry e) => lines.Add(e);
        Log.Written += Add;
        try
        {
            action();
        }
        finally
        {
            Log.Written -= Add;
        }
        return lines;
    }
}
