using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The battle's short-lived effects and how many copies of each the effects pool keeps. Each
/// effect is a named picture that hides itself after its lifetime.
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

    /// <summary>Effects are drawn over the characters and the ground.</summary>
    public const int SortingOrder = 50;

    /// <summary>One effect: its name, the copies the pool keeps, the seconds it shows, its picture and the picture's anchor.</summary>
    public readonly record struct Entry(string Name, int Copies, float Lifetime, string Art, Vector2 Pivot);

    private static readonly Vector2 centre = new(0.5f, 0.5f);

    public static readonly IReadOnlyList<Entry> Table =
    [
        new(HitSpark, 24, 0.3f, "effects/hit_spark.svg", centre),
        new(Blood, 24, 0.6f, "effects/blood_splat.svg", centre),
        // A puddle lies on the ground: its bottom centre is its anchor.
        new(BloodPuddle, 24, 3f, "effects/blood_puddle.svg", new Vector2(0.5f, 0f)),
        new(Explosion, 8, 1f, "effects/explosion_2.svg", centre),
        new(FrozenBurst, 8, 0.8f, "effects/frozen_burst.svg", centre),
        new(PoisonCloud, 8, 1.5f, "effects/poison_cloud.svg", centre),
        new(EnemyRemovalPuff, 12, 0.8f, "effects/puff.svg", centre),
    ];

    /// <summary>The effect's template, registered on first use.</summary>
    public static Template Get(string name)
    {
        var existing = Resources.Load(name);
        if (existing is not null)
            return existing;
        foreach (var entry in Table)
            if (entry.Name == name)
                return Resources.Register(name, () => Build(entry));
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

    private static GameObject Build(Entry entry)
    {
        var go = new GameObject(entry.Name);
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = Art.Sprite(entry.Art, pivot: entry.Pivot);
        picture.SortingOrder = SortingOrder;
        go.AddComponent<EffectLifetime>().lifetime = entry.Lifetime;
        return go;
    }
}
