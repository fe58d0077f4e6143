/*
 * Checks when a caller may call a minion and where the minion appears. A call is allowed only
 * while the live minions are below the cap, the pause since the last call is over and no call is
 * still running. CallMinion then looks for ground ahead and, finding none, keeps trying while the
 * caller counts as spawning. The caller is built alone, without an enemy around it, and the tests
 * change its fields after its first frame.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;
using Arrowhold.Game.Tests.Enemies.Movement;

namespace Arrowhold.Game.Tests.Enemies.Attacks;

public sealed class CallMinionTests
{
    public CallMinionTests() => MoverScene.Reset();

    private static EnemyCallMinion Caller(float x = 0f)
    {
        var go = new GameObject("Shaman");
        go.Transform.Position = new Vector3(x, 0.5f, 0f);
        var caller = go.AddComponent<EnemyCallMinion>();
        caller.minion = BattleScene.Effect("Imp");
        caller.layerAsGround = MoverScene.Ground;
        // The caller starts in this frame, so the values the tests set afterwards are not
        // overwritten by its start.
        Engine.Engine.Run(1);
        return caller;
    }

    [Theory]
    [InlineData(2, 5, 3, true)] // minions gone from the field no longer count
    [InlineData(3, 0, 3, false)] // the cap: three live minions at once
    [InlineData(0, 0, 0, false)]
    public void A_call_waits_below_the_cap_of_live_minions(int alive, int gone, int most, bool can)
    {
        var caller = Caller();
        caller.numberMinionMax = most;
        // Without a pause, the cap alone decides the answer.
        caller.delaySpawn = 0f;
        for (int i = 0; i < alive + gone; i++)
        {
            var minion = new GameObject("Imp");
            // The first ones stay active and the rest are switched off: with 2 and 5 the list
            // holds seven, of which two count against a cap of three.
            minion.SetActive(i < alive);
            caller.listEnemy.Add(minion);
        }
        Assert.Equal(can, caller.CanCallMinion());
    }

    [Fact]
    public void A_call_waits_for_its_pause_and_for_the_call_before_it()
    {
        var caller = Caller();
        Assert.InRange(caller.delaySpawn, caller.delayCallMin, caller.delayCallMax);
        caller.lastCallTime = Time.ScaledTime;
        caller.delaySpawn = 1f;
        Assert.False(caller.CanCallMinion());
        Engine.Engine.RunFor(1.05f);
        Assert.True(caller.CanCallMinion());
        // The pause is over by now, so the refusal below comes from the running call alone.
        caller.isSpawning = true;
        Assert.False(caller.CanCallMinion());
    }

    [Theory]
    [InlineData(false, -3f, -1f)]
    [InlineData(true, 1f, 3f)]
    public void A_minion_appears_on_the_ground_ahead_of_the_caller(bool facingRight, float from, float to)
    {
        // The ground's top lies at y = 0, so the minion's height below is the lift and nothing
        // else.
        MoverScene.Block(-30f, -1f, 30f, 0f);
        var caller = Caller();

        caller.CallMinion(facingRight);

        var minion = Assert.Single(caller.listEnemy);
        Assert.InRange(minion.Transform.Position.X, from, to);
        Assert.Equal(EnemyCallMinion.MinionLift, minion.Transform.Position.Y, 4);
        // A call that succeeds closes itself: the mark is cleared, the time noted and a new pause
        // drawn for the next one.
        Assert.False(caller.isSpawning);
        Assert.Equal(Time.ScaledTime, caller.lastCallTime);
        Assert.InRange(caller.delaySpawn, caller.delayCallMin, caller.delayCallMax);
    }

    [Fact]
    public void A_call_that_finds_no_ground_tries_again_until_it_does()
    {
        var caller = Caller();
        caller.CallMinion(false);
        Engine.Engine.RunFor(0.5f);
        Assert.Empty(caller.listEnemy);
        Assert.True(caller.isSpawning);

        // This ground covers the whole stretch from −3 to −1 in which a minion can appear to the
        // left, so the next try succeeds wherever it looks.
        MoverScene.Block(-5f, -1f, 0f, 0f);
        Engine.Engine.RunFor(0.15f);
        Assert.Single(caller.listEnemy);
        Assert.False(caller.isSpawning);
    }
}
