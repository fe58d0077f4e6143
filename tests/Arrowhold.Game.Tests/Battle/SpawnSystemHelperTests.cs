/*
 * Exercises the object pool through its static calls, which work on the pool that woke last. A
 * pool preloads a number of copies for each template, keeps them in instantiatedObjects under the
 * template's identity and hands them out in turn with a cursor per template. Most tests build a
 * small pool with BattleScene and then compare the objects handed out with that list; the last one
 * uses the real table of battle effects.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Tests.Battle;

public sealed class SpawnSystemHelperTests
{
    public SpawnSystemHelperTests() => BattleScene.Reset();

    [Fact]
    public void Copies_come_out_in_creation_order_and_wrap_around()
    {
        var spark = BattleScene.Effect("spark");
        var pool = BattleScene.NewPool(3, spark);
        var copies = pool.instantiatedObjects[SpawnSystemHelper.IdentityOf(spark)];

        // Four requests on three copies: the fourth gets copies[0] again even though it is still
        // active, so a pool that is too small reuses effects in play.
        var handed = Enumerable.Range(0, 4).Select(_ => SpawnSystemHelper.GetNextObject(spark, true)).ToList();

        Assert.True(SpawnSystemHelper.AllObjectsLoaded);
        Assert.Equal([copies[0], copies[1], copies[2], copies[0]], handed);
        Assert.All(copies, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void Preloaded_copies_wait_inactive_out_of_sight_and_stay_inactive_unless_asked()
    {
        var spark = BattleScene.Effect("spark");
        BattleScene.NewPool(2, spark);
        var copy = SpawnSystemHelper.GetNextObject(spark, false)!;
        Assert.False(copy.ActiveSelf);
        // Waiting copies are parked at a height of 100, and a request does not move them; placing
        // the copy is left to the caller.
        Assert.Equal(100f, copy.Transform.Position.Y);
    }

    [Fact]
    public void Preloading_again_appends_and_keeps_the_cursor()
    {
        var spark = BattleScene.Effect("spark");
        var pool = BattleScene.NewPool(2, spark);
        // Moves the cursor on to copies[1]. The copy preloaded next goes to the end as copies[2],
        // so the following three requests give 1, 2 and then 0.
        var first = SpawnSystemHelper.GetNextObject(spark)!;
        SpawnSystemHelper.PreloadObject(spark, 1);
        var copies = pool.instantiatedObjects[SpawnSystemHelper.IdentityOf(spark)];
        Assert.Equal(3, copies.Count);
        Assert.Same(copies[0], first);
        Assert.Equal([copies[1], copies[2], copies[0]], Enumerable.Range(0, 3).Select(_ => SpawnSystemHelper.GetNextObject(spark)));
    }

    [Fact]
    public void A_template_never_preloaded_gives_nothing_and_an_error()
    {
        BattleScene.NewPool(1, BattleScene.Effect("spark"));
        GameObject? got = null;
        // The pool exists but holds only "spark", so the request for "smoke" must return null and
        // log an error that names the template, without throwing.
        var log = BattleScene.LogOf(() => got = SpawnSystemHelper.GetNextObject(BattleScene.Effect("smoke")));
        Assert.Null(got);
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains("smoke"));
    }

    [Fact]
    public void A_copy_destroyed_by_someone_else_comes_back_gone_and_is_not_activated()
    {
        var spark = BattleScene.Effect("spark");
        BattleScene.NewPool(1, spark);
        var copy = SpawnSystemHelper.GetNextObject(spark, false)!;
        EngineObject.Destroy(copy);
        Engine.Engine.Run(1);
        var again = SpawnSystemHelper.GetNextObject(spark, true);
        // The pool keeps the destroyed copy in its slot and does not build a replacement, so a
        // caller has to check IsGone before using what it gets.
        Assert.Same(copy, again);
        Assert.True(again!.IsGone);
    }

    [Fact]
    public void Unloading_destroys_the_copies_and_forgets_the_template()
    {
        var spark = BattleScene.Effect("spark");
        var pool = BattleScene.NewPool(2, spark);
        // Copied to a separate list because unloading empties the pool's own record, and the
        // copies are still needed for the check.
        var copies = pool.instantiatedObjects[SpawnSystemHelper.IdentityOf(spark)].ToList();
        SpawnSystemHelper.UnloadObjects(spark);
        Engine.Engine.Run(1);
        Assert.All(copies, c => Assert.True(c.IsGone));
        Assert.Empty(pool.instantiatedObjects);
        // The cursor must go along with the copies, or a later preload of the same template would
        // start from an old position.
        Assert.Empty(pool.poolCursors);
    }

    [Fact]
    public void Unloading_a_template_never_preloaded_warns_and_changes_nothing()
    {
        var spark = BattleScene.Effect("spark");
        var pool = BattleScene.NewPool(2, spark);
        var log = BattleScene.LogOf(() => SpawnSystemHelper.UnloadObjects(BattleScene.Effect("smoke")));
        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Message.Contains("smoke"));
        Assert.Single(pool.instantiatedObjects);
    }

    [Fact]
    public void With_two_pools_the_last_to_wake_is_used_and_a_warning_is_written()
    {
        var first = BattleScene.NewPool(1);
        SpawnSystemHelper? second = null;
        // The second pool is created while the log is being captured, since the warning is written
        // as it wakes.
        var log = BattleScene.LogOf(() => second = BattleScene.NewPool(1));
        Assert.Same(second, SpawnSystemHelper.instance);
        Assert.NotSame(first, SpawnSystemHelper.instance);
        Assert.Contains(log, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_battle_effects_hide_themselves_after_their_lifetime()
    {
        var pool = BattleEffects.AddPool(new GameObject("Pool"));
        Engine.Engine.Run(1);
        var puff = BattleEffects.Get(BattleEffects.EnemyRemovalPuff);
        var lifetime = BattleEffects.Table.Single(e => e.Name == BattleEffects.EnemyRemovalPuff).Lifetime;

        var copy = SpawnSystemHelper.GetNextObject(puff)!;
        // Checked 0.1 s before the end of the lifetime and, after 0.2 s more, 0.1 s past it, so
        // the test does not depend on the exact frame.
        Engine.Engine.RunFor(lifetime - 0.1f);
        Assert.True(copy.ActiveSelf);
        Engine.Engine.RunFor(0.2f);
        Assert.False(copy.ActiveSelf);
        // Each table entry must have its own pool record, and a copy of each must carry a sprite
        // renderer with a sprite set.
        Assert.Equal(BattleEffects.Table.Count, pool.instantiatedObjects.Count);
        Assert.All(BattleEffects.Table, e =>
            Assert.NotNull(SpawnSystemHelper.GetNextObject(BattleEffects.Get(e.Name))!.GetComponent<SpriteRenderer>()!.Sprite));
    }
}
