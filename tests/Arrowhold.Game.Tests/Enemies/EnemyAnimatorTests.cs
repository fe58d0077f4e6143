/*
 * Checks what an enemy passes on to its animator: the override controller, the spawn trigger, and
 * the bools, floats and triggers set during play. Animated creates an enemy whose animator already
 * holds a controller from Controller, then applies the test's own set-up, so a test can replace or
 * restrict what is there.
 */
using Arrowhold.Engine.Animation;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Tests.Battle;

namespace Arrowhold.Game.Tests.Enemies;

public sealed class EnemyAnimatorTests
{
    public EnemyAnimatorTests() => BattleScene.Reset();

    /// <summary>
    /// The bool "other" is declared on purpose: when it stays false, the enemy has refused the
    /// name, and a missing parameter is not the cause.
    /// </summary>
    private static AnimatorController Controller(string name) =>
        new AnimatorController(name).AddTrigger("spawn").AddBool("isRunning").AddBool("isStunning").AddBool("other").AddFloat("speed");

    private static Enemy Animated(Action<Enemy>? setUp = null) =>
        EnemyScene.NewEnemy(100, e =>
        {
            // The animator is added before setUp runs and during the enemy's creation, so it is
            // there when the enemy is enabled.
            e.AddComponent<Animator>().Controller = Controller("authored");
            setUp?.Invoke(e);
        });

    [Fact]
    public void The_override_controller_goes_into_the_animator_when_the_enemy_is_enabled()
    {
        var over = Controller("override");
        var enemy = Animated(e => e.animOverrideController = over);
        Assert.Same(over, enemy.anim!.Controller);
    }

    [Fact]
    public void A_burrowing_enemy_fires_the_spawn_trigger()
    {
        var enemy = Animated(e => e.startBehavior = STARTBEHAVIOR.BURROWUP);
        // GetBool also reads triggers here; true means the trigger was set and is still waiting.
        Assert.True(enemy.anim!.GetBool("spawn"));
    }

    [Theory]
    [InlineData("isRunning", true, true, true)]
    [InlineData("isRunning", false, true, false)]
    [InlineData("isStunning", true, true, true)]
    [InlineData("isStunning", true, false, false)]
    [InlineData("other", true, true, false)]
    public void Only_the_running_and_stunning_bools_pass_and_only_when_the_animator_has_them(string name, bool running, bool stunning, bool set)
    {
        // The two flags are independent: "isStunning" is refused with running true and stunning
        // false, so each name follows its own flag.
        var enemy = Animated(e => (e.isAbleAnimIsRunning, e.isAbleAnimIsStunning) = (running, stunning));
        enemy.AnimSetBool(name, true);
        Assert.Equal(set, enemy.anim!.GetBool(name));
    }

    [Fact]
    public void Floats_and_triggers_pass_straight_through()
    {
        var enemy = Animated();
        enemy.AnimSetFloat("speed", 2.5f);
        enemy.AnimSetTrigger("spawn");
        Assert.Equal((2.5f, true), (enemy.anim!.GetFloat("speed"), enemy.anim.GetBool("spawn")));
    }
}
