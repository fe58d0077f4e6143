using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress;

public sealed class LanguageChoiceTests : ProgressFixture
{
    // saved choice, device language, command-line language -> shown language, saved choice afterwards
    [Theory]
    [InlineData("", null, null, "English", "English")]
    [InlineData("", "Korean", null, "Korean", "Korean")]
    [InlineData("", "German", null, "English", "English")] // the texts have no German
    [InlineData("Korean", "Japanese", null, "Korean", "Korean")] // a stored choice wins over the device
    [InlineData("", "Korean", "Japanese", "Japanese", "Korean")] // the command line wins for this run only
    [InlineData("Japanese", null, "Klingon", "Japanese", "Japanese")] // an unknown command-line language is ignored
    public void TheDisplayLanguageComesFromTheChoiceTheDeviceOrTheCommandLine(string saved, string? device, string? overrideLanguage, string shown, string savedAfter)
    {
        if (saved.Length > 0)
            GlobalValue.SavedLocalize = saved;
        ZRInitController.DeviceLanguageSource = () => device;
        ZRInitController.LanguageOverride = overrideLanguage;

        StartGame();

        Assert.Equal(shown, Localization.CurrentLanguage);
        Assert.Equal(savedAfter, GlobalValue.SavedLocalize);
    }

    [Fact]
    public void ALanguageButtonStoresTheChoiceAndRestartsFromTheFirstScene()
    {
        SceneManager.Register("MyLogo", () => { });
        StartGame();
        var notices = new List<(string, float)>();
        ProgressLinks.SetNotifyNormal = (text, seconds) => notices.Add((text, seconds));
        var init = ZRInitController.Instance;

        new GameObject("Settings").AddComponent<ZRUIEventListener>().LocalizeChangeKorean();
        Engine.Engine.Run(2);

        Assert.Equal("Korean", GlobalValue.SavedLocalize);
        Assert.Equal("Korean", Localization.CurrentLanguage);
        Assert.Equal([("변경됨", 2f)], notices);
        Assert.Equal("MyLogo", SceneManager.ActiveScene.Name);
        Assert.Same(init, ZRInitController.Instance); // start-up survives the reload
    }
}
