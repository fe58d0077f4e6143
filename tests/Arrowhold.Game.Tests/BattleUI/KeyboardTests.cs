/*
 * Checks that keys drive the same battle controls as the screen's buttons, by feeding key states
 * to the engine and looking at the game state afterwards. Keys put into Input.Next are seen by the
 * next frame that runs, so each change of a key needs a frame after it. Most tests start in the
 * fighting phase through Fight; those about the banner and the first-battle help open the battle
 * themselves, so that they can watch the time before fighting begins.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.BattleUI;

public sealed class KeyboardTests : BattleUIFixture
{
    /// <summary>
    /// Runs one frame with the key down and one with it up. Without the second frame, a following
    /// tap of the same key would look like one long press.
    /// </summary>
    private static void Tap(Key key)
    {
        Input.Next.Keys.Add(key);
        Engine.Engine.Run(1);
        Input.Next.Keys.Remove(key);
        Engine.Engine.Run(1);
    }

    [Theory]
    [InlineData(Key.P, "paused")]
    [InlineData(Key.Escape, "paused")]
    [InlineData(Key.F, "double speed")]
    [InlineData(Key.Q, "pushed")]
    [InlineData(Key.Alpha1, "double arrows")]
    [InlineData(Key.Alpha2, "triple arrows")]
    [InlineData(Key.M, "music off")]
    [InlineData(Key.N, "sound off")]
    [InlineData(Key.H, "help")]
    [InlineData(Key.F1, "help")]
    public void Each_key_works_its_control(Key key, string effect)
    {
        var menu = Fight();
        // Two push charges are given so that the Q row can see exactly one spent.
        ZRSaveController.Instance!.earnArcherUpgradePoint.fSkillPusher = 2;
        Tap(key);
        // Each arm gives back the effect's name when the state shows it and an empty string when
        // it does not, so one comparison serves all rows and a failure names the missing effect.
        string seen = effect switch
        {
            "paused" => menu.Phase == BattleScreenPhase.Paused && Time.TimeScale == 0f ? effect : "",
            "double speed" => Time.TimeScale == 2f ? effect : "",
            "pushed" => ZRSaveController.Instance.earnArcherUpgradePoint.fSkillPusher == 1f ? effect : "",
            "double arrows" => ArcherManager.Instance!.numberArrow == ARCHER_FIRE_ARROWS.DOUBLE ? effect : "",
            "triple arrows" => ArcherManager.Instance!.numberArrow == ARCHER_FIRE_ARROWS.TRIPLE ? effect : "",
            "music off" => !GlobalValue.isMusic ? effect : "",
            "sound off" => !GlobalValue.isSound ? effect : "",
            "help" => EngineObject.FindObjectOfType<ControlsHelp>()!.IsShown ? effect : "",
            _ => "",
        };
        Assert.Equal(effect, seen);
    }

    [Fact]
    public void A_boost_key_that_cannot_be_used_now_says_why()
    {
        GlobalValue.ItemPoison = 1;
        GlobalValue.ItemFreeze = 0;
        Fight();
        // The one poison item is used first, and the notices are then cleared, so the text read
        // below can only come from the freeze key.
        Tap(Key.Alpha3);
        Arrowhold.Engine.UI.Toasts.Clear();
        Tap(Key.Alpha4);
        Assert.Equal("Freeze arrows: none left! Buy more in the shop.", Arrowhold.Engine.UI.Toasts.CurrentText);
    }

    /// <summary>
    /// 0.6 s of holding reaches the 150 % level. No arrow may leave while the key is down; the shot
    /// belongs to the first frame that sees it released.
    /// </summary>
    [Fact]
    public void Space_charges_while_held_and_fires_on_release()
    {
        Fight();
        Input.Next.Keys.Add(Key.Space);
        Engine.Engine.RunFor(0.6f);
        Assert.True(ZRGameManager.Instance!.isTouching);
        Assert.Equal(0, ManualArrows());
        Input.Next.Keys.Remove(Key.Space);
        Engine.Engine.Run(1);
        Assert.Equal(1, ManualArrows());
        Assert.Equal(1.5f, ZRSaveController.Instance!.fArrowPower);
    }

    [Fact]
    public void A_second_pause_key_resumes_and_the_fight_keys_wait_while_paused_or_during_the_banner()
    {
        // The battle is opened without Fight so that the first two taps fall inside the banner,
        // where both pausing and double speed must be ignored.
        StartGameWithSound();
        var menu = OpenBattle();
        Tap(Key.P);
        Tap(Key.F);
        Assert.Equal(BattleScreenPhase.Banner, menu.Phase);
        Assert.Equal(1f, Time.TimeScale);

        Engine.Engine.RunFor(MenuManager.BannerSeconds);
        // Once paused, F must not set the time scale to 2 and 1 must not switch to double arrows.
        // Escape then ends a pause that P began, so either key can undo the other.
        Tap(Key.P);
        Tap(Key.F);
        Tap(Key.Alpha1);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(ARCHER_FIRE_ARROWS.ONE, ArcherManager.Instance!.numberArrow);
        Tap(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(BattleScreenPhase.Fighting, menu.Phase);
    }

    [Fact]
    public void The_help_shows_itself_once_when_the_first_battle_begins()
    {
        StartGameWithSound();
        // The stored mark is removed to make this a first battle. The first showing must store it
        // again, because the second OpenBattle expects no help.
        Engine.Storage.PlayerPrefs.DeleteKey(ControlsHelp.SeenKey);
        OpenBattle();
        var help = EngineObject.FindObjectOfType<ControlsHelp>()!;
        Assert.False(help.IsShown);
        Engine.Engine.RunFor(MenuManager.BannerSeconds + 0.5f);
        Assert.True(help.IsShown);
        Engine.Engine.RunFor(help.firstBattleSeconds + 0.5f);
        Assert.False(help.IsShown);

        OpenBattle();
        Engine.Engine.RunFor(MenuManager.BannerSeconds + 0.5f);
        Assert.False(EngineObject.FindObjectOfType<ControlsHelp>()!.IsShown);
    }
}
