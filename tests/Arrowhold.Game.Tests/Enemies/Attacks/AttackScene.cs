using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;
using Arrowhold.Game.Tests.Enemies.Movement;

namespace Arrowhold.Game.Tests.Enemies.Attacks;

/// <summary>Attack components, projectile templates and the effects pool the shooters draw from.</summary>
internal static class AttackScene
{
    /// <summary>Fortress and ground: what the enemies' projectiles strike.</summary>
    public static LayerMask ProjectileTargets => LayerMask.Of(MoverScene.FortressLayer) | MoverScene.Ground;

    public static LayerMask FortressMask => LayerMask.Of(MoverScene.FortressLayer);

    /// <summary>A bullet: a small trigger box on a kinematic body that flies itself.</summary>
    public static Template Bullet(string name = "Bullet", Action<SimpleProjectile>? setUp = null) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 0.2f);
        box.IsTrigger = true;
        var projectile = go.AddComponent<SimpleProjectile>();
        projectile.LayerCollision = ProjectileTargets;
        projectile.NormalFX = new GameObject("Trail", go.Transform);
        projectile.DartFX = new GameObject("Dart", go.Transform);
        setUp?.Invoke(projectile);
        return go;
    });

    /// <summary>A bomb: a trigger circle on a weightless dynamic body of mass 1, flown by the physics.</summary>
    public static Template Grenade(int damage = 30) => new("Grenade", () =>
    {
        var go = new GameObject("Grenade");
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Mass = 1f;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.IsTrigger = true;
        var projectile = go.AddComponent<SimpleProjectile>();
        projectile.Damage = damage;
        projectile.LayerCollision = ProjectileTargets;
        return go;
    });

    /// <summary>A shooter (facing left unless told otherwise; its artwork ahead is local −x) at <paramref name="x"/> whose bullets come from the pool.</summary>
    public static SmartEnemyGrounded Shooter(GroundEnemyScene scene, float x, Template bullet, Action<EnemyRangeAttack>? setUp = null, bool facingRight = false)
    {
        BattleScene.NewPool(6, bullet);
        return scene.Enemy(x, e =>
        {
            e.attackType = ATTACKTYPE.RANGE;
            var range = e.AddComponent<EnemyRangeAttack>();
            range.enemyLayer = FortressMask;
            range.bullet = bullet;
            range.shootingPoint = GroundEnemyScene.Child(e.GameObject, "Muzzle", -0.6f, 0.1f).Transform;
            setUp?.Invoke(range);
            e.SetCustomDetail();
        }, facingRight);
    }

    /// <summary>A striker facing left at <paramref name="x"/> whose swing zone reaches a unit ahead, handed its attack bonus.</summary>
    public static SmartEnemyGrounded Striker(GroundEnemyScene scene, float x, int damageRate = 0, bool activate = true)
    {
        return scene.Enemy(x, e =>
        {
            e.attackType = ATTACKTYPE.MELEE;
            var melee = e.AddComponent<EnemyMeleeAttack>();
            melee.targetPlayer = FortressMask;
            var zone = GroundEnemyScene.Child(e.GameObject, "Blade", -0.8f, 0f);
            var box = zone.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.8f, 0.8f);
            box.IsTrigger = true;
            var damage = zone.AddComponent<GiveDamageToTarget>();
            damage.targetLayer = FortressMask;
            melee.meleeDamageObj = zone;
            e.iDamageExtraRate = damageRate;
            e.SetCustomDetail();
        }, activate: activate);
    }

    /// <summary>A thrower facing left at <paramref name="x"/>.</summary>
    public static SmartEnemyGrounded Thrower(GroundEnemyScene scene, float x, Template? grenade, bool facingRight = false)
    {
        return scene.Enemy(x, e =>
        {
            e.attackType = ATTACKTYPE.THROW;
            var thrower = e.AddComponent<EnemyThrowAttack>();
            thrower.targetPlayer = FortressMask;
            thrower._Grenade = grenade;
            (thrower.throwForceMin, thrower.throwForceMax) = (300f, 300f);
            e.SetCustomDetail();
        }, facingRight);
    }

    public static int ActiveCount(string name) =>
        EngineObject.FindObjectsOfType<SimpleProjectile>().Count(p => p.GameObject.Name == name);
}
