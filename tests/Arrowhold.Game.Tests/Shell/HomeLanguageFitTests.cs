/*
 * Builds the home screen in each of four languages, fills it with long figures, opens its panels
 * and collects the texts that are cut or shrink too far. Language, default script, preferences and
 * audio are engine-wide, so the constructor sets them up and Dispose goes back to English and the
 * Japanese script. Frames are run after the build and again after the texts and panels change, and
 * only then does Check read the sizes.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.Storage;
using Arrowhold.Engine.UI;
using Arrowhold.Game.App;
using Arrowhold.Game.Content.Scenes;
using Arrowhold.Game.Look;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Shell;

public sealed class HomeLanguageFitTests : IDisposable
{
    public HomeLanguageFitTests()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        Log.Quiet = true;
        AudioSystem.UseBackend(new SilentAudioBackend());
        PlayerPrefs.UseInMemory();
        Localization.Load(LocalizationTable.Load(GameApp.TermsPath));
        GameLayers.Define();
    }

    public void Dispose()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        Localization.SetLanguage("English");
        RenderPipeline.Current.DefaultScript = TextScript.Japanese;
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    [InlineData("Japanese")]
    [InlineData("Russian")]
    public void Every_text_of_the_home_screen_and_its_panels_fits_its_box(string language)
    {
        // A language that cannot be set fails here; otherwise the test could measure the texts of
        // another one and pass.
        Assert.True(Localization.SetLanguage(language));
        RenderPipeline.Current.DefaultScript = language == "Korean" ? TextScript.Korean : TextScript.Japanese;
        using (Arrowhold.Engine.Engine.Build())
            MyMenuScene.Build();
        Arrowhold.Engine.Engine.Run(3);
        var home = MainMenuHomeScene.Instance!;
        // Long figures of a player far into the game: the gold per minute stops at 3000.
        foreach (var updater in EngineObject.FindObjectsOfType<DKUI_Updater>(includeInactive: true))
            updater.RefreshUI(updater.textType switch
            {
                LinkTextType.GOLDPERMIN => "3000",
                LinkTextType.RANK => "RANK 123456",
                LinkTextType.ALLUSERCOUNT => "/ 1234567",
                _ => "1234567",
            });
        // 3 is the highest count of dots, which makes this text its longest.
        home.txNetworkCheck!.Text = MainMenuHomeScene.NetworkText(3);
        // Every panel once, so each lays out what it shows when open.
        foreach (var panel in new[] { home.MapUI, home.ShopUI, home.GetMoreCoin, home.Settings })
            panel!.SetActive(true);
        // The new texts and the opened panels need a frame before their sizes can be read.
        Arrowhold.Engine.Engine.Run(1);

        var problems = new List<string>();
        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>())
            foreach (var text in canvas.GetComponentsInChildren<UIText>(includeInactive: true))
                Check(text, problems);
        // Problems are gathered first, so one failing run names them all.
        Assert.Empty(problems);
    }

    /// <summary>A text must fit without being cut, and may shrink to no less than 60 % of its size.</summary>
    private static void Check(UIText text, List<string> problems)
    {
        if (text.Text.Length == 0)
            return;
        // A cut text is reported once, as cut, even if it also shrank. Of those that fit, a text
        // of size 20 passes at 13 and fails at 11.
        if (text.Overflows)
            problems.Add($"{text.GameObject.Name}: \"{text.Text}\" does not fit");
        else if (text.RenderedFontSize < text.FontSize * 0.6f)
            problems.Add($"{text.GameObject.Name}: \"{text.Text}\" shrinks to {text.RenderedFontSize} of {text.FontSize}");
    }
}
