/*
 * Builds the few objects the enemy tests act on: an archer whose stats travel with a blow, a
 * started enemy, a health bar resource, blows and weapon effects. A test usually makes an enemy
 * with NewEnemy, which sets it up inside a build scope and then runs one frame, and strikes it
 * with Hit, passing an archer or effect if it needs one.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Enemies;

/// <summary>Enemies and archers as small as a test needs them.</summary>
internal static class EnemyScene
{
    /// <summary>An archer's object: the instigator whose stats the struck enemy rolls from.</summary>
    public sealed class Archer : Behaviour, IArcherStats
    {
        public ArcherDetail? stats;

        /// <summary>
        /// Reads the field at each access, so a test can change or replace the stats after the
        /// archer exists.
        /// </summary>
        public ArcherDetail? ArcherStats => stats;
    }

    /// <summary>
    /// Returns the object, not the component, because Hit takes its instigator as a GameObject. The
    /// default critical rate is 0.
    /// </summary>
    public static GameObject NewArcher(float damage, float criticalRate = 0f, float criticalDamage = 100f, float headShotDamage = 100f)
    {
        var archer = new GameObject("Archer").AddComponent<Archer>();
        archer.stats = new ArcherDetail
        {
            fDamage = damage,
            fCriticalRate = criticalRate,
            fCriticalDamage = criticalDamage,
            fHeadShotDamage = headShotDamage,
        };
        return archer.GameObject;
    }

    /// <summary>A started enemy at (3, 0) with <paramref name="health"/> points.</summary>
    public static Enemy NewEnemy(int health = 100, Action<Enemy>? setUp = null) => NewEnemy<Enemy>(health, setUp);

    public static T NewEnemy<T>(int health = 100, Action<T>? setUp = null) where T : Enemy, new()
    {
        T enemy;
        // Health and setUp are applied before the frame below, so the enemy starts with them.
        // setUp runs last and can override the health.
        using (Engine.Engine.Build())
        {
            var go = new GameObject("Orc");
            go.Transform.Position = new Vector3(3f, 0f, 0f);
            enemy = go.AddComponent<T>();
            enemy.health = health;
            setUp?.Invoke(enemy);
        }
        Engine.Engine.Run(1);
        return enemy;
    }

    /// <summary>Registers a health bar resource: a bar object whose child "Bar" is scaled by the health.</summary>
    public static void RegisterHealthBar() =>
        Resources.Register(Enemy.HealthBarResource, () =>
        {
            var root = new GameObject("HealthBar");
            var bar = new GameObject("Bar", root.Transform);
            root.AddComponent<HealthBarEnemyNew>().healthBar = bar.Transform;
            return root;
        });

    /// <summary>
    /// The point (3, 1) is fixed, one unit above where NewEnemy puts the enemy; it does not follow
    /// an enemy that has moved.
    /// </summary>
    public static void Hit(Enemy enemy, float damage, BODYPART part = BODYPART.BODY, WeaponEffect? effect = null, GameObject? instigator = null) =>
        enemy.TakeDamage(damage, Vector2.Zero, new Vector2(3f, 1f), instigator, part, effect);

    public static WeaponEffect Poison(float damagePerSecond, float time) =>
        new() { effectType = WEAPON_EFFECT.POISON, poisonDamagePerSec = damagePerSecond, poisonTime = time };

    public static WeaponEffect Freeze(float time) => new() { effectType = WEAPON_EFFECT.FREEZE, freezeTime = time };
}
