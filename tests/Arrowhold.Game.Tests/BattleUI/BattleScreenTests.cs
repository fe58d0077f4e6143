/*
 * Drives the battle screen from its banner through fighting, pause, defeat and victory to the next
 * scene, checking panels, sounds, game speed and saved progress. The fixture builds the battle:
 * OpenBattle stops at the banner, while Fight also runs past it. Time passes only when a test runs
 * the engine, so a delay is checked from both sides, shortly before and shortly after it ends. The
 * chosen speed is held by the save controller and therefore outlives the battle scene.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.BattleUI;

public sealed class BattleScreenTests : BattleUIFixture
{
    /// <summary>
    /// Gives the names of the active panels in the order of this list, which the expected strings
    /// have to follow. A panel that was left unassigned throws here instead of passing as hidden.
    /// </summary>
    private static string[] Visible(MenuManager m) =>
        [.. new (string Name, GameObject? Panel)[]
        {
            ("Shoot", m.Shoot), ("StartUI", m.StartUI), ("UI", m.UI), ("VictotyUI", m.VictotyUI),
            ("FailUI", m.FailUI), ("PauseUI", m.PauseUI), ("LoadingUI", m.LoadingUI),
        }.Where(p => p.Panel!.ActiveSelf).Select(p => p.Name)];

    [Theory]
    [InlineData("banner", "StartUI")]
    [InlineData("fighting", "Shoot UI")]
    [InlineData("paused", "Shoot PauseUI")]
    [InlineData("defeat, first 1.5 s", "")]
    [InlineData("defeat", "FailUI")]
    [InlineData("victory, first 1.5 s", "")]
    [InlineData("victory", "VictotyUI")]
    [InlineData("loading", "Shoot UI LoadingUI")]
    public void Each_phase_shows_its_panels(string phase, string panels)
    {
        StartGameWithSound();
        var menu = OpenBattle();
        // The extra 0.1 s keeps the end of the banner clear of the frame boundary.
        if (phase != "banner")
            Engine.Engine.RunFor(MenuManager.BannerSeconds + 0.1f);
        switch (phase)
        {
            case "paused": menu.Pause(); break;
            // A result first clears the screen and shows its panel after a delay: nothing is
            // visible at 1.4 s, and the panel is up at 1.6 s.
            case "defeat, first 1.5 s": GameManager.Instance!.GameOver(); Engine.Engine.RunFor(1.4f); break;
            case "defeat": GameManager.Instance!.GameOver(); Engine.Engine.RunFor(1.6f); break;
            case "victory, first 1.5 s": GameManager.Instance!.Victory(); Engine.Engine.RunFor(1.4f); break;
            case "victory": GameManager.Instance!.Victory(); Engine.Engine.RunFor(1.6f); break;
            // No frame runs after this call, so the loading panel has to appear at once, over the
            // fight's panels.
            case "loading": menu.LoadHomeMenuScene(); break;
        }
        Assert.Equal(panels, string.Join(' ', Visible(menu)));
    }
}

/// <summary>
/// Follows the screen across transitions, comparing it with the game state, the time scale, the
/// sounds played and the save file.
/// </summary>
public sealed class BattleFlowTests : BattleUIFixture
{
    [Fact]
    public void The_banner_shows_the_stage_for_a_second_then_the_battle_starts()
    {
        // A five-digit stage also covers the thousands separator in the banner text.
        StartGameWithSound(stage: 12345);
        var menu = OpenBattle();
        Assert.Equal("WAVE 12,345", menu.txNextWaveLevel!.Text);
        Assert.Contains("stage", Played());
        Engine.Engine.RunFor(0.9f);
        Assert.Equal(GameManager.GameState.Menu, GameManager.Instance!.State);
        Engine.Engine.RunFor(0.2f);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance.State);
        Assert.Equal(BattleScreenPhase.Fighting, menu.Phase);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void Pausing_stops_game_time_and_unpausing_returns_to_the_chosen_speed(bool doubleSpeed, float speed)
    {
        var menu = Fight();
        if (doubleSpeed)
        {
            menu.SpeedUp();
            Engine.Engine.Run(1); // two presses land on separate frames (one frame's copies of a sound play as one)
        }
        Assert.Equal(speed, Time.TimeScale);
        menu.Pause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(BattleScreenPhase.Paused, menu.Phase);
        // Frames keep running at time scale 0, which also puts the two presses of pause on
        // separate frames.
        Engine.Engine.RunFor(0.5f);
        menu.Pause();
        Assert.Equal(speed, Time.TimeScale);
        Assert.Equal(BattleScreenPhase.Fighting, menu.Phase);
        // Pausing and unpausing sound once each, and the speed button uses the same clip, hence
        // three with double speed.
        Assert.Equal(doubleSpeed ? 3 : 2, Played().Count(n => n == "pause"));
    }

    [Fact]
    public void Double_speed_chosen_in_one_battle_holds_in_the_next_after_its_banner()
    {
        var menu = Fight();
        menu.SpeedUp();
        // The picture shows the speed that the next press would give, so it is the normal one
        // while double speed is on.
        Assert.Same(menu.spSpeedNormal, menu.imageSpeedUp!.Sprite);

        var next = OpenBattle();
        Assert.NotSame(menu, next);
        // The banner of the next battle runs at normal speed; the stored choice is applied when it
        // ends.
        Assert.Equal(1f, Time.TimeScale);
        Engine.Engine.RunFor(MenuManager.BannerSeconds + 0.1f);
        Assert.Equal(2f, Time.TimeScale);
        Assert.True(next.isSpeedDouble);
        Assert.Same(next.spSpeedNormal, next.imageSpeedUp!.Sprite);

        next.SpeedUp();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, ZRSaveController.Instance!.fSavedTimeScale);
        Assert.Same(next.spSpeedDouble, next.imageSpeedUp.Sprite);
    }

    [Fact]
    public void A_defeat_pauses_every_archer_and_sounds_1_5_s_after_the_fortress_fell()
    {
        Fight();
        var registry = ZRGameManager.Instance!;
        var archers = Enumerable.Range(0, 3).Select(i => new GameObject("Archer" + i).AddComponent<ZRArcherController>()).ToList();
        foreach (var archer in archers)
            registry.ArcherInOrOut(true, archer);

        GameManager.Instance!.GameOver();
        // Neither the sound nor the archers' pause comes with the fall itself: both are absent at
        // 1.4 s and present at 1.6 s.
        Engine.Engine.RunFor(1.4f);
        Assert.DoesNotContain("fail", Played());
        Assert.All(archers, a => Assert.False(a.isPause));
        Engine.Engine.RunFor(0.2f);
        Assert.Contains("fail", Played());
        Assert.All(archers, a => Assert.True(a.isPause));
    }

    [Fact]
    public void The_end_of_the_cleared_wave_view_saves_the_next_stage_and_loads_its_battle()
    {
        var menu = Fight(stage: 30);
        // The fixture's battle has no wave manager, so one is added here and kept across scene
        // loads; its WaveLevel is read after the next battle has replaced this one.
        var spawner = new GameObject("Spawner").AddComponent<ZREnemySpawnManager>();
        EngineObject.DontDestroyOnLoad(spawner.GameObject);
        Engine.Engine.Run(1);

        Assert.True(Engine.UI.ViewManager.Show("ClearWave"));
        Engine.Engine.RunFor(3f);

        Assert.Equal(31, ZRSaveController.Instance!.saveInfo.InfinityLevelPass);
        // Read back from the file, because the number in memory would not prove that a save took
        // place.
        Assert.Equal(31, ReadSaveFile().saveInfo!.InfinityLevelPass);
        Assert.Equal(31, spawner.WaveLevel);
        // Stage 31 gets backdrop Lv1 again: the backdrops start over while the stage number keeps
        // counting.
        Assert.NotNull(SceneManager.GetSceneByName("Lv1"));
        Assert.Null(SceneManager.GetSceneByName("Lv30"));
        Assert.True(menu.IsGone);
        Assert.NotNull(MenuManager.Instance);
    }

    [Fact]
    public void Next_after_a_fixed_stage_victory_loads_the_next_backdrop_and_battle_without_saving()
    {
        var menu = Fight(stage: 30);
        // Puts stage 30 into the file, so finding 30 there at the end shows that the step to 31
        // stayed in memory.
        ZRSaveController.Instance!.Save();
        GameManager.Instance!.Victory();
        Engine.Engine.RunFor(MenuManager.ResultDelay + 0.1f);
        menu.LoadNextLevel();
        Assert.True(menu.LoadingUI!.ActiveSelf);
        Engine.Engine.RunFor(0.2f);

        Assert.Equal(31, ZRSaveController.Instance!.saveInfo.InfinityLevelPass);
        Assert.Equal(30, ReadSaveFile().saveInfo!.InfinityLevelPass);
        Assert.NotNull(SceneManager.GetSceneByName("Lv1"));
        Assert.Equal("Lv1", ZRDataManager.Instance!.lastGameBackScene);
        Assert.NotNull(MenuManager.Instance);
        Assert.NotSame(menu, MenuManager.Instance);
    }

    /// <summary>
    /// The bar is progress divided by 0.9 and capped at 1: 0.45 gives 0.5 and 50%, while 1 would
    /// give 1.11 and is held at 100%.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.3f, 0.3333333f, "33%")]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    public void The_loading_panel_shows_the_share_of_0_9_in_whole_percent(float progress, float bar, string text)
    {
        var menu = Fight();
        menu.ShowLoadingProgress(progress);
        Assert.Equal(bar, menu.slider!.Value, 5);
        Assert.Equal(text, menu.progressText!.Text);
    }

    [Fact]
    public void Leaving_the_battle_puts_the_game_speed_back_to_normal()
    {
        var menu = Fight();
        menu.SpeedUp();
        menu.LoadHomeMenuScene();
        Engine.Engine.RunFor(0.2f);
        Assert.True(menu.IsGone);
        // Leaving resets only the running time scale; the chosen 2 stays in the save controller
        // for a later battle.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2f, ZRSaveController.Instance!.fSavedTimeScale);
    }

    /// <summary>
    /// Both switches start on and each row flips one, so the other's flag, volume and picture must
    /// stay as they were. Full volume is 1 for sound but 0.5 for music.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sound_and_music_switches_flip_their_pictures_and_volumes(bool sound)
    {
        var menu = Fight();
        if (sound)
            menu.TurnSound();
        else
            menu.TurnMusic();
        Assert.Equal(!sound, GlobalValue.isSound);
        Assert.Equal(sound, GlobalValue.isMusic);
        Assert.Equal(sound ? 0f : 1f, SoundManager.SoundVolume);
        Assert.Equal(sound ? 0.5f : 0f, SoundManager.MusicVolume);
        Assert.Same(sound ? menu.soundImageOff : menu.soundImageOn, menu.soundImage!.Sprite);
        Assert.Same(sound ? menu.musicImageOn : menu.musicImageOff, menu.musicImage!.Sprite);
    }
}
