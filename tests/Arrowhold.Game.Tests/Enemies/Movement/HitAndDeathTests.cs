/*
 * Exercises what a blow does to a ground enemy: the flinch, the push, the item drop, and the ways
 * a dead body leaves the field. Each test builds an enemy in the scene, strikes it through
 * TakeDamage, Hit or Die, then advances the engine and reads what is left. The scene's animator
 * consumes no trigger, so a trigger fired early can still be checked at the end. Velocities are
 * read before any frame runs, because the movement step would change them.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies.Movement;

public sealed class HitAndDeathTests
{
    private readonly GroundEnemyScene scene = new();

    /// <summary>
    /// Deals exactly the health that is left, so the enemy dies through the same path as under a
    /// real blow instead of by a direct call to Die. The zero force keeps a knock-back out of the
    /// result.
    /// </summary>
    private static void Kill(Enemy enemy) =>
        enemy.TakeDamage(enemy.currentHealth, Vector2.Zero, Vector2.Zero, null, BODYPART.BODY, null);

    /// <summary>
    /// The last number is the clip length plus two seconds, as in 1.5 + 2 = 3.5; a 0 there means
    /// the body must go within the killing call itself.
    /// </summary>
    [Theory]
    [InlineData(DIEBEHAVIOR.DESTROY, 0f, 0f)] // gone at once
    [InlineData(DIEBEHAVIOR.BLOWUP, 0f, 0f)] // the explosive death: gone at once
    [InlineData(DIEBEHAVIOR.NORMAL, 1.5f, 3.5f)] // after the "Die" clip and two seconds more
    [InlineData(DIEBEHAVIOR.NORMAL, 0f, 2f)] // no "Die" clip: two seconds
    [InlineData(DIEBEHAVIOR.RAGDOLL, 1f, 3f)] // the ragdoll lies as long, then goes the same way
    public void A_dead_body_is_removed_by_its_die_behaviour(DIEBEHAVIOR behaviour, float dieClip, float removedAfter)
    {
        var effect = BattleScene.Effect("Vanish");
        BattleScene.NewPool(1, effect);
        var enemy = scene.Enemy(0f, e => (e.dieBehavior, e.disableFX) = (behaviour, effect));
        // The scene builds its enemies without a "Die" clip, so the controller is swapped here,
        // before the kill that starts the removal delay.
        enemy.anim!.Controller = GroundEnemyScene.Controller(dieClip);

        Kill(enemy);

        Assert.True(enemy.isDead);
        Assert.True(GroundEnemyScene.Fired(enemy, "die2"));
        // No frame has run since the kill, so a removal that waited even one frame would fail
        // here.
        if (removedAfter == 0f)
        {
            Assert.False(enemy.GameObject.ActiveSelf);
            return;
        }
        // Brackets the moment of removal with a tenth of a second on either side: for 3.5 the body
        // is still there at 3.4 and gone by 3.6.
        Engine.Engine.RunFor(removedAfter - 0.1f);
        Assert.True(enemy.GameObject.ActiveSelf);
        Engine.Engine.RunFor(0.2f);
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.True(enemy.rigidBody2D!.IsKinematic);
        var vanish = EngineObject.FindObjectsOfType<Transform>().Single(t => t.GameObject.Name == "Vanish");
        Assert.True(vanish.GameObject.ActiveSelf);
        Assert.Equal(enemy.Transform.Position.X, vanish.Position.X, 4);
    }

    [Fact]
    public void A_ragdoll_takes_over_the_body_which_is_lifted_clear_a_moment_later()
    {
        var enemy = scene.Enemy(0f, e =>
        {
            // The two bones of this skeleton are what the ragdoll turns into its two bodies.
            e.dieBehavior = DIEBEHAVIOR.RAGDOLL;
            GroundEnemyScene.Skeleton(e);
        });
        // Read before the kill, since the death itself moves the body; the lift is measured as 2
        // units from here.
        float y = enemy.Transform.Position.Y;

        Kill(enemy);

        // The enemy had no ragdoll: one is added and takes the bones.
        var ragdoll = enemy.GetComponent<Ragdoll>();
        Assert.NotNull(ragdoll);
        Assert.True(ragdoll.IsActive);
        Assert.Equal(2, ragdoll.Bodies.Count);
        Engine.Engine.RunFor(0.12f);
        Assert.Equal(y + 2f, enemy.Transform.Position.Y, 3);

        // Taken off the field like any other body, the ragdoll's bodies with it.
        Engine.Engine.RunFor(2f);
        // About 2.12 seconds have passed since the kill, just over the two seconds a body without
        // a "Die" clip lies.
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.False(ragdoll.IsActive);
    }

    [Fact]
    public void A_burning_body_is_not_ragdolled_or_faded_but_burns_out_within_a_second()
    {
        var enemy = scene.Enemy(0f, e => GroundEnemyScene.Skeleton(e));
        // Set alight before the killing blow, because the burning state has to be there when the
        // death is handled.
        enemy.Burning(0f, null);

        Kill(enemy);
        Engine.Engine.RunFor(0.5f);
        // Still there after 0.5 seconds and gone by 1.1, well before the two seconds an unburnt
        // body without a clip would lie.
        Assert.True(enemy.GameObject.ActiveSelf);
        Assert.Null(enemy.GetComponent<Ragdoll>());
        Engine.Engine.RunFor(0.6f);
        Assert.False(enemy.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dying_enemy_stops_being_a_target_and_dies_only_once()
    {
        // ChooseTarget makes the marker from this prefab, so it must be set first.
        scene.manager.prefTargetBase = BattleScene.Effect("Target");
        var enemy = scene.Enemy(0f);
        var part = GroundEnemyScene.Child(enemy.GameObject, "Head", 0f, 0.4f).AddComponent<BoxCollider2D>();
        scene.manager.ChooseTarget(enemy, new Vector2(0f, 1f));
        scene.spawner.selectedTargetEnemy = enemy;
        var marker = scene.manager.gobSpawndTargetBase!;

        Kill(enemy);
        // Read after the first death, so the points that death may have earned are included and
        // the second Die must add nothing.
        int points = scene.manager.Point;
        enemy.Die();
        Engine.Engine.Run(1);

        Assert.Equal(points, scene.manager.Point);
        Assert.DoesNotContain(enemy, scene.spawner.spawnedEnemies);
        // The battle is told its chosen target died: the marker goes.
        Assert.True(marker.IsGone);
        // The head's collider sits on a child object, so switching off only the body's own box
        // would not be enough.
        Assert.False(part.Enabled);
        Assert.False(enemy.controller!.boxcollider!.Enabled);
        Assert.Equal(ENEMYSTATE.DEATH, enemy.enemyState);
    }

    [Theory]
    [InlineData(true, false, 0.5f, false, 1)] // a drop on death
    [InlineData(true, false, 1e-6f, false, 1)] // the draw runs from 0 to the chance itself: any chance above 0 drops
    [InlineData(true, false, 0f, false, 0)] // a chance of 0 never drops
    [InlineData(false, false, 0.5f, false, 0)]
    [InlineData(false, true, 0.5f, true, 1)] // a drop on a survived hit
    [InlineData(false, true, 0.5f, false, 0)] // the killing blow is no survived hit
    public void The_item_dropper_drops_on_survived_hits_and_on_death(bool whenDie, bool whenHit, float chance, bool survive, int drops)
    {
        var item = BattleScene.Effect("Coin");
        var enemy = scene.Enemy(0f, e =>
        {
            var dropper = e.AddComponent<SpawnItemHelper>();
            (dropper.spawnWhenDie, dropper.spawnWhenHit, dropper.chanceSpawn) = (whenDie, whenHit, chance);
            dropper.Items.Add(item);
        });
        enemy.SetCustomDetail();

        // One point of damage leaves the enemy alive and takes the survived-hit path; its full
        // health takes the death path. The last two rows differ only in this.
        enemy.TakeDamage(survive ? 1f : enemy.currentHealth, Vector2.Zero, Vector2.Zero, null, BODYPART.BODY, null);

        var coins = EngineObject.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name == "Coin").ToList();
        // The count carries the rows that expect no drop, since the position check below passes on
        // an empty list.
        Assert.Equal(drops, coins.Count);
        Assert.All(coins, c => Assert.Equal(enemy.Transform.Position, c.Position));
    }

    [Fact]
    public void A_survived_hit_flinches_and_a_knock_back_enemy_is_pushed()
    {
        var enemy = scene.Enemy(0f, e => e.hitBehavior = HITBEHAVIOR.CANKNOCKBACK);
        // This force is remembered as the last blow's. The direct Hit calls below do not replace
        // it, which is why the knock-down at the end gives (2, 1) again and not (9, 9).
        enemy.TakeDamage(1f, new Vector2(2f, 1f), Vector2.Zero, null, BODYPART.BODY, null);
        Assert.Equal(new Vector3(2f, 1f, 0f), enemy.velocity);
        Assert.True(GroundEnemyScene.Fired(enemy, "hit"));

        enemy.Hit(new Vector2(-4f, 3f), pushBack: true, knockDownRagdoll: false, shock: false);
        Assert.Equal(new Vector3(-4f, 3f, 0f), enemy.velocity);
        // A knock-down takes no push of its own: only the knock-back by the last blow's force.
        enemy.Hit(new Vector2(9f, 9f), pushBack: true, knockDownRagdoll: true, shock: false);
        Assert.Equal(new Vector3(2f, 1f, 0f), enemy.velocity);
    }

    [Fact]
    public void A_stunned_or_finished_enemy_does_not_react_to_hits()
    {
        var enemy = scene.Enemy(0f);
        enemy.Stun(0.5f);
        Assert.True(GroundEnemyScene.Fired(enemy, "stun"));
        enemy.Hit(Vector2.Zero, false, false, false);
        // Outlasts the 0.5 second stun, so the next hit can only be refused because the enemy is
        // no longer playing.
        Engine.Engine.RunFor(0.6f);
        Assert.False(enemy.isStunning);
        enemy.isPlaying = false;
        enemy.Hit(Vector2.Zero, false, false, false);
        // One check covers both hits: a "hit" fired during the stun would still be set.
        Assert.False(GroundEnemyScene.Fired(enemy, "hit"));
    }
}
