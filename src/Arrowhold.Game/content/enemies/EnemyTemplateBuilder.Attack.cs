using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Audio;
using Arrowhold.Game.Enemies;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Enemies;

// The attack component of the kind's attack type, set up from its base stats and its rig.
public sealed partial class EnemyTemplateBuilder
{
    /// <summary>The melee damage zone reaches this far past the blow, so a wall at the edge of reach is struck.</summary>
    public const float ZoneOverreach = 0.35f;

    private void AddAttack()
    {
        var s = plan.Stats;
        var fortress = GameLayers.FortressMask;
        var front = plan.Front;
        switch (plan.AttackType)
        {
            case ATTACKTYPE.MELEE:
                {
                    var melee = root.AddComponent<EnemyMeleeAttack>();
                    melee.targetPlayer = fortress;
                    melee.checkPoint = Point("Reach", new Vector2(front.X, plan.AttackHeight)).Transform;
                    melee.detectDistance = plan.Reach;
                    melee.meleeRate = s.attackRate;
                    melee.meleeDamageObj = MeleeZone((int)s.damage);
                    melee.giveDamage = melee.meleeDamageObj.GetComponent<GiveDamageToTarget>();
                    melee.MeleeObj = Weapon();
                    melee.soundAttacks = [.. GameSounds.GetAll("EnemyMeleeAttack.soundAttacks")];
                    enemy.meleeAttack = melee;
                    break;
                }
            case ATTACKTYPE.RANGE:
                {
                    var range = root.AddComponent<EnemyRangeAttack>();
                    range.enemyLayer = fortress;
                    range.checkPoint = Point("Sight", new Vector2(front.X, plan.AttackHeight)).Transform;
                    range.detectDistance = plan.Profile.AttackRange;
                    range.shootingPoint = Marker(plan.Profile.AttackMarker).Transform;
                    range.targetBone = plan.Profile.Weapon ?? plan.Rig.Root.Name;
                    range.bullet = plan.Projectile;
                    range.damage = s.damage;
                    range.shootingRate = s.attackRate;
                    range.GunObj = Weapon();
                    range.soundShoot = GameSounds.Get("EnemyRangeAttack.soundShoot");
                    root.AddComponent<EnemyAmmunition>().bullet = plan.Projectile;
                    enemy.rangeAttack = range;
                    break;
                }
            case ATTACKTYPE.THROW:
                {
                    var thrower = root.AddComponent<EnemyThrowAttack>();
                    thrower.targetPlayer = fortress;
                    thrower.checkPoint = Point("Reach", new Vector2(plan.FeetBox.Centre.X, plan.AttackHeight)).Transform;
                    thrower.radiusDetectPlayer = plan.Profile.AttackRange;
                    thrower.throwPosition = Marker(plan.Profile.AttackMarker).Transform;
                    thrower._Grenade = plan.Projectile;
                    thrower.throwRate = s.attackRate;
                    thrower.throwForceMin = plan.Profile.ThrowForceMin;
                    thrower.throwForceMax = plan.Profile.ThrowForceMax;
                    thrower.addTorque = plan.Profile.ThrowTorque;
                    thrower.soundAttack = GameSounds.Get("EnemyThrowAttack.soundAttack");
                    enemy.throwAttack = thrower;
                    break;
                }
        }
    }

    /// <summary>The weapon's bone, shown only for the kind's own attack.</summary>
    private GameObject? Weapon() =>
        plan.Profile.Weapon is { } weapon && skeleton.FindBone(weapon) is { } bone ? bone.GameObject : null;

    /// <summary>
    /// The zone the blow deals its damage through: a trigger ahead of the body, from its front to a
    /// little past the reach of the blow, as tall as the body; off until the swing switches it on.
    /// </summary>
    private GameObject MeleeZone(int damage)
    {
        var zone = new GameObject("MeleeZone", root.Transform) { Layer = EnemyLayers.MeleeZone };
        float near = plan.Front.X + 0.1f, far = plan.Front.X - plan.Reach - ZoneOverreach;
        float bottom = MathF.Max(0.05f, plan.AttackHeight - plan.FeetBox.Size.Y * 0.6f);
        float top = plan.AttackHeight + plan.FeetBox.Size.Y * 0.6f;
        var box = zone.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(near - far, top - bottom);
        box.Offset = new Vector2((near + far) * 0.5f, (top + bottom) * 0.5f);
        var give = zone.AddComponent<GiveDamageToTarget>();
        give.Damage = damage;
        give.targetLayer = GameLayers.FortressMask;
        zone.SetActive(false);
        return zone;
    }
}
