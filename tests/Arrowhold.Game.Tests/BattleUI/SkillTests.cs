using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.BattleUI;

public sealed class ChargedShotTests : BattleUIFixture
{
    private ShootUI Shot() => EngineObject.FindObjectOfType<ShootUI>()!;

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
        Assert.Equal(1, ArcherManager.Instance!.shots);
        Assert.Equal(power, ZRSaveController.Instance!.fArrowPower);
        Assert.Equal("FIRE!", steady.txPowerUpLevel.Text);
        Engine.Engine.RunFor(0.5f);
        Assert.False(ViewManager.IsShown(ZRSteadyController.SteadyMainView) || ViewManager.IsShown(ZRSteadyController.Steady1View)
            || ViewManager.IsShown(ZRSteadyController.Steady2View));
    }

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
        Assert.Equal(0, ArcherManager.Instance!.shots);
        Assert.Equal(1f, ZRSaveController.Instance!.fArrowPower);
    }
}

public sealed class PushBackTests : BattleUIFixture
{
    private ZRSkillController Skill() => EngineObject.FindObjectOfType<ZRSkillController>()!;

    private static (ZREnemySpawnManager Spawner, List<SmartEnemyGrounded> Enemies) Field(params float[] localX)
    {
        var spawner = new GameObject("WaveManager").AddComponent<ZREnemySpawnManager>();
        var parent = new GameObject("Spawner");
        parent.Transform.Position = new System.Numerics.Vector3(8f, -2f, 0f);
        var enemies = localX.Select(x =>
        {
            var enemy = new GameObject("Enemy", parent.Transform).AddComponent<SmartEnemyGrounded>();
            enemy.Transform.LocalPosition = new System.Numerics.Vector3(x, 0f, 0f);
            return enemy;
        }).ToList();
        Engine.Engine.Run(1);
        spawner.spawnedEnemies.AddRange(enemies);
        return (spawner, enemies);
    }

    [Theory]
    [InlineData(-4.0f, 0f, 0f)]
    [InlineData(-4.1f, 0f, 0f)]
    [InlineData(-4.2f, 6.45f, 6.9f)]
    [InlineData(-6.0f, 9.15f, 9.6f)]
    [InlineData(2.0f, 0f, 0f)]
    public void Only_enemies_past_the_push_line_are_pushed_the_harder_the_farther_left(float x, float least, float most)
    {
        Fight();
        ZRSaveController.Instance!.earnArcherUpgradePoint.fSkillPusher = 1;
        var (_, enemies) = Field(x);
        Skill().OnSkill();
        var pushes = enemies[0].pushes;
        if (most == 0f)
            Assert.Empty(pushes);
        else
            Assert.InRange(Assert.Single(pushes), least, most);
    }

    [Fact]
    public void A_use_spends_and_saves_one_charge_and_starts_the_cooldown()
    {
        Fight();
        var progress = ZRSaveController.Instance!;
        progress.earnArcherUpgradePoint.fSkillPusher = 3;
        var skill = Skill();
        Field(-5f);
        skill.OnSkill();
        Assert.Equal("2", skill._txtskillAmount!.Text);
        Assert.Equal(2f, ReadSaveFile().earnArcherUpgradePoint!.fSkillPusher);
        Assert.True(skill.IsCoolingDown);
        Assert.Equal(5f, skill.currentCooltime);

        Engine.Engine.RunFor(2.5f);
        Assert.InRange(skill._coolTimeImg!.FillAmount, 0.4f, 0.6f);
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
        Engine.Engine.RunFor(10f);
        Assert.True(skill.IsCoolingDown);
        Assert.Equal(5f, skill.currentCooltime);
    }

    [Fact]
    public void Without_charges_a_notice_says_where_to_get_them_and_nothing_is_pushed()
    {
        Fight();
        var (_, enemies) = Field(-6f);
        var skill = Skill();
        skill.OnSkill();
        Engine.Engine.Run(2);
        Assert.Equal(Localization.GetTerm(ZRSkillController.NoChargesTerm), Toasts.CurrentText);
        Assert.Empty(enemies[0].pushes);
        Assert.False(skill.IsCoolingDown);
        Assert.Equal("0", skill._txtskillAmount!.Text);
    }

    [Fact]
    public void A_damage_up_button_only_shows_its_count()
    {
        Fight();
        ZRSaveController.Instance!.earnArcherUpgradePoint.fSkillDamageUP = 4;
        var (_, enemies) = Field(-6f);
        var skill = new GameObject("DamageUp").AddComponent<ZRSkillController>();
        skill.skillType = EZRRewardSetupType.SkillDamageUP;
        skill._txtskillAmount = new GameObject("Count").AddComponent<UIText>();
        Engine.Engine.Run(1);
        Assert.Equal("4", skill._txtskillAmount.Text);
        skill.OnSkill();
        Assert.Equal(4f, ZRSaveController.Instance.earnArcherUpgradePoint.fSkillDamageUP);
        Assert.Empty(enemies[0].pushes);
    }
}
