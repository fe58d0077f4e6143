/*
 * Runs enemies in a small scene and checks that their attacks take effect at the moments marked by
 * events in their clips. The first test lets an enemy walk up and strike by itself; the others
 * fire an animator trigger and watch the frames that follow. The timing checks read their expected
 * times from the clips' own events, so they follow an animation that is retimed.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Game.Content.Enemies;
using Arrowhold.Game.Enemies;

namespace Arrowhold.Game.Tests.Content.Enemies;

/// <summary>The kinds walk up to the wall and their attack animations land the blows of their attack components.</summary>
public sealed class EnemyAttackTests
{
    /// <summary>
    /// The second value is the damage of the first blow on the wall. For the thrower, 12 * 1.12 =
    /// 13.44 has to arrive as the whole number 13.
    /// </summary>
    [Theory]
    [InlineData("MiniWarrior", 6f)] // the sword's swing switches on its damage zone
    [InlineData("FlyingOneEye", 8f)] // the bite from the air
    [InlineData("MiniGunner", 5f)] // the shot fires a bullet from the pool
    [InlineData("ThrowBomber", 13f)] // the throw lobs a bomb: 12 raised by its own 12 %
    [InlineData("ArmoredRhino", 50f)] // the charge of a boss
    public void A_kind_walks_to_the_wall_and_its_attack_animation_lands_the_blow(string kind, float damage)
    {
        var scene = new EnemyContentScene();
        var enemy = EnemyContentScene.Spawn(kind, 6f);

        // The run ends as soon as a blow is recorded, or after 20 seconds without one.
        Assert.True(EnemyContentScene.RunUntil(() => scene.wall.blows.Count > 0, 20f), $"{kind} never struck the wall");
        Assert.Equal(damage, scene.wall.blows[0]);
        Assert.True(enemy.isPlayerDetected);
    }

    [Fact]
    public void The_swing_switches_the_damage_zone_on_at_its_blow_and_off_after_it()
    {
        _ = new EnemyContentScene();
        var enemy = EnemyContentScene.Spawn("Viking", 10f);
        var zone = enemy.GetComponent<EnemyMeleeAttack>()!.meleeDamageObj!;
        var animator = enemy.GetComponent<Animator>()!;
        var clip = animator.GetClip(EnemyClips.Melee)!;
        // Single also fails when the clip lacks the event or carries it twice.
        float start = clip.Events.Single(e => e.FunctionName == EnemyClips.MeleeStartEvent).Time;
        float end = clip.Events.Single(e => e.FunctionName == EnemyClips.MeleeEndEvent).Time;

        animator.SetTrigger("melee");
        var live = new List<float>();
        for (int frame = 0; frame < 90; frame++)
        {
            Engine.Engine.Run(1);
            // CurrentStateTime is only comparable with the event times while the melee state
            // plays, so frames in other states are left out.
            if (zone.ActiveSelf && animator.IsName(EnemyClips.Melee))
                live.Add(animator.CurrentStateTime);
        }

        Assert.NotEmpty(live);
        // The zone can only come on in the first frame at or after the event, so its first
        // sighting may be up to 0.05 seconds late, three frames at 60 a second.
        Assert.InRange(live.Min(), start, start + 0.05f);
        Assert.InRange(live.Max(), start, end);
        Assert.False(zone.ActiveSelf);
    }

    [Fact]
    public void The_muzzle_flash_shows_for_a_few_frames_at_the_shot_only()
    {
        _ = new EnemyContentScene();
        var enemy = EnemyContentScene.Spawn("MiniGunner", 10f);
        var flash = enemy.GetComponent<Skeleton>()!.FindBone("muzzle_flash")!;
        var animator = enemy.GetComponent<Animator>()!;
        float shot = animator.GetClip(EnemyClips.Shoot)!.Events.Single(e => e.FunctionName == EnemyClips.ShootEvent).Time;

        // The flash has to be hidden before the trigger too, or the frames counted below would not
        // belong to the shot.
        Engine.Engine.Run(10);
        Assert.False(flash.Visible);
        animator.SetTrigger("shoot");
        var shown = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            Engine.Engine.Run(1);
            if (flash.Visible)
                shown.Add(animator.CurrentStateTime);
        }

        // Fewer than 2 frames would hardly be seen, and more than 8 of the 60 watched would mean
        // that the flash lingers after the shot.
        Assert.InRange(shown.Count, 2, 8);
        Assert.InRange(shown.Min(), shot, shot + EnemyClips.MuzzleFlashTime);
        Assert.False(flash.Visible);
    }

    [Fact]
    public void A_thrower_lets_go_of_the_bomb_in_its_hand_as_the_thrown_one_leaves()
    {
        _ = new EnemyContentScene();
        var enemy = EnemyContentScene.Spawn("ThrowBomber", 10f);
        var held = enemy.GetComponent<Skeleton>()!.FindBone("bomb")!;
        var animator = enemy.GetComponent<Animator>()!;

        animator.SetTrigger("throw");
        // The run stops once a projectile exists, so the hand is checked at the moment of release
        // and not some frames later.
        Assert.True(EnemyContentScene.RunUntil(() => EngineObject.FindObjectsOfType<SimpleProjectile>().Count > 0, 2f));
        Assert.False(held.Visible, "the bomb in the hand shows while the thrown one flies");
        var bomb = EngineObject.FindObjectsOfType<SimpleProjectile>().Single();
        var body = bomb.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        // A few frames let the launch show in the velocity while the bomb is still rising;
        // negative X points toward the fortress.
        Engine.Engine.Run(6);
        Assert.True(body.Velocity.X < 0f && body.Velocity.Y > 0f, $"the bomb flies up toward the fortress, not {body.Velocity}");
        // Leaving the throw state is not enough: the transition has to be over as well before the
        // hand is checked for its new bomb.
        Assert.True(EnemyContentScene.RunUntil(() => !animator.IsName(EnemyClips.Throw) && !animator.IsInTransition, 2f));
        Assert.True(held.Visible, "a new bomb is in the hand once the throw is over");
    }
}
