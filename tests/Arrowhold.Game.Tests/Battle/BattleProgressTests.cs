/*
 * Plays short battles against a bare progress record and checks what reaches GlobalValue,
 * PlayerPrefs and the enemies' damage. The constructor sets the stage to 7, which is why the star
 * key is LevelStars7 and a victory lifts LevelPass to at least 7. Stars are written when the
 * manager is destroyed, so those tests destroy it and run a frame before they read the
 * preferences.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Tests.Enemies;
using Arrowhold.Game.Tests.Progress;

namespace Arrowhold.Game.Tests.Battle;

/// <summary>Where the battle meets the progress record: stages reached, stars, kill coins and the charged shot.</summary>
public sealed class BattleProgressTests : ProgressFixture
{
    private readonly ZRSaveController progress;

    public BattleProgressTests()
    {
        progress = BareController();
        progress.saveInfo.InfinityLevelPass = 7;
    }

    [Theory]
    [InlineData(9, 9)]
    [InlineData(5, 7)]
    [InlineData(7, 7)]
    public void A_victory_raises_the_level_reached_to_the_stage_and_leaving_keeps_the_stars(int reached, int after)
    {
        GlobalValue.LevelPass = reached;
        var manager = BattleScene.NewGameManager();
        manager.StartGame();
        manager.Victory();
        // Set after Victory, so the 3 stored later shows that the count is read on leaving and not
        // at the moment of victory.
        manager.levelStarGot = 3;
        Assert.Equal(after, GlobalValue.LevelPass);
        Assert.Equal(0, GlobalValue.LevelStar(7));

        EngineObject.Destroy(manager.GameObject);
        Engine.Engine.Run(1);

        Assert.Equal(3, PlayerPrefs.GetInt("LevelStars7"));
    }

    [Fact]
    public void Leaving_a_lost_battle_stores_no_stars()
    {
        var manager = BattleScene.NewGameManager();
        manager.StartGame();
        manager.levelStarGot = 2;
        manager.GameOver();
        EngineObject.Destroy(manager.GameObject);
        Engine.Engine.Run(1);
        Assert.False(PlayerPrefs.HasKey("LevelStars7"));
    }

    [Fact]
    public void A_kill_pays_its_coins_once()
    {
        BattleScene.NewGameManager().StartGame();
        var enemy = EnemyScene.NewEnemy(10, e => e.dataEnemySpawn = new EnemiesRow { _GotCoinMin = 10, _GotCoinMax = 11 });
        int before = GlobalValue.SavedCoins;

        // The first hit takes all 10 health; the second hit and the poison that runs on after it
        // must add no coins.
        EnemyScene.Hit(enemy, 10f);
        EnemyScene.Hit(enemy, 10f);
        enemy.Poison(50f, 3f, null);
        Engine.Engine.RunFor(3.5f);

        // The division is between integers, so 7 / 10 is 0 and the whole gain expected is 5 coins.
        Assert.Equal(before + 7 / 10 + 5, GlobalValue.SavedCoins);
    }

    [Theory]
    [InlineData(1f, 70, 199)]
    [InlineData(4f, 280, 796)]
    public void A_charged_shot_multiplies_every_archer_hit_while_it_lasts(float arrowPower, int low, int high)
    {
        var enemy = EnemyScene.NewEnemy(100_000);
        var archer = EnemyScene.NewArcher(100f);
        progress.fArrowPower = arrowPower;
        // The damage varies from hit to hit, so fifty hits are checked against the range. Power 4
        // scales both ends: 70 × 4 = 280 and 199 × 4 = 796.
        for (int i = 0; i < 50; i++)
        {
            EnemyScene.Hit(enemy, 1f, instigator: archer);
            Assert.InRange(enemy._damage, low, high);
        }
    }
}
