/*
 * Kills, strikes and triggers enemies made from the registered templates and watches their
 * animator, ragdoll and colours. Each test first builds an EnemyContentScene, which resets the
 * battle and lays flat ground with its top at y = 0, and then spawns one kind on it. The outcome
 * of a blow is read only after frames have run. Deaths split on dieBehavior: a ragdoll hands over
 * to physics bodies, while a normal death plays its clip and fades.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Enemies;
using Arrowhold.Game.Enemies;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Tests.Content.Enemies;

public sealed class EnemyDeathTests
{
    [Theory]
    [InlineData("MiniWarrior")]
    [InlineData("FlyingOneEye")]
    [InlineData("Golem")]
    public void A_ragdoll_death_hands_the_bones_to_bodies_that_fall_onto_the_ground(string kind)
    {
        // The object is not kept: building it sets up the shared engine state that Spawn and Kill
        // work on.
        _ = new EnemyContentScene();
        var enemy = EnemyContentScene.Spawn(kind, 2f);
        Assert.Equal(DIEBEHAVIOR.RAGDOLL, enemy.dieBehavior);
        var ragdoll = enemy.GetComponent<Ragdoll>()!;

        EnemyContentScene.Kill(enemy);
        Engine.Engine.Run(1);

        Assert.True(ragdoll.IsActive);
        Assert.Equal(ragdoll.Parts.Count, ragdoll.Bodies.Count);
        Assert.All(ragdoll.Bodies, b =>
        {
            Assert.Equal(RigidbodyType2D.Dynamic, b.BodyType);
            Assert.Equal(GameLayers.Effect, b.GameObject.Layer);
        });
        Engine.Engine.RunFor(1.5f);
        var root = ragdoll.RootBody!.Transform.Position;
        // After a second and a half the root must lie near the ground, neither below it nor still
        // standing high.
        Assert.InRange(root.Y, 0f, 1.2f);
        Assert.All(ragdoll.Bodies, b => Assert.True(b.Transform.Position.Y > -0.3f, $"{b.Name} fell through the ground"));
    }

    [Fact]
    public void A_body_that_is_no_ragdoll_plays_its_death_and_fades_before_it_is_taken_away()
    {
        _ = new EnemyContentScene();
        var enemy = EnemyContentScene.Spawn("Pig", 2f);
        Assert.Equal(DIEBEHAVIOR.NORMAL, enemy.dieBehavior);
        var animator = enemy.GetComponent<Animator>()!;
        var renderer = enemy.GetComponentsInChildren<SpriteRenderer>().First();
        // The body goes once the death clip and the extra time are over; the fade is timed back
        // from that moment.
        float removal = animator.GetClipLength(SmartEnemyGrounded.DieClip) + SmartEnemyGrounded.BodyRemovalExtra;

        EnemyContentScene.Kill(enemy);
        Engine.Engine.Run(2);
        Assert.True(animator.IsName(EnemyClips.Die));
        // The Pig has a Ragdoll component too, but with a normal death it must not create any
        // bodies.
        Assert.Empty(enemy.GetComponent<Ragdoll>()!.Bodies);
        // Stops about half a fade before the removal, when the alpha must be between its ends. The
        // second run then ends about half a fade after it, when the object must be switched off.
        Engine.Engine.RunFor(removal - EnemyCorpse.FadeTime * 0.5f);
        Assert.InRange(renderer.Color.Af, 0.05f, 0.95f);
        Engine.Engine.RunFor(EnemyCorpse.FadeTime);
        Assert.False(enemy.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dead_enemy_stays_dead_in_its_animation_whatever_it_is_told_after()
    {
        _ = new EnemyContentScene();
        var enemy = EnemyContentScene.Spawn("AxeHorn", 2f);
        var animator = enemy.GetComponent<Animator>()!;
        EnemyContentScene.Kill(enemy);
        Engine.Engine.Run(2);

        // Fires every trigger and then a walking speed, so a transition leading out of the death
        // state would show within the 30 frames.
        foreach (var trigger in EnemyAnimatorControllers.Triggers)
            animator.SetTrigger(trigger);
        animator.SetFloat(EnemyAnimatorControllers.Speed, 3f);
        Engine.Engine.Run(30);

        Assert.True(animator.IsName(EnemyClips.Die));
    }

    [Fact]
    public void A_flinch_asked_for_during_a_swing_is_dropped_not_played_after_it()
    {
        _ = new EnemyContentScene();
        var enemy = EnemyContentScene.Spawn("MiniWarrior", 10f);
        var animator = enemy.GetComponent<Animator>()!;
        animator.SetTrigger("melee");
        Engine.Engine.Run(3);
        Assert.True(animator.IsName(EnemyClips.Melee));

        animator.SetTrigger("hit");
        // Collects the state of each frame, because a flinch played late could come and go between
        // two single checks.
        var states = new HashSet<string>();
        for (int i = 0; i < 90; i++)
        {
            Engine.Engine.Run(1);
            states.Add(animator.CurrentStateName!);
        }

        Assert.DoesNotContain(EnemyClips.Hit, states);
        // Seeing Idle proves that the swing ended inside the 90 frames; otherwise the missing
        // flinch would say little.
        Assert.Contains(EnemyClips.Idle, states);
    }

    [Fact]
    public void A_struck_enemy_flinches_and_flashes_red()
    {
        _ = new EnemyContentScene();
        var enemy = EnemyContentScene.Spawn("Viking", 10f);
        var animator = enemy.GetComponent<Animator>()!;
        var head = enemy.GetComponentsInChildren<CharacterBodyPart>().First(p => p._bodyPart == Game.Battle.BODYPART.HEAD);
        var renderer = enemy.GetComponentsInChildren<SpriteRenderer>().First();

        head.TakeDamage(1f, Vector2.Zero, new Vector2(10f, 1f), null, new Game.Battle.WeaponEffect(), 0f, 0f, 0f);
        Engine.Engine.Run(2);

        Assert.True(animator.IsName(EnemyClips.Hit));
        // The alpha is taken from the renderer itself, so only red, green and blue are compared;
        // half a second later the whole colour must be white again.
        Assert.Equal(EnemyTint.HitFlashColor with { A = renderer.Color.A }, renderer.Color);
        Engine.Engine.RunFor(0.5f);
        Assert.Equal(Color.White, renderer.Color);
    }
}
