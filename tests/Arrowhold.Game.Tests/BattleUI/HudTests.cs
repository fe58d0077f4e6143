/*
 * Drives the battle screen through a headless engine and checks what it shows: the health and wave
 * bars, the stage caption, victory stars, the first-shot hint, the coin counter and the run's
 * totals. The tests built on BattleUIFixture open a battle with Fight, change game state through
 * the fortress, the spawner or the save controller, and step frames so that components can react
 * before the asserts. State lives in singletons and statics such as GameManager.Instance and
 * GlobalValue, so the order of setup, frame and check matters. BattleRunTests needs no screen and
 * feeds plain numbers to the static BattleRun.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.BattleUI;

public sealed class HudBarTests : BattleUIFixture
{
    /// <summary>
    /// The share is held at zero or above while the text keeps the raw figure: -40 of 1000 gives a
    /// share of 0 but still reads "-40/1000". Fractions are printed with a point, as in 12.5/50.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1000f, 1f, "1000/1000")]
    [InlineData(250f, 1000f, 0.25f, "250/1000")]
    [InlineData(-40f, 1000f, 0f, "-40/1000")]
    [InlineData(12.5f, 50f, 0.25f, "12.5/50")]
    public void The_health_bar_aims_at_the_share_left_and_names_both_numbers(float current, float max, float share, string text)
    {
        var menu = Fight();
        menu.UpdateHealthbar(current, max);
        // healthValue is the target and is set within the call, so no frame has to run first; the
        // slider's own Value follows later.
        Assert.Equal(share, menu.uiControl!.healthValue);
        Assert.Equal(text, menu.uiControl.health!.Text);
    }

    /// <summary>
    /// 3 of 12 gives 0.25. A total of 0 cannot be divided by and counts as full, and 20 of 12 is
    /// held at 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 1f)]
    [InlineData(3f, 12f, 0.25f)]
    [InlineData(20f, 12f, 1f)]
    public void The_wave_bar_aims_at_the_share_brought_in_and_a_wave_of_unknown_size_is_full(float spawned, float total, float share)
    {
        var menu = Fight();
        menu.UpdateEnemyWavePercent(spawned, total);
        Assert.Equal(share, menu.uiControl!.enemyWaveValue);
    }

    [Fact]
    public void The_bars_ease_toward_their_targets_instead_of_jumping()
    {
        var menu = Fight();
        var bars = menu.uiControl!;
        Assert.Equal(1f, bars.healthSlider!.Value);
        menu.UpdateHealthbar(0f, 1000f);
        // One frame must move the bar, but by no more than a tenth. Half a second later it may not
        // have risen again or dropped below half, and after 6 s more it must have all but reached
        // zero.
        Engine.Engine.Run(1);
        float after = bars.healthSlider.Value;
        Assert.InRange(after, 0.9f, 0.999f);
        Engine.Engine.RunFor(0.5f);
        Assert.InRange(bars.healthSlider.Value, 0.5f, after);
        Engine.Engine.RunFor(6f);
        Assert.InRange(bars.healthSlider.Value, 0f, 0.01f);
    }

    [Fact]
    public void The_caption_follows_the_stage()
    {
        var menu = Fight(stage: 7);
        Assert.Equal("WAVE 7", menu.uiControl!.levelName!.Text);
        // Writing the save data alone does not redraw the caption; RefreshUILevel pushes it, at
        // once and without a frame.
        ZRSaveController.Instance!.saveInfo.InfinityLevelPass = 1234;
        ZRSaveController.Instance.RefreshUILevel();
        Assert.Equal("WAVE 1234", menu.uiControl.levelName.Text);
    }
}

public sealed class VictoryStarTests : BattleUIFixture
{
    /// <summary>
    /// The cases sit on both sides of the limits: exactly 800 of 1000 earns two stars and 810
    /// three, exactly 500 earns one and 510 two. Any health above zero is worth one star, and zero
    /// none.
    /// </summary>
    [Theory]
    [InlineData(1000f, 3)]
    [InlineData(810f, 3)]
    [InlineData(800f, 2)]
    [InlineData(510f, 2)]
    [InlineData(500f, 1)]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void Stars_come_one_every_0_6_s_for_the_fortress_left_and_then_the_buttons(float health, int stars)
    {
        var menu = Fight();
        var fortress = new GameObject("Fortress").AddComponent<TheFortrest>();
        // A frame runs before the health is written, so that the fortress's start-up is over by
        // the time the test's values go in.
        Engine.Engine.Run(1);
        (fortress.maxHealth, fortress.currentHealth) = (1000f, health);
        // A marker no star count can equal: it must still be there after a victory with no stars,
        // which shows that nothing was recorded.
        GameManager.Instance!.levelStarGot = -1;
        GameManager.Instance.Victory();
        // The extra 0.05 s puts each later look just after a star is due instead of on the very
        // moment.
        Engine.Engine.RunFor(MenuManager.ResultDelay + 0.05f);
        var panel = menu.VictotyUI!.GetComponent<Menu_Victory>()!;

        // With three stars this looks three times, one StarDelay apart, and finds 1, 2 and 3 shown
        // while Next stays hidden. With none the loop is skipped and only the wait for the buttons
        // remains.
        for (int shown = 1; shown <= stars; shown++)
        {
            Engine.Engine.RunFor(Menu_Victory.StarDelay);
            Assert.Equal(shown, StarsShown(panel));
            Assert.False(panel.Next!.ActiveSelf);
        }
        Assert.Equal(stars == 0 ? -1 : stars, GameManager.Instance.levelStarGot);
        Engine.Engine.RunFor(Menu_Victory.ButtonsDelay);
        Assert.Equal(stars, StarsShown(panel));
        Assert.True(panel.Menu!.ActiveSelf && panel.Restart!.ActiveSelf && panel.Next!.ActiveSelf);
    }

    /// <summary>
    /// Counts the stars switched on, whichever they are; a star the panel never had assigned would
    /// throw here.
    /// </summary>
    private static int StarsShown(Menu_Victory panel) =>
        new[] { panel.Star1, panel.Star2, panel.Star3 }.Count(s => s!.ActiveSelf);
}

public sealed class FirstShotHintTests : BattleUIFixture
{
    [Fact]
    public void The_hint_fades_in_after_its_delay_when_no_arrow_has_flown()
    {
        Fight();
        var hint = EngineObject.FindObjectOfType<Tutorial>()!;
        var group = hint.canvasG!;
        Assert.Equal(0f, group.Alpha);
        // The hint started with the fight, a tenth of a second ago.
        Engine.Engine.RunFor(hint.delayShow - 0.3f);
        Assert.Equal(0f, group.Alpha);
        // With the tenth already gone, the first look falls 0.2 s before the delay ends and this
        // one 0.2 s after it, so the fade has to be complete within that time.
        Engine.Engine.RunFor(0.4f);
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// The hint must go whether the arrow comes early in the fight or after several seconds.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void An_arrow_in_flight_takes_the_hint_away_for_good(float firedAfter)
    {
        Fight();
        var hint = EngineObject.FindObjectOfType<Tutorial>()!;
        Engine.Engine.RunFor(firedAfter);
        // No shot is fired: an ArrowProjectile merely being in the scene is what the hint reacts
        // to, and it has 0.15 s to do so.
        var arrow = new GameObject("Arrow").AddComponent<ArrowProjectile>();
        Engine.Engine.RunFor(0.15f);
        Assert.False(hint.GameObject.ActiveSelf);
        // With the arrow gone and 4 s more passed, the hint must still be off, so its going cannot
        // depend on the arrow staying around.
        EngineObject.Destroy(arrow.GameObject);
        Engine.Engine.RunFor(4f);
        Assert.False(hint.GameObject.ActiveSelf);
    }
}

public sealed class WaveReportTests : BattleUIFixture
{
    [Fact]
    public void The_spawner_fills_the_wave_bar_as_enemies_come_in_and_names_the_cleared_stage()
    {
        var menu = Fight(stage: 3);
        GlobalValue.isInfinity = true;
        foreach (var row in Tests.Battle.Waves.WaveFixtures.Rows())
        {
            string name = row._TemplateName;
            // The spawner gets its enemies by resource path, so every template named in the wave
            // rows needs a factory registered before play begins. Each call builds a fresh enemy.
            Resources.Register(string.Format(WaveCatalogue.TemplatePath, name), () =>
            {
                var enemy = new GameObject(name);
                enemy.AddComponent<Enemy>().health = 40;
                return enemy;
            });
        }
        var waves = new GameObject("WaveManager").AddComponent<ZREnemySpawnManager>();
        waves.EnemyWaves = Tests.Battle.Waves.WaveFixtures.Catalogue();
        var spawner = new GameObject("Spawner").AddComponent<LevelEnemyManager>();
        Engine.Engine.Run(1);
        spawner.IPlay();

        // The frame limit keeps a spawner that brings nothing in from hanging the test; the assert
        // after the loop then fails instead.
        for (int i = 0; i < 2000 && spawner.currentSpawn < 1; i++)
            Engine.Engine.Run(1);
        Assert.Equal(1f / spawner.totalEnemy, menu.uiControl!.enemyWaveValue, 4);
        for (int i = 0; i < 20000 && spawner.currentSpawn < spawner.totalEnemy; i++)
            Engine.Engine.Run(1);
        Assert.Equal(1f, menu.uiControl.enemyWaveValue);

        // The enemies are switched off rather than killed, which is enough for the wave to count
        // as cleared.
        foreach (var enemy in spawner.listEnemySpawned)
            enemy.SetActive(false);
        for (int i = 0; i < 300 && !spawner.IsWaveCleared; i++)
            Engine.Engine.Run(1);
        Assert.True(ViewManager.IsShown(ClearWaveView.ViewName));
        Assert.Equal("WAVE 3", menu.txClearWaveLevel!.Text);
    }
}

public sealed class FortressBarTests : BattleUIFixture
{
    [Fact]
    public void The_fortress_feeds_the_health_bar_through_the_battle_screen()
    {
        var menu = Fight();
        var fortress = new GameObject("Fortress").AddComponent<TheFortrest>();
        Engine.Engine.Run(1);
        fortress.TakeDamage(200f, default, default, null, BODYPART.NONE, null);
        // The expected share is worked out from the fortress's own fields after the hit, so the
        // test does not assume how much of the 200 gets through. The last assert makes sure that
        // some did.
        Assert.Equal((fortress.currentHealth / fortress.maxHealth), menu.uiControl!.healthValue);
        Assert.EndsWith("/" + fortress.maxHealth.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.uiControl.health!.Text);
        Assert.True(menu.uiControl.healthValue < 1f);
    }
}

public sealed class BattleCoinsTests : BattleUIFixture
{
    [Fact]
    public void The_coin_counter_follows_every_reward_and_knows_what_the_battle_earned()
    {
        var menu = Fight();
        var progress = ZRSaveController.Instance!;
        // Lifts the balance into the thousands, so that the counter's text has a separator to
        // check. It comes before the first reading of EarnedThisBattle, leaving the two kills, at
        // one coin each, as the only difference.
        progress.AddCoin(1200);
        var counter = EngineObject.FindObjectOfType<BattleCoins>()!;
        int before = counter.EarnedThisBattle;

        progress.AddCoinKillEnemy(null, System.Numerics.Vector3.Zero);
        progress.AddCoinKillEnemy(null, System.Numerics.Vector3.Zero);
        Engine.Engine.Run(1);

        Assert.Equal(before + 2, counter.EarnedThisBattle);
        Assert.Equal(BattleCoins.Format(GlobalValue.SavedCoins), counter.coinText!.Text);
        Assert.Contains(",", counter.coinText.Text);
        var summary = DefeatSummary.Gather();
        Assert.Equal(BattleRun.Earned(GlobalValue.SavedCoins), summary.Coins);
        Assert.True(summary.Coins >= 2);
        Assert.Equal(1, summary.Stage);
        _ = menu;
    }
}

public sealed class BattleRunTests
{
    public enum Next
    {
        ClearedThenNextStage,
        ClearedThenOtherStage,
        NotCleared,
    }

    [Theory]
    [InlineData(Next.ClearedThenNextStage, 180, 12, 12)] // the run goes on: its cleared wave is kept
    [InlineData(Next.ClearedThenOtherStage, 30, 0, 0)] // a battle of another stage begins a run of its own
    [InlineData(Next.NotCleared, 30, 0, 0)] // a retry, or a battle from the home screen
    public void A_battle_carries_the_run_on_only_straight_after_its_wave_was_cleared(Next next, int earned, int defeated, int came)
    {
        // BattleRun is static and would otherwise carry over what an earlier test left.
        BattleRun.Reset();
        BattleRun.BattleBegins(7, balance: 1000);
        // 100 coins come in, 40 are spent: what came in counts.
        BattleRun.CoinsSpent(40);
        // The last argument is the stage that may carry the run on: going to 8 matches it, going
        // to 3 does not.
        if (next != Next.NotCleared)
            BattleRun.WaveCleared(12, 12, 8);
        // A rank reward of 50 between the two battles, then 30 coins in the next one.
        BattleRun.BattleBegins(next == Next.ClearedThenOtherStage ? 3 : next == Next.ClearedThenNextStage ? 8 : 7, balance: 1110);
        // The balance goes 1000 + 100 - 40 + 50 = 1110, then 1140 after the next battle's 30. A
        // run carried on counts 1140 - 1000 + 40 spent = 180, the reward between battles included;
        // a new run counts 1140 - 1110 = 30.
        Assert.Equal(earned, BattleRun.Earned(1140));
        Assert.Equal(defeated, BattleRun.DefeatedBefore);
        Assert.Equal(came, BattleRun.CameBefore);

        // A second battle of that stage (a retry after a defeat) starts over.
        BattleRun.BattleBegins(8, balance: 1140);
        // No wave was cleared since the last battle began, so even the matching stage 8 starts
        // from the present balance with nothing earned.
        Assert.Equal(0, BattleRun.Earned(1140));
        Assert.Equal(0, BattleRun.DefeatedBefore);
    }
}
