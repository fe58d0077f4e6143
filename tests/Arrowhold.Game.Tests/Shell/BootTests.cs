/*
 * Starts the whole game without a window and steps its frames by hand to check the way from the
 * splash to the home screen. The tests that boot the game reset the engine first, then call
 * GameApp.Boot and load the first scene, in that order. RunGame does this for a set stretch of
 * engine time, and RunUntilHome carries on from wherever the game stands. The percent label test
 * needs none of it and drives a bare FlashScene.
 */
using Arrowhold.Engine;
using Arrowhold.Game.App;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Shell;

public sealed class BootTests : WholeGameTest
{
    /// <summary>
    /// Calling this twice in one test acts as closing and reopening the game: the engine is reset,
    /// but DataDir and the progress saved in it stay.
    /// </summary>
    private void RunGame(float seconds)
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, "English", seed: 1);
        SceneManager.LoadScene(GameApp.FirstScene);
        Arrowhold.Engine.Engine.RunFor(seconds);
    }

    /// <summary>Runs frames until the home screen is up; its sounds and art are made on a worker thread meanwhile.</summary>
    private static void RunUntilHome()
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (SceneManager.ActiveScene.Name != "MyMenu")
        {
            Assert.True(DateTime.UtcNow < deadline, $"waited 60 s for the home screen; the scene is {SceneManager.ActiveScene.Name}");
            Arrowhold.Engine.Engine.Run(1);
            // Frames alone would race ahead of the worker thread; the short sleep gives it time,
            // and for the same reason the deadline is by wall clock, not by frame count.
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Each_subject_brings_its_own_console_commands_for_as_long_as_it_is_there()
    {
        // The command list is static, so it is emptied here and again at the end to keep this test
        // and others apart.
        Arrowhold.Game.Platform.DebugConsole.Clear();
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, "English", seed: 1);
        string[] Names() => [.. Arrowhold.Game.Platform.DebugConsole.Commands.Select(c => c.Name).Order()];
        // The game's own, from the start: no calendar or services needed.
        Assert.Equal(["mail", "maillog", "reload"], Names());

        SceneManager.LoadScene(GameApp.FirstScene);
        RunUntilHome();
        // Reaching home adds coins, day, hour and reset to the three from the start; Names sorts
        // them, so the order of registration does not matter.
        Assert.Equal(["coins", "day", "hour", "mail", "maillog", "reload", "reset"], Names());
        Arrowhold.Game.Platform.DebugConsole.Clear();
    }

    [Fact]
    public void The_splash_opens_the_home_screen_with_a_fresh_progress_and_a_second_run_restores_it()
    {
        RunGame(1f);
        Assert.Equal("MyLogo", SceneManager.ActiveScene.Name);
        RunUntilHome();
        Assert.Equal("MyMenu", SceneManager.ActiveScene.Name);
        var progress = ZRSaveController.Instance!;
        progress.AddCoin(1234);
        Assert.True(File.Exists(ProgressSaveFile.FilePath)); // every change saves at once
        // Read back rather than taken as 1234, so the check holds whatever coins a fresh progress
        // starts with.
        int coins = GlobalValue.SavedCoins;

        RunGame(1f);
        RunUntilHome();
        Assert.Equal("MyMenu", SceneManager.ActiveScene.Name);
        // A new controller object shows that the coins came back from the save and not from an
        // instance left in memory.
        Assert.NotSame(progress, ZRSaveController.Instance);
        Assert.Equal(coins, GlobalValue.SavedCoins);
        Assert.True(File.Exists(Path.Combine(DataDir, GameApp.LogFileName)));
    }

    [Fact]
    public void The_splash_says_loading_in_the_language_the_start_up_chose()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, "Japanese", seed: 1);
        // Moves the language away from the one given to Boot, so Japanese at the end can only come
        // from the start-up applying its own choice.
        Arrowhold.Engine.Localization.Localization.SetLanguage("English");
        SceneManager.LoadScene(GameApp.FirstScene);
        // The caption shows with the bar once the splash has waited; how long it stays depends on
        // how quickly the home screen's sounds and art are made, so it is looked at as it appears.
        Arrowhold.Engine.UI.UIText? caption = null;
        for (int frame = 0; frame < 600 && caption is not { IsActiveAndEnabled: true }; frame++)
        {
            Arrowhold.Engine.Engine.Run(1);
            // The parent's name is checked too, and SingleOrDefault throws if two captions match.
            caption = Arrowhold.Engine.EngineObject.FindObjectsOfType<Arrowhold.Engine.UI.UIText>()
                .SingleOrDefault(t => t.GameObject.Name == "Caption" && t.Transform.Parent?.GameObject.Name == "Loading");
        }
        Assert.NotNull(caption);
        Assert.True(caption.IsActiveAndEnabled);
        Assert.Equal("Japanese", Arrowhold.Engine.Localization.Localization.CurrentLanguage);
        Assert.Equal(Arrowhold.Engine.Localization.Localization.GetTerm("ui_loading"), caption.Text);
        // Guards against a term that falls back to English, which the comparison with GetTerm
        // alone would let through.
        Assert.NotEqual("Loading…", caption.Text);
    }

    /// <summary>
    /// Progress is divided by 0.9 and capped: 0.405 / 0.9 = 0.45 gives 45%, while 1 / 0.9 is about
    /// 1.11 and still shows 100%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.405f, "45%")]
    [InlineData(0.9f, "100%")]
    [InlineData(1f, "100%")]
    public void The_splash_shows_load_progress_as_whole_percent_of_point_nine(float loadProgress, string label)
    {
        var flash = new GameObject("f").AddComponent<FlashScene>();
        var text = new GameObject("t").AddComponent<Arrowhold.Engine.UI.UIText>();
        flash.progressText = text;
        flash.ShowProgress(loadProgress);
        Assert.Equal(label, text.Text);
    }
}
