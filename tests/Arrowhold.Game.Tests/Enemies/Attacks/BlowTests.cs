/*
 * Follows a blow from the moment it is released to the damage it does: volleys of bullets, the
 * swing of a melee zone and thrown bombs. Most tests call the enemy's Anim methods directly, as
 * the events of an animation clip would, and so pass over the decision to attack; one test plays a
 * real clip to show that its event starts the volley. The attacks are built by AttackScene, which
 * hands over the bonus, and the results are read from the projectiles found in the scene or from
 * the list of blows the fortress has taken.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;
using Arrowhold.Game.Tests.Enemies.Movement;

namespace Arrowhold.Game.Tests.Enemies.Attacks;

public sealed class BlowTests
{
    private readonly GroundEnemyScene scene = new();

    [Fact]
    public void A_volley_fires_its_shots_apart_and_the_attack_ends_a_second_after_it()
    {
        // Three shots 0.2 s apart, set before the hand-over.
        var enemy = AttackScene.Shooter(scene, 0f, AttackScene.Bullet(), r => (r.multiShoot, r.multiShootRate, r.damage) = (3, 0.2f, 30f));
        var range = enemy.rangeAttack!;
        // Action marks the attack as running but fires nothing; the shots come from AnimShoot.
        range.Action();

        enemy.AnimShoot();
        // The first shot leaves inside the AnimShoot call, so it is counted before any frame has
        // run.
        var counts = new List<int> { AttackScene.ActiveCount("Bullet") };
        // The steps add up to looks at 0.1, 0.3, 0.5 and 0.7 s, each midway between two shots, so
        // a frame more or less does not change a count.
        foreach (float _ in new[] { 0.1f, 0.2f, 0.2f, 0.2f })
        {
            Engine.Engine.RunFor(_);
            counts.Add(AttackScene.ActiveCount("Bullet"));
        }
        // Shots leave at 0, 0.2 and 0.4 s.
        Assert.Equal([1, 1, 2, 3, 3], counts);

        // The volley ends with the wait after its last shot, at 0.6 s; the attack one second later.
        Engine.Engine.RunFor(0.8f);
        // This is 0.7 + 0.8 = 1.5 s after the first shot; the attack ends at 0.6 + 1 = 1.6 s, and
        // the next look is at 1.7 s.
        Assert.True(range.isAttacking);
        Engine.Engine.RunFor(0.2f);
        Assert.False(range.isAttacking);

        var shot = EngineObject.FindObjectsOfType<SimpleProjectile>().First();
        Assert.Equal((enemy.GameObject, new Vector2(-1f, 0f), 30f), (shot.Owner, shot.Direction, shot.NewDamage));
        // A shot to the left is turned half round, so its artwork points the way it flies.
        Assert.Equal(180f, shot.Transform.EulerAngles.Z);
    }

    [Theory]
    [InlineData(false, -0.6f, 0.6f)]
    [InlineData(true, -0.6f, 0.6f)]
    [InlineData(true, 0.3f, 1.2f)]
    public void Shots_leave_the_muzzle_along_the_facing(bool facingRight, float muzzleX, float muzzleY)
    {
        var enemy = AttackScene.Shooter(scene, 0f, AttackScene.Bullet(), facingRight: facingRight);
        // The local height is the given one less 0.5: 0.6 becomes 0.1 and 1.2 becomes 0.7. With x
        // = 0.3 the muzzle lies behind the enemy's centre, since ahead is local −x, and the shot
        // must still follow the facing.
        enemy.rangeAttack!.shootingPoint!.LocalPosition = new Vector3(muzzleX, muzzleY - 0.5f, 0f);
        // The muzzle's world position is read back instead of worked out, so it already includes
        // any turn of the enemy.
        var muzzle = enemy.rangeAttack.shootingPoint.Position;

        enemy.AnimShoot();

        var shot = EngineObject.FindObjectsOfType<SimpleProjectile>().Single();
        // No frame has run since the shot was fired, so it has not yet moved away from the muzzle.
        Assert.Equal(new Vector2(muzzle.X, muzzle.Y), new Vector2(shot.Transform.Position.X, shot.Transform.Position.Y));
        Assert.Equal(new Vector2(facingRight ? 1f : -1f, 0f), shot.Direction);
        Assert.Equal(facingRight ? 0f : 180f, shot.Transform.EulerAngles.Z);
    }

    [Fact]
    public void Without_a_muzzle_the_shot_leaves_from_the_skeletons_bone()
    {
        var enemy = AttackScene.Shooter(scene, 0f, AttackScene.Bullet(), r =>
        {
            // The set-up step runs after AttackScene has placed its own muzzle, so this takes that
            // one away again.
            r.shootingPoint = null;
            GroundEnemyScene.Skeleton(r.GetComponent<SmartEnemyGrounded>()!);
        });
        var hip = enemy.GetComponent<Skeleton>()!.FindBone("hip")!;
        Assert.Same(hip, enemy.rangeAttack!.bone);
        Assert.Equal(hip.WorldPosition, enemy.rangeAttack.firePosition());

        enemy.AnimShoot();
        var shot = EngineObject.FindObjectsOfType<SimpleProjectile>().Single();
        Assert.Equal(hip.WorldPosition.X, shot.Transform.Position.X, 4);
    }

    [Fact]
    public void The_shot_leaves_at_the_event_frame_of_the_shooting_clip()
    {
        scene.FortressAt(-3f);
        // The wall is 4.5 units off, inside the reach of five, and a last shot far in the past
        // keeps the cooldown from delaying the first one.
        var enemy = AttackScene.Shooter(scene, 1.5f, AttackScene.Bullet(), r => r.lastShoot = -10f);
        var controller = GroundEnemyScene.Controller();
        controller.AddState("Shoot", new ClipBuilder("Shoot", 0.5f).Event(0.3f, "AnimShoot").Build());
        controller.AddAnyStateTransition("Shoot").If("shoot");
        enemy.anim!.Controller = controller;

        // The fortress is in sight at once; the decision fires "shoot" and the clip starts.
        for (int frame = 0; frame < 60 && enemy.anim.CurrentStateName != "Shoot"; frame++)
            Engine.Engine.Run(1);
        // The wait above gives up after 60 frames, so a clip that never starts fails here instead
        // of looping for good.
        Assert.Equal("Shoot", enemy.anim.CurrentStateName);
        // The attack counts as running from the decision on, before a bullet has left.
        Assert.True(enemy.rangeAttack!.isAttacking);

        // The volley starts at the clip's event, 0.3 s in.
        Engine.Engine.RunFor(0.25f);
        // At 0.25 s the clip has not reached its event; at 0.35 s it has passed it.
        Assert.Equal(0, AttackScene.ActiveCount("Bullet"));
        Engine.Engine.RunFor(0.1f);
        Assert.Equal(1, AttackScene.ActiveCount("Bullet"));
    }

    [Fact]
    public void An_empty_volley_fires_nothing_and_still_ends_the_attack()
    {
        var enemy = AttackScene.Shooter(scene, 0f, AttackScene.Bullet(), r => r.multiShoot = 0);
        enemy.rangeAttack!.Action();
        enemy.AnimShoot();
        // With no shots there is no wait between them either, so the attack ends one second after
        // AnimShoot: still running at 0.9 s, over at 1.1 s.
        Engine.Engine.RunFor(0.9f);
        Assert.True(enemy.rangeAttack.isAttacking);
        Engine.Engine.RunFor(0.2f);
        Assert.False(enemy.rangeAttack.isAttacking);
        Assert.Equal(0, AttackScene.ActiveCount("Bullet"));
    }

    [Fact]
    public void A_shot_strikes_the_fortress_with_the_shooters_raised_damage()
    {
        var fortress = scene.FortressAt(-3f);
        AttackScene.Shooter(scene, 0f, AttackScene.Bullet(), r => r.GetComponent<SmartEnemyGrounded>()!.iDamageExtraRate = 20)
            .AnimShoot();
        // The bullet has 2.4 units to go from the muzzle at −0.6 to the wall at −3, about 0.8 s at
        // speed 3.
        Engine.Engine.RunFor(1.5f);
        // Comparing the whole list checks the number of blows along with the damage.
        Assert.Equal([36f], fortress.blows);
        Assert.Equal(0, AttackScene.ActiveCount("Bullet"));
    }

    [Fact]
    public void The_swing_damages_the_fortress_it_touches_once_per_swing()
    {
        var fortress = scene.FortressAt(-3f);
        // The zone is 0.8 wide and centred 0.8 ahead of the enemy, so at −2.2 it spans −3.4 to
        // −2.6 and overlaps the wall's face at −3.
        var enemy = AttackScene.Striker(scene, -2.2f, damageRate: 20);
        var melee = enemy.meleeAttack!;
        Assert.False(melee.meleeDamageObj!.ActiveSelf);

        enemy.AnimMeleeAttackStart();
        // The zone stays on and in touch with the wall for half a second, yet it may deal its
        // damage only once.
        Engine.Engine.RunFor(0.5f);
        // The zone's 20 was raised twice by the 20 % bonus: 24, then 28.
        Assert.Equal([28f], fortress.blows);

        // The swing was started without Action, so the running mark is set by hand; otherwise
        // there would be nothing for the end of the swing to clear.
        melee.isAttacking = true;
        enemy.AnimMeleeAttackEnd();
        Assert.False(melee.meleeDamageObj.ActiveSelf);
        // The zone goes off at once, but the attack itself lasts one second longer: looks at 0.9
        // and 1.1 s bracket its end.
        Engine.Engine.RunFor(0.9f);
        Assert.True(melee.isAttacking);
        Engine.Engine.RunFor(0.2f);
        Assert.False(melee.isAttacking);

        // A new swing makes the zone able to hurt the same fortress again.
        enemy.AnimMeleeAttackStart();
        Engine.Engine.RunFor(0.1f);
        Assert.Equal([28f, 28f], fortress.blows);
    }

    [Theory]
    [InlineData(20, 20, 24, 28)] // the bonus applied twice, compounding
    [InlineData(0, 20, 20, 20)]
    [InlineData(50, 20, 30, 45)]
    [InlineData(10, 25, 27, 29)] // truncated each time: 27.5, then 29.7
    public void The_melee_bonus_is_applied_at_the_hand_over_and_again_at_the_start(int rate, int zone, int handedOver, int started)
    {
        // The striker is built inactive and without a bonus. Its damage and rate are then set by
        // hand and handed over anew, so the first raise is seen before the start adds the second.
        var enemy = AttackScene.Striker(scene, 0f, damageRate: 0, activate: false);
        var melee = enemy.meleeAttack!;
        melee.meleeDamageObj!.GetComponent<Arrowhold.Game.Battle.GiveDamageToTarget>()!.Damage = zone;
        enemy.iDamageExtraRate = rate;
        enemy.SetCustomDetail();
        Assert.Equal(handedOver, melee.giveDamage!.Damage);
        enemy.GameObject.SetActive(true);
        Engine.Engine.Run(1);
        // With a rate of 50 the zone goes from 20 to 30 at the hand-over and from 30 to 45 here,
        // not to 40: the second raise works on the first one's result.
        Assert.Equal(started, melee.giveDamage.Damage);
    }

    [Theory]
    [InlineData(0f, 30, 39, 30f)] // no bonus: the rate is taken from the bomb's own damage, 30 %
    [InlineData(0.5f, 30, 39, 30f)] // any rate below 1 is replaced the same way
    [InlineData(1f, 30, 30, 1f)] // 1 % of 30 truncates to nothing
    [InlineData(20f, 30, 36, 20f)]
    [InlineData(100f, 30, 60, 100f)]
    public void The_thrower_raises_the_bombs_damage_by_its_rate(float rate, int damage, int thrown, float rateAfter)
    {
        var enemy = AttackScene.Thrower(scene, 0f, AttackScene.Grenade(damage));
        enemy.throwAttack!.fDamageRate = rate;

        var bomb = enemy.throwAttack.Throw(false)!;

        // A rate of 20 adds 20 % of 30, making 36. A rate of 0 is first replaced by 30, which adds
        // 9 and makes 39.
        Assert.Equal(thrown, bomb.Damage);
        // A replaced rate is written back to the component, so the next throw finds 30 there and
        // not the old value.
        Assert.Equal(rateAfter, enemy.throwAttack.fDamageRate);
    }

    [Theory]
    [InlineData(true, 60f)]
    [InlineData(false, 135f)]
    public void The_bomb_is_launched_along_the_throw_angle_with_a_spin(bool facingRight, float angle)
    {
        var enemy = AttackScene.Thrower(scene, 0f, AttackScene.Grenade(), facingRight);
        var bomb = enemy.throwAttack!.Throw(facingRight)!;
        // The bomb is already turned to its throw angle when Throw returns, before the physics has
        // moved it.
        Assert.Equal(angle, bomb.Transform.EulerAngles.Z, 3);

        // Two frames last about 0.033 s, long enough to hold one physics step of 0.02 s, in which
        // the push becomes speed.
        Engine.Engine.Run(2);

        var body = bomb.GetComponent<Rigidbody2D>()!;
        // Without gravity on the body the flight keeps the direction of the push, so its angle can
        // be compared after the launch.
        float flight = MathF.Atan2(body.Velocity.Y, body.Velocity.X) * Mathf.Rad2Deg;
        Assert.Equal(angle, flight, 0);
        // A push of 300 for one step of 0.02 s on a mass of 1.
        Assert.Equal(6f, body.Velocity.Length(), 1);
        // The spin follows the side the bomb is thrown to: counter-clockwise to the right.
        Assert.Equal(facingRight, body.AngularVelocity > 0f);
        // Flown by its body alone: it was never given a direction of its own.
        Assert.Equal(Vector2.Zero, bomb.Direction);
    }

    [Fact]
    public void A_thrown_bomb_strikes_the_fortress_with_its_raised_damage()
    {
        var fortress = scene.FortressAt(-3f);
        var enemy = AttackScene.Thrower(scene, -2f, AttackScene.Grenade());
        enemy.throwAttack!.throwPosition = GroundEnemyScene.Child(enemy.GameObject, "Hand", 0.5f, 0.5f).Transform;
        enemy.AnimThrow();
        // The hand is at −1.5. At speed 6 and 135° the bomb goes left at about 4.2 units a second,
        // and covers the 1.5 units to the wall in about 0.35 s.
        Engine.Engine.RunFor(0.5f);
        // No bonus was handed over, so the bomb's 30 is raised by 30 %, to 39.
        Assert.Equal([39f], fortress.blows);
    }
}
