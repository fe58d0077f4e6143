using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Effects;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// Registers the template of every enemy kind of the enemy table under "Enemy/{0}" (its template
/// name), with the health bar "HealthBar", the kinds' projectiles and the battle's effects, so the
/// data manager finds them when it fills the wave generator's catalogue. Registering reads only the
/// two enemy tables; a kind's art is read and rasterised when its template is prepared (a wave does
/// that on a worker before the kind comes in) or else the first time one of it is made, and every
/// later one is built from what the first left behind.
/// </summary>
public static class EnemyTemplates
{
    public const string ResourcePrefix = "Enemy/";

    private static readonly Dictionary<string, EnemyBlueprint> blueprints = new(StringComparer.Ordinal);
    private static readonly List<Template> pooledProjectiles = [];

    /// <summary>The resource name of a kind's template.</summary>
    public static string ResourceName(string templateName) => ResourcePrefix + templateName;

    /// <summary>Projectile templates the effects pool hands out (the shooters' bullets) from the last registration.</summary>
    public static IReadOnlyList<Template> PooledProjectiles => pooledProjectiles;

    /// <summary>
    /// Registers everything from the data folder's enemy tables (the shipped folder unless given);
    /// returns the number of enemy kinds registered. A damaged table is written to the log and
    /// registers no enemy; the data manager reports the same file when it loads it.
    /// </summary>
    public static int RegisterAll(string? dataFolder = null)
    {
        string folder = dataFolder ?? BalanceTables.DefaultFolder;
        EnemyLayers.Ensure();
        EffectTemplates.RegisterAll();
        HealthBarTemplate.Register();
        List<EnemiesRow> rows;
        List<EnemyBaseStatsRow> stats;
        try
        {
            var table = new Progress.Enemies();
            table.LoadCsv(Path.Combine(folder, table.FileName));
            rows = table.Rows;
            stats = EnemyBaseStats.Load(folder);
        }
        catch (BalanceTableException e)
        {
            Log.Error($"The enemy templates cannot be made: {e.Message}");
            return 0;
        }

        lock (blueprints)
            blueprints.Clear();
        pooledProjectiles.Clear();
        int count = 0;
        foreach (var row in rows)
        {
            var stat = stats.FirstOrDefault(s => s.kind == row._Name);
            var profile = EnemyKinds.Find(row._Name);
            if (stat is null || profile is null)
            {
                Log.Error($"Enemy kind {row._Name} has {(stat is null ? "no base stats" : "no authored profile")}; its template \"{ResourceName(row._TemplateName)}\" is left out.");
                continue;
            }
            Template? projectile = null;
            if (profile.Projectile is { } shot)
            {
                projectile = EnemyProjectiles.Register(row._TemplateName, shot, (int)stat.damage);
                if (EnemyProjectiles.IsShot(shot))
                    pooledProjectiles.Add(projectile);
            }
            string name = row._TemplateName;
            Resources.Register(ResourceName(name), () => EnemyTemplateBuilder.Build(Blueprint(name, profile, stat, projectile)),
                () => EnemyArt.PrepareKind(profile.Kind));
            count++;
        }
        return count;
    }

    /// <summary>Registers everything unless the enemy kinds are registered already (a scene built after the boot).</summary>
    public static void EnsureRegistered()
    {
        if (!Resources.Names.Any(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal)))
            RegisterAll();
    }

    /// <summary>
    /// Adds the shooters' bullets to a battle's effects pool before it starts, so no bullet is made
    /// during the battle.
    /// </summary>
    public static void PreloadInto(SpawnSystemHelper pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        var extra = pooledProjectiles.Where(p => !pool.objectsToPreload.Contains(p)).ToArray();
        pool.objectsToPreload = [.. pool.objectsToPreload, .. extra];
        pool.objectsToPreloadTimes = [.. pool.objectsToPreloadTimes, .. extra.Select(_ => EnemyProjectiles.PooledBullets)];
    }

    /// <summary>The worked-out plan of a kind, made the first time one of it is built.</summary>
    private static EnemyBlueprint Blueprint(string name, EnemyKindProfile profile, EnemyBaseStatsRow stats, Template? projectile)
    {
        lock (blueprints)
        {
            if (!blueprints.TryGetValue(name, out var plan))
                blueprints[name] = plan = EnemyBlueprint.For(profile, stats, projectile);
            return plan;
        }
    }
}
