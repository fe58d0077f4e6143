/*
 * Checks the two skills the player works by hand: the charged shot and the push-back. The charged
 * shot tests hold and release ShootUI and follow the power from the steady controller's gauge to
 * the arrow multiplier in the save controller. The push-back tests check the range and power
 * formulas directly, then use the skill on enemies placed by Field and read the impact on each
 * one's controller. Charges live in the save controller, so tests set them before using the skill.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.BattleUI;

public sealed class ChargedShotTests : BattleUIFixture
{
    private ShootUI Shot() => EngineObject.FindObjectOfType<ShootUI>()!;

    /// <summary>
    /// The gauge climbs in steps, not smoothly, so the power can be compared exactly: 0.55 s of
    /// holding has reached 1.5, 1.15 s has reached 2.5 and 2.5 s has reached 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "STEADY!")]
    [InlineData(0.55f, 1.5f, "POWER 150%")]
    [InlineData(1.15f, 2.5f, "POWER 250%")]
    [InlineData(2.5f, 4f, "POWER 400%")]
    public void Holding_climbs_the_gauge_and_releasing_fires_once_at_the_level_reached(float held, float power, string caption)
    {
        Fight();
        var shot = Shot();
        var steady = ZRSteadyController.Instance!;
        shot.Steady();
        Assert.True(ZRGameManager.Instance!.isTouching);
        Engine.Engine.RunFor(held);
        Assert.Equal(power, steady.fSteadyPercent);
        Assert.Equal(caption, steady.txPowerUpLevel!.Text);

        shot.Shoot();
        Assert.False(ZRGameManager.Instance.isTouching);
        Assert.Equal(1, ManualArrows());
        Assert.Equal(power, ZRSaveController.Instance!.fArrowPower);
        Assert.Equal("FIRE!", steady.txPowerUpLevel.Text);
        // The FIRE! caption shows right after the release, and half a second later all three gauge
        // views must be gone.
        Engine.Engine.RunFor(0.5f);
        Assert.False(ViewManager.IsShown(ZRSteadyController.SteadyMainView) || ViewManager.IsShown(ZRSteadyController.Steady1View)
            || ViewManager.IsShown(ZRSteadyController.Steady2View));
    }

    /// <summary>
    /// The checks stand on either side of the limit: at 4.9 s the full 4 still applies, at 5.1 s it
    /// is back to 1.
    /// </summary>
    [Fact]
    public void The_multiplier_lasts_5_s_of_game_time_after_the_release()
    {
        Fight();
        var shot = Shot();
        shot.Steady();
        Engine.Engine.RunFor(2.5f);
        shot.Shoot();
        Engine.Engine.RunFor(4.9f);
        Assert.Equal(4f, ZRSaveController.Instance!.fArrowPower);
        Engine.Engine.RunFor(0.2f);
        Assert.Equal(1f, ZRSaveController.Instance.fArrowPower);
    }

    /// <summary>
    /// Losing the battle closes the control while it is still held. The charge had passed the first
    /// step by 0.6 s, so a multiplier of 1 shows that it was dropped and not passed on.
    /// </summary>
    [Fact]
    public void A_shot_control_that_closes_while_held_drops_the_charge_without_firing()
    {
        Fight();
        var shot = Shot();
        shot.Steady();
        Engine.Engine.RunFor(0.6f);
        GameManager.Instance!.GameOver();
        Engine.Engine.Run(1);
        Assert.False(ZRGameManager.Instance!.isTouching);
        Assert.Equal(0, ManualArrows());
        Assert.Equal(1f, ZRSaveController.Instance!.fArrowPower);
    }
}

public sealed class PushBackTests : BattleUIFixture
{
    private ZRSkillController Skill() => EngineObject.FindObjectOfType<ZRSkillController>()!;

    /// <summary>Ground enemies at these local x positions under a spawner standing at x = 8, on the wave manager's field list.</summary>
    private static List<SmartEnemyGrounded> Field(params float[] localX)
    {
        // Uses the wave manager already in the scene if there is one, since the skill must find
        // the enemies on that manager's list.
        var spawner = ZREnemySpawnManager.Instance ?? new GameObject("WaveManager").AddComponent<ZREnemySpawnManager>();
        var parent = new GameObject("Spawner");
        // The parent stands away from the origin so that local and world positions differ: local x
        // = -6 is world x = 2. The push range is judged by the local value.
        parent.Transform.Position = new Vector3(8f, -2f, 0f);
        var enemies = new List<SmartEnemyGrounded>();
        using (Engine.Engine.Build())
        {
            foreach (float x in localX)
            {
                var go = new GameObject("Enemy", parent.Transform);
                go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                go.AddComponent<BoxCollider2D>();
                go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
                go.AddComponent<Controller2D>();
                var enemy = go.AddComponent<SmartEnemyGrounded>();
                enemy.attackType = ATTACKTYPE.NONE;
                enemies.Add(enemy);
            }
        }
        Engine.Engine.Run(1);
        // Only enemies not yet listed are added, so none stands on the list twice.
        foreach (var enemy in enemies)
            if (!spawner.spawnedEnemies.Contains(enemy))
                spawner.spawnedEnemies.Add(enemy);
        return enemies;
    }

    /// <summary>
    /// A pushed enemy is thrown to the right and upward, so both parts of the impact must be
    /// positive.
    /// </summary>
    private static bool Pushed(SmartEnemyGrounded enemy) => enemy.controller!.impact.X > 0f && enemy.controller.impact.Y > 0f;

    /// <summary>
    /// The limit is exclusive: -4.1 itself is not pushed, while -4.11 is. Enemies move toward
    /// smaller x, so "past" means below it.
    /// </summary>
    [Theory]
    [InlineData(-4.0f, false)]
    [InlineData(-4.1f, false)]
    [InlineData(-4.11f, true)]
    [InlineData(-6.0f, true)]
    [InlineData(2.0f, false)]
    public void Only_enemies_past_the_push_line_are_pushed(float localX, bool pushed) =>
        Assert.Equal(pushed, ZRSkillController.IsInPushRange(localX));

    /// <summary>
    /// The rows fit 1.5 times the distance from the spawner plus an extra between 0.15 and 0.6: at
    /// -6 that is 9 + 0.15 = 9.15 at least and 9 + 0.6 = 9.6 at most.
    /// </summary>
    [Theory]
    [InlineData(-6.0f, 9.15f, 9.6f)]
    [InlineData(-4.2f, 6.45f, 6.9f)]
    [InlineData(-10.0f, 15.15f, 15.6f)]
    public void The_push_grows_with_the_distance_plus_a_random_extra(float localX, float least, float most)
    {
        Assert.Equal(least, ZRSkillController.PushPower(localX, ZRSkillController.PushExtraMin), 4);
        Assert.Equal(most, ZRSkillController.PushPower(localX, ZRSkillController.PushExtraMax), 4);
    }

    /// <summary>
    /// Of the three enemies only the one at -6 is beyond the line; -4 lies just short of it. The
    /// quarter second gives the push time to reach the controllers.
    /// </summary>
    [Fact]
    public void The_skill_throws_back_the_enemies_past_the_line_and_leaves_the_others()
    {
        Fight();
        ZRSaveController.Instance!.earnArcherUpgradePoint.fSkillPusher = 1;
        var enemies = Field(-6f, -4f, 1f);
        Skill().OnSkill();
        Engine.Engine.RunFor(0.25f);
        Assert.Equal([true, false, false], enemies.Select(Pushed).ToArray());
    }

    [Fact]
    public void A_use_spends_and_saves_one_charge_and_starts_the_cooldown()
    {
        Fight();
        var progress = ZRSaveController.Instance!;
        progress.earnArcherUpgradePoint.fSkillPusher = 3;
        var skill = Skill();
        skill.OnSkill();
        Assert.Equal("2", skill._txtskillAmount!.Text);
        // Read back from the save file, not from memory, so a charge that was spent but not saved
        // would be noticed.
        Assert.Equal(2f, ReadSaveFile().earnArcherUpgradePoint!.fSkillPusher);
        Assert.True(skill.IsCoolingDown);
        Assert.Equal(5f, skill.currentCooltime);

        Engine.Engine.RunFor(2.5f);
        Assert.InRange(skill._coolTimeImg!.FillAmount, 0.4f, 0.6f);
        // The countdown shows whole seconds rounded up: 2.5 s are left, so it reads 3, while the
        // image's fill follows the exact share of about one half.
        Assert.Equal(3f, skill.currentCooltime);
        Engine.Engine.RunFor(2.8f);
        Assert.False(skill.IsCoolingDown);
        Assert.Equal(0f, skill.currentCooltime);
    }

    [Fact]
    public void The_cooldown_waits_while_the_battle_is_paused()
    {
        var menu = Fight();
        ZRSaveController.Instance!.earnArcherUpgradePoint.fSkillPusher = 1;
        var skill = Skill();
        skill.OnSkill();
        menu.Pause();
        // Ten seconds is twice the cooldown, so it would have run out if it did not stop with the
        // battle.
        Engine.Engine.RunFor(10f);
        Assert.True(skill.IsCoolingDown);
        Assert.Equal(5f, skill.currentCooltime);
    }

    /// <summary>
    /// The enemy stands well inside the push range, so only the lack of charges can keep it in
    /// place. The failed use must not start a cooldown either.
    /// </summary>
    [Fact]
    public void Without_charges_a_notice_says_where_to_get_them_and_nothing_is_pushed()
    {
        Fight();
        var enemies = Field(-6f);
        var skill = Skill();
        skill.OnSkill();
        Engine.Engine.RunFor(0.25f);
        Assert.Equal(Localization.GetTerm(ZRSkillController.NoChargesTerm), Toasts.CurrentText);
        Assert.False(Pushed(enemies[0]));
        Assert.False(skill.IsCoolingDown);
        Assert.Equal("0", skill._txtskillAmount!.Text);
    }

    /// <summary>
    /// The button is put together by hand with the other skill type, and one frame fills in its
    /// count. Pressing it must neither spend one of the four charges nor push the enemy at -6,
    /// which is within range.
    /// </summary>
    [Fact]
    public void A_damage_up_button_only_shows_its_count()
    {
        Fight();
        ZRSaveController.Instance!.earnArcherUpgradePoint.fSkillDamageUP = 4;
        var enemies = Field(-6f);
        var skill = new GameObject("DamageUp").AddComponent<ZRSkillController>();
        skill.skillType = EZRRewardSetupType.SkillDamageUP;
        skill._txtskillAmount = new GameObject("Count").AddComponent<UIText>();
        Engine.Engine.Run(1);
        Assert.Equal("4", skill._txtskillAmount.Text);
        skill.OnSkill();
        Engine.Engine.RunFor(0.25f);
        Assert.Equal(4f, ZRSaveController.Instance.earnArcherUpgradePoint.fSkillDamageUP);
        Assert.False(Pushed(enemies[0]));
    }
}
