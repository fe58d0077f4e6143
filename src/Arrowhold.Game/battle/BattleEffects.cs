using Arrowhold.Engine;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The battle's short-lived effects and how many copies of each the effects pool keeps. Each
/// effect is a named object that hides itself after its lifetime; its art is added to the
/// template's builder.
/// </summary>
public static class BattleEffects
{
    public const string HitSpark = "FX/HitSpark";
    public const string Blood = "FX/Blood";
    public const string BloodPuddle = "FX/BloodPuddle";
    public const string Explosion = "FX/Explosion";
    public const string FrozenBurst = "FX/FrozenBurst";
    public const string PoisonCloud = "FX/PoisonCloud";
    public const string EnemyRemovalPuff = "FX/EnemyRemovalPuff";

    /// <summary>Name, copies kept by the pool, seconds shown.</summary>
    public static readonly IReadOnlyList<(string Name, int Copies, float Lifetime)> Table =
    [
        (HitSpark, 24, 0.3f),
        (Blood, 24, 0.6f),
        (BloodPuddle, 24, 3f),
        (Explosion, 8, 1f),
        (FrozenBurst, 8, 0.8f),
        (PoisonCloud, 8, 1.5f),
        (EnemyRemovalPuff, 12, 0.8f),
    ];

    /// <summary>The effect's template, registered on first use.</summary>
    public static Template Get(string name)
    {
        var existing = Resources.Load(name);
        if (existing is not null)
            return existing;
        foreach (var (n, _, lifetime) in Table)
            if (n == name)
                return Resources.Register(n, () => Build(n, lifetime));
        throw new ArgumentException($"no battle effect is called {name}", nameof(name));
    }

    /// <summary>Adds the battle's effects pool, preloading every effect of the table, to <paramref name="host"/>.</summary>
    public static SpawnSystemHelper AddPool(GameObject host)
    {
        var pool = host.AddComponent<SpawnSystemHelper>();
        pool.objectsToPreload = [.. Table.Select(e => Get(e.Name))];
        pool.objectsToPreloadTimes = [.. Table.Select(e => e.Copies)];
        return pool;
    }

    private static GameObject Build(string name, float lifetime)
    {
        var go = new GameObject(name);
        go.AddComponent<EffectLifetime>().lifetime = lifetime;
        return go;
    }
}
