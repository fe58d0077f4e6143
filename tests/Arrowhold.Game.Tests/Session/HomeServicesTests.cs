using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.App;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Rewards;
using Arrowhold.Game.Services;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Shell;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// The whole game headless, from its real start-up to the home screen, where the leaderboard and
/// achievements buttons open the services' own screens.
/// </summary>
public sealed class HomeServicesTests : WholeGameTest
{
    private static void RunUntil(Func<bool> condition, float realSeconds, string waitedFor)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"waited {realSeconds:0} s for {waitedFor}");
            Arrowhold.Engine.Engine.Run(5);
            Thread.Sleep(1);
        }
    }

    /// <summary>The button opens its screen, and Esc closes that screen alone: the home screen does not also ask to quit.</summary>
    [Theory]
    [InlineData("Leaderboard", LeaderboardScreen.ViewName)]
    [InlineData("Achievements", AchievementsScreen.ViewName)]
    public void The_home_buttons_open_the_services_screens_and_esc_closes_only_them(string button, string view)
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(DataDir, "English", seed: 4);
        SceneManager.LoadScene(GameApp.FirstScene);
        RunUntil(() => MainMenuHomeScene.Instance is { isLoadComplete: true } && !ScreenFader.IsFading, 60f, "the home screen to be usable");
        Assert.Equal(MyMenuScene.Name, SceneManager.ActiveScene.Name);
        RunUntil(() => ZRGameServiceAndADManager.Instance is { isLoadedTopPlayer: true }, 20f, "the top ten to load");
        while (RewardPanels.CloseTop())
            Arrowhold.Engine.Engine.Run(5);

        GameObject.Find("Buttons")!.Transform.Find(button)!.Find("Button")!.GameObject.GetComponent<UIButton>()!.Click();
        RunUntil(() => ViewManager.IsShown(view), 10f, $"the {button} button to open its screen");

        // A moment to look at it, as a player would, before Esc.
        Arrowhold.Engine.Engine.RunFor(0.5f);
        Input.Next.Keys.Add(Key.Escape);
        Arrowhold.Engine.Engine.Run(1);
        Input.Next.Keys.Remove(Key.Escape);
        Arrowhold.Engine.Engine.RunFor(0.5f);
        Assert.False(ViewManager.IsShown(view), "Esc left the screen open");
        Assert.False(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName), "Esc on the screen also asked to quit the game");
    }
}
